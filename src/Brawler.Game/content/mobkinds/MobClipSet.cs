using Brawler.Engine.Animation;

namespace Brawler.Game.Content.MobKinds;

/// <summary>The clips of one mob kind, made for its skeleton; <see cref="Attacks"/> is in the order of its attack list.</summary>
public sealed record MobClipSet(
    AnimationClip Idle,
    AnimationClip Walk,
    AnimationClip Run,
    AnimationClip Hit,
    AnimationClip Fall,
    AnimationClip Dead,
    AnimationClip Down,
    AnimationClip StandUp,
    IReadOnlyList<AnimationClip> Attacks);
