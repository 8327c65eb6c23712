namespace Brawler.Engine.Animation;

/// <summary>One clip of a <see cref="BlendTree1D"/> and the parameter value at which it plays alone.</summary>
/// <param name="Threshold">Parameter value where this clip has full weight.</param>
/// <param name="Clip">The clip.</param>
public readonly record struct BlendChild(float Threshold, AnimationClip Clip);
