namespace Brawler.Engine.Animation;

/// <summary>What a state plays: an <see cref="AnimationClip"/> or a <see cref="BlendTree1D"/>.</summary>
public abstract class Motion
{
    private protected Motion(string name) => Name = name;

    /// <summary>Name used in messages and in state information.</summary>
    public string Name { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
