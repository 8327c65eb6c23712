using Brawler.Engine.Services;
using Brawler.Engine.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Services;

public sealed class StoreReviewSimulatorTests
{
    // catches: a watched run's card going away on its own, an unwatched one staying up forever, stacked cards
    [Theory]
    [InlineData(null, true)]
    [InlineData(2f, false)]
    public void TheRatingCardWaitsOrDismissesItself(float? autoDismiss, bool stillShowing)
    {
        var host = new TestHost();
        StoreReviewSimulator review = StoreReviewSimulator.Install(host.Scene, autoDismiss);
        StoreReviewCard.Create(host.Scene, review);
        review.RequestReview();
        review.RequestReview();
        host.StepSeconds(3);
        Assert.Equal(2, review.RequestCount);
        Assert.Equal(stillShowing, review.IsShowing);
        Assert.Equal(stillShowing, UISystem.Of(host.Scene).FindActive("buttonReviewClose") is not null);
    }
}
