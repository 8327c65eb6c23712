using Brawler.Engine.Animation;

namespace Brawler.Game.Stage;

/// <summary>
/// The state machine of a spike trap built by <see cref="StageAuthoring.AddTrap"/>: it rests with its "Spikes" part
/// sunk, and on "Activate" the spikes shoot up and stay for the active time; the clip's events open the damaging
/// window as they rise and close it at the end; "Deactivate" sinks them again.
/// </summary>
public static class TrapMachine
{
    /// <summary>The animated part's object name.</summary>
    public const string SpikesPart = "Spikes";

    /// <summary>Local height of the spikes at rest, below the plate.</summary>
    public const float SunkHeight = -0.45f;

    /// <summary>Seconds the spikes take to rise.</summary>
    public const float RiseSeconds = 0.08f;

    /// <summary>A machine for an active time of <paramref name="duration"/> seconds.</summary>
    public static AnimatorController Build(float duration)
    {
        float length = MathF.Max(duration, RiseSeconds * 2f);
        AnimationClip rest = new ClipBuilder("TrapRest", 1f).Loop()
            .Key(0f, k => k.Move(SpikesPart, 0f, SunkHeight, 0f))
            .Build();
        AnimationClip active = new ClipBuilder("TrapActive", length)
            .Key(0f, k => k.Move(SpikesPart, 0f, SunkHeight, 0f))
            .Key(RiseSeconds, KeyEase.Out, k => k.Move(SpikesPart, 0f, 0f, 0f))
            .Key(length, k => k.Move(SpikesPart, 0f, 0f, 0f))
            .Event(RiseSeconds * 0.5f, "OnTrapActivate")
            .Event(length * 0.98f, "OnTrapDeactivate")
            .Build();

        var b = new AnimatorControllerBuilder("Trap");
        b.Trigger("Activate").Trigger("Deactivate");
        b.State("Rest", rest);
        b.State("Active", active);
        b.Default("Rest");
        b.Transition("Rest", "Active").If("Activate");
        b.Transition("Active", "Rest").If("Deactivate").Duration(0.2f);
        return b.Build();
    }
}
