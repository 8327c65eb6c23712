using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;

namespace Brawler.Engine.Services;

/// <summary>
/// The desktop's store-review facility: every request shows a small rating card (unless one shows already), which
/// the player dismisses; with <see cref="AutoDismissSeconds"/> set it also goes away by itself (runs that nobody
/// watches). Time is real time, advanced in the frame's end phase.
/// </summary>
public sealed class StoreReviewSimulator : IStoreReviewService, IFrameSystem
{
    readonly Scene scene;
    float shownFor;

    StoreReviewSimulator(Scene scene, float? autoDismissSeconds)
    {
        this.scene = scene;
        AutoDismissSeconds = autoDismissSeconds;
    }

    /// <summary>Raised when the card shows or goes away.</summary>
    public event Action? ShowingChanged;

    /// <summary>Seconds after which the card goes away by itself, or null to wait for the player.</summary>
    public float? AutoDismissSeconds { get; }

    /// <summary>Requests received so far.</summary>
    public int RequestCount { get; private set; }

    /// <summary>True while the rating card shows.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Registers the facility on <paramref name="scene"/> as its <see cref="IStoreReviewService"/> and joins the end phase.</summary>
    public static StoreReviewSimulator Install(Scene scene, float? autoDismissSeconds)
    {
        var s = new StoreReviewSimulator(scene, autoDismissSeconds);
        scene.SetService<IStoreReviewService>(s);
        scene.SetService(s);
        scene.Loop.AddSystem(FramePhase.End, s);
        return s;
    }

    /// <inheritdoc/>
    public void RequestReview()
    {
        RequestCount++;
        if (IsShowing)
        {
            return;
        }

        IsShowing = true;
        shownFor = 0f;
        ShowingChanged?.Invoke();
    }

    /// <summary>The player closed the card.</summary>
    public void Dismiss()
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        ShowingChanged?.Invoke();
    }

    /// <summary>Advances the auto-dismiss timer.</summary>
    public void Run(float deltaTime)
    {
        if (!IsShowing || AutoDismissSeconds is not float limit)
        {
            return;
        }

        shownFor += scene.Time.UnscaledDeltaTime;
        if (shownFor >= limit)
        {
            Dismiss();
        }
    }
}
