namespace Brawler.Engine.Animation;

/// <summary>A state resolved to parameter and clip slots.</summary>
internal sealed class CompiledState
{
    public required int Index { get; init; }

    public required string Name { get; init; }

    public required int NameHash { get; init; }

    public required string? Tag { get; init; }

    public required Motion Motion { get; init; }

    /// <summary>The clip when the state plays one clip, else null.</summary>
    public required AnimationClip? Clip { get; init; }

    /// <summary>The blend tree when the state blends, else null.</summary>
    public required BlendTree1D? Tree { get; init; }

    /// <summary>Float parameter of the blend tree, or -1.</summary>
    public required int BlendParameter { get; init; }

    /// <summary>Controller clip slots: the clip, or the tree's children in order.</summary>
    public required int[] ClipSlots { get; init; }

    public required bool Loop { get; init; }

    public required float Speed { get; init; }

    /// <summary>Float parameter multiplying the speed, or -1.</summary>
    public required int SpeedParameter { get; init; }

    public required Func<StateBehaviour>[] BehaviourFactories { get; init; }

    /// <summary>Transitions out of this state, in order (filled after all states exist).</summary>
    public CompiledTransition[] Transitions { get; set; } = Array.Empty<CompiledTransition>();
}
