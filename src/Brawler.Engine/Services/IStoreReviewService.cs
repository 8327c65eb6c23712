namespace Brawler.Engine.Services;

/// <summary>The platform's store-review facility: the game asks, the facility decides whether a prompt shows.</summary>
public interface IStoreReviewService
{
    /// <summary>Asks for a rating prompt.</summary>
    void RequestReview();
}
