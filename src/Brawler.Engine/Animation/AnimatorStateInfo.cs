namespace Brawler.Engine.Animation;

/// <summary>What a state is doing: its name, tag, progress and the length of what it plays.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, int nameHash, string? tag, double normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        NameHash = nameHash;
        Tag = tag;
        NormalizedTime = (float)normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name; empty for an invalid (default) value.</summary>
    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; }

    /// <summary>The state's tag, or null.</summary>
    public string? Tag { get; }

    /// <summary>
    /// Progress in passes of the clip: 0 at the start, 1 at the end of the first pass, above 1 after looping (or
    /// after a non-looping clip has ended and holds its last pose).
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>Length in seconds at speed 1 of the clip played (a blend tree's weighted length).</summary>
    public float Length { get; }

    /// <summary>Effective speed of the state (state speed times its multiplier parameter).</summary>
    public float Speed { get; }

    /// <summary>Whether the state's motion loops.</summary>
    public bool Loop { get; }

    /// <summary>False for the default value (no state).</summary>
    public bool IsValid => Name is not null;

    /// <summary>True when the state is called <paramref name="name"/> (exact, case-sensitive).</summary>
    public bool IsName(string name) => Name is not null && string.Equals(Name, name, StringComparison.Ordinal);

    /// <summary>True when the state's tag is <paramref name="tag"/>.</summary>
    public bool IsTag(string tag) => Tag is not null && string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <inheritdoc/>
    public override string ToString() => Name is null ? "(none)" : Name + " @" + NormalizedTime.ToString("0.###");
}
