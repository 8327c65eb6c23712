using Brawler.Engine.Diagnostics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;

namespace Brawler.Engine.Services;

/// <summary>
/// The desktop's simulated rewarded-advert service: two networks (<see cref="AdvertsNetworks.Primary"/> and the
/// fallback <see cref="AdvertsNetworks.Fallback"/>) with the placements the game names. One advert shows at a time;
/// <see cref="Mode"/> decides how it ends.
/// Time is real (unscaled) time, advanced in the frame's end phase, so notifications never arrive inside the call
/// that showed the advert.
/// </summary>
public sealed class AdvertsSimulator : IAdvertsService, IFrameSystem
{
    readonly Scene scene;
    readonly string[] placements;
    float elapsed;

    /// <summary>
    /// Creates the service for <paramref name="scene"/>, with adverts for <paramref name="placements"/>;
    /// <see cref="Install"/> joins it to the scene.
    /// </summary>
    public AdvertsSimulator(Scene scene, AdvertsMode mode, IReadOnlyList<string> placements)
    {
        ArgumentNullException.ThrowIfNull(placements);
        this.scene = scene;
        this.placements = [.. placements];
        Mode = mode;
        bool available = mode != AdvertsMode.Unavailable;
        PrimaryReady = available;
        FallbackReady = available;
    }

    /// <inheritdoc/>
    public event AdvertsRewardHandler? RewardedCompleted;

    /// <inheritdoc/>
    public event AdvertsRewardHandler? RewardedSkipped;

    /// <summary>Raised when an advert starts or ends showing (the advert card follows it).</summary>
    public event Action? ShowingChanged;

    /// <summary>How adverts end.</summary>
    public AdvertsMode Mode { get; }

    /// <inheritdoc/>
    public string FallbackNetwork => AdvertsNetworks.Fallback;

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether the primary network has adverts (tests switch it off to reach the fallback).</summary>
    public bool PrimaryReady { get; set; }

    /// <summary>Whether the fallback network has adverts.</summary>
    public bool FallbackReady { get; set; }

    /// <summary>Seconds an advert plays before it completes by itself (complete mode).</summary>
    public float CompleteSeconds { get; set; } = 1.5f;

    /// <summary>Seconds an advert plays before it is skipped by itself (skip mode).</summary>
    public float SkipSeconds { get; set; } = 1f;

    /// <summary>Seconds before Close may be pressed in interactive mode.</summary>
    public float CountdownSeconds { get; set; } = 5f;

    /// <summary>True while an advert shows.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Network of the advert showing (or last shown).</summary>
    public string Network { get; private set; } = "";

    /// <summary>Placement of the advert showing (or last shown).</summary>
    public string Placement { get; private set; } = "";

    /// <summary>Real seconds the advert has been showing.</summary>
    public float Elapsed => elapsed;

    /// <summary>Seconds until the advert ends by itself, or until Close may be pressed in interactive mode.</summary>
    public float Remaining => MathF.Max(0f, EndSeconds - elapsed);

    /// <summary>Whether Close would complete the advert now (never in skip mode, where every advert ends skipped).</summary>
    public bool CanClose => IsShowing && (Mode == AdvertsMode.Complete || (Mode == AdvertsMode.Interactive && elapsed >= CountdownSeconds));

    /// <summary>Adverts shown so far.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Completed notifications sent so far.</summary>
    public int CompletedCount { get; private set; }

    /// <summary>Skipped notifications sent so far.</summary>
    public int SkippedCount { get; private set; }

    float EndSeconds => Mode switch
    {
        AdvertsMode.Complete => CompleteSeconds,
        AdvertsMode.Skip => SkipSeconds,
        _ => CountdownSeconds,
    };

    Log Log => scene.Log;

    /// <summary>Reads an --ads value: complete, skip, unavailable or interactive (any case). False for anything else.</summary>
    public static bool TryParseMode(string? text, out AdvertsMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "complete":
                mode = AdvertsMode.Complete;
                return true;
            case "skip":
                mode = AdvertsMode.Skip;
                return true;
            case "unavailable":
                mode = AdvertsMode.Unavailable;
                return true;
            case "interactive":
                mode = AdvertsMode.Interactive;
                return true;
            default:
                mode = AdvertsMode.Complete;
                return false;
        }
    }

    /// <summary>
    /// Makes the service of <paramref name="scene"/>: registers it as the scene's <see cref="IAdvertsService"/> and,
    /// unless the host set one already, as the platform's advertising service (initialised by the game at start-up),
    /// and joins the end phase.
    /// </summary>
    public static AdvertsSimulator Install(Scene scene, AdvertsMode mode, IReadOnlyList<string> placements)
    {
        var s = new AdvertsSimulator(scene, mode, placements);
        scene.SetService<IAdvertsService>(s);
        scene.SetService(s);
        scene.Loop.AddSystem(FramePhase.End, s);
        PlatformServices platform = PlatformServices.Of(scene);
        platform.Advertising ??= s;
        return s;
    }

    /// <inheritdoc/>
    public void Initialize() => IsInitialized = true;

    /// <inheritdoc/>
    public bool IsRewardedReady(string placement) => IsRewardedReady(AdvertsNetworks.Primary, placement);

    /// <inheritdoc/>
    public bool IsRewardedReady(string network, string placement)
    {
        if (!IsInitialized || IsShowing || Array.IndexOf(placements, placement) < 0)
        {
            return false;
        }

        return network switch
        {
            AdvertsNetworks.Primary => PrimaryReady,
            AdvertsNetworks.Fallback => FallbackReady,
            _ => false,
        };
    }

    /// <inheritdoc/>
    public void ShowRewarded(string placement) => ShowRewarded(AdvertsNetworks.Primary, placement);

    /// <inheritdoc/>
    public void ShowRewarded(string network, string placement)
    {
        if (!IsRewardedReady(network, placement))
        {
            // a request that shows nothing is followed by no notification
            Log.Warning("Advert not shown: " + network + "/" + placement + " is not ready.");
            return;
        }

        IsShowing = true;
        Network = network;
        Placement = placement;
        elapsed = 0f;
        ShownCount++;
        ShowingChanged?.Invoke();
    }

    /// <summary>
    /// The player pressed Close: completes the advert when <see cref="CanClose"/>; in skip mode it skips it, since
    /// that mode stands for a player who never earns the reward. Returns whether the advert ended.
    /// </summary>
    public bool Close()
    {
        if (IsShowing && Mode == AdvertsMode.Skip)
        {
            Finish(completed: false);
            return true;
        }

        if (!CanClose)
        {
            return false;
        }

        Finish(completed: true);
        return true;
    }

    /// <summary>The player pressed Skip: skips the advert showing. Returns whether one was showing.</summary>
    public bool Skip()
    {
        if (!IsShowing)
        {
            return false;
        }

        Finish(completed: false);
        return true;
    }

    /// <summary>Advances the advert showing; joined to the frame's end phase by <see cref="Install"/>.</summary>
    public void Run(float deltaTime)
    {
        if (!IsShowing)
        {
            return;
        }

        elapsed += scene.Time.UnscaledDeltaTime;
        if (Mode == AdvertsMode.Complete && elapsed >= CompleteSeconds)
        {
            Finish(completed: true);
        }
        else if (Mode == AdvertsMode.Skip && elapsed >= SkipSeconds)
        {
            Finish(completed: false);
        }
    }

    void Finish(bool completed)
    {
        // the state is cleared before the notification, so a listener may ask for the next advert at once
        IsShowing = false;
        ShowingChanged?.Invoke();
        if (completed)
        {
            CompletedCount++;
            RewardedCompleted?.Invoke(Network, Placement);
        }
        else
        {
            SkippedCount++;
            RewardedSkipped?.Invoke(Network, Placement);
        }
    }
}
