namespace Brawler.Engine.Animation;

/// <summary>A state of a state machine definition: what it plays, how fast, and the behaviours it carries.</summary>
public sealed record StateDefinition
{
    /// <summary>Exact, case-sensitive name, unique in the machine.</summary>
    public required string Name { get; init; }

    /// <summary>The clip or blend tree played.</summary>
    public required Motion Motion { get; init; }

    /// <summary>Playback speed of this state.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> ("attackSpeed"), or null.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>A free label that state information reports (for example "Attack").</summary>
    public string? Tag { get; init; }

    /// <summary>
    /// Makers of the state's behaviours; each animator that uses the machine makes its own instances, in this order.
    /// </summary>
    public IReadOnlyList<Func<StateBehaviour>> Behaviours { get; init; } = Array.Empty<Func<StateBehaviour>>();
}
