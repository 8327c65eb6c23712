using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using static Brawler.Engine.Animation.HumanoidBones;

namespace Brawler.Testing.Animation;

/// <summary>
/// Example clips for the kit humanoid with a sword in the right hand: a ready idle, a run cycle, an overhead chop
/// with the attack-phase events, and a hit recoil. Read them as a guide to authoring clips with the kit.
/// </summary>
public static class SampleClips
{
    static readonly SkeletonDefinition Skeleton = HumanoidBuilder.SkeletonFor(HumanoidProportions.Default);

    /// <summary>The fighting stance every clip starts from and returns to.</summary>
    public static KeyPose Ready => new KeyPose()
        .Move(Hips, 0f, -0.03f, 0f)
        .Pair(UpperLegL, -10f, 0f, -3f).Pair(LowerLegL, 18f).Pair(FootL, -8f)
        .Rot(Chest, 4f, 8f).Rot(Head, -2f, -6f)
        .Rot(UpperArmL, -12f, 0f, -14f).Rot(LowerArmL, -35f)
        .Rot(UpperArmR, -22f, 0f, 10f).Rot(LowerArmR, -62f);

    /// <summary>A breathing stance, 1.6 s, looping.</summary>
    public static AnimationClip Idle { get; } = new ClipBuilder("Idle", 1.6f, Skeleton).Loop()
        .Key(0f, Ready)
        .Key(0.8f, Ready.With(k => k.Move(Hips, 0f, -0.045f, 0f).Rot(Chest, 7f, 8f).Rot(Head, -5f, -6f).Rot(LowerArmL, -42f).Rot(LowerArmR, -66f)))
        .Build();

    /// <summary>A run at 4.5 m/s, 0.6 s per two strides, looping, with root motion.</summary>
    public static AnimationClip Run { get; } = new ClipBuilder("Run", 0.6f, Skeleton).Loop()
        .Key(0f, k => k
            .Move(Hips, 0f, -0.03f, 0f).Rot(Spine, 6f, 6f).Rot(Chest, 8f, 8f).Rot(Head, -10f, -12f)
            .Rot(UpperLegL, -42f).Rot(LowerLegL, 14f).Rot(FootL, 6f)
            .Rot(UpperLegR, 32f).Rot(LowerLegR, 58f).Rot(FootR, 22f)
            .Rot(UpperArmL, 38f, 0f, -8f).Rot(LowerArmL, -55f)
            .Rot(UpperArmR, -38f, 0f, 8f).Rot(LowerArmR, -75f))
        .Key(0.15f, k => k
            .Move(Hips, 0f, 0.05f, 0f).Rot(Spine, 6f).Rot(Chest, 8f).Rot(Head, -10f)
            .Rot(UpperLegL, -8f).Rot(LowerLegL, 22f).Rot(FootL, -4f)
            .Rot(UpperLegR, -18f).Rot(LowerLegR, 95f).Rot(FootR, 30f)
            .Rot(UpperArmL, 5f, 0f, -8f).Rot(LowerArmL, -60f)
            .Rot(UpperArmR, -5f, 0f, 8f).Rot(LowerArmR, -70f))
        .MirrorKey(0.3f, 0f)
        .MirrorKey(0.45f, 0.15f)
        .RootSpeed(4.5f)
        .Build();

    /// <summary>
    /// An overhead chop, 0.7 s, with a short lunge and the attack-phase events, each with attack index 0:
    /// OnAttackStart, OnAttackTakeBack, OnAttackSwing, OnAttackHit, OnAttackHitEnd, OnAttackTransit, OnAttackRecover.
    /// </summary>
    public static AnimationClip Attack { get; } = new ClipBuilder("Attack", 0.7f, Skeleton)
        .Key(0f, Ready)
        .Key(0.18f, KeyEase.Out, k => k
            .Move(Hips, 0f, -0.05f, -0.02f).Rot(Spine, -6f, 10f).Rot(Chest, -12f, 18f).Rot(Head, 6f, -14f)
            .Rot(UpperLegL, -28f, 0f, -3f).Rot(LowerLegL, 22f).Rot(FootL, 4f)
            .Rot(UpperLegR, 14f, 0f, 3f).Rot(LowerLegR, 26f).Rot(FootR, -6f)
            .Rot(UpperArmL, -45f, 0f, -25f).Rot(LowerArmL, -40f)
            .Rot(UpperArmR, -160f, 0f, 12f).Rot(LowerArmR, -45f))
        .Key(0.3f, KeyEase.In, k => k
            .Move(Hips, 0f, -0.12f, 0.04f).Rot(Spine, 12f, -8f).Rot(Chest, 24f, -16f).Rot(Head, -14f, 8f)
            .Rot(UpperLegL, -48f, 0f, -3f).Rot(LowerLegL, 48f).Rot(FootL, 2f)
            .Rot(UpperLegR, 26f, 0f, 3f).Rot(LowerLegR, 22f).Rot(FootR, -10f)
            .Rot(UpperArmL, 20f, 0f, -30f).Rot(LowerArmL, -30f)
            .Rot(UpperArmR, -45f, 0f, 4f).Rot(LowerArmR, -8f))
        .Key(0.45f, KeyEase.Out, k => k
            .Move(Hips, 0f, -0.11f, 0.04f).Rot(Chest, 20f, -14f)
            .Rot(UpperArmR, -38f, 0f, 4f).Rot(LowerArmR, -14f))
        .Key(0.7f, Ready)
        .Root(0.3f, 0.7f, KeyEase.Out)
        .Root(0.7f, 0.8f, KeyEase.InOut)
        .Event(0f, "OnAttackStart", 0)
        .Event(0.1f, "OnAttackTakeBack", 0)
        .Event(0.2f, "OnAttackSwing", 0)
        .Event(0.27f, "OnAttackHit", 0)
        .Event(0.38f, "OnAttackHitEnd", 0)
        .Event(0.42f, "OnAttackTransit", 0)
        .Event(0.55f, "OnAttackRecover", 0)
        .Build();

    /// <summary>A recoil from a blow to the front, 0.5 s.</summary>
    public static AnimationClip Hit { get; } = new ClipBuilder("Hit", 0.5f, Skeleton)
        .Key(0f, Ready)
        .Key(0.08f, KeyEase.Out, k => k
            .Move(Hips, 0f, -0.06f, -0.05f).Rot(Spine, -10f).Rot(Chest, -24f, -6f).Rot(Head, -22f, 10f)
            .Rot(UpperLegL, -24f).Rot(LowerLegL, 34f).Rot(UpperLegR, 6f).Rot(LowerLegR, 20f)
            .Pair(UpperArmL, 24f, 0f, -38f).Pair(LowerArmL, -30f))
        .Key(0.5f, Ready)
        .Root(0.2f, -0.3f, KeyEase.Out)
        .Build();
}
