using Brawler.Content.Kit;
using Brawler.Content.MobKinds;
using Brawler.Engine.Animation;
using Brawler.Game.States;
using static Brawler.Engine.Animation.HumanoidBones;

namespace Brawler.Testing.Actors;

/// <summary>
/// A ready-made clip set for kit humanoids: a guarded idle, a shuffling approach, a run, a recoil, a fall, a death, a
/// knock-down and two attacks (a quick jab and a heavy haymaker), each attack with the full chain of attack events.
/// Mob kinds may use it as it stands, or take single clips and author the rest.
/// </summary>
public static class MobStockClips
{
    /// <summary>Seconds of the stock hit recoil (the reaction ends 0.1 s before).</summary>
    public const float HitLength = 0.5f;

    /// <summary>A whole set on <paramref name="proportions"/>: the jab for <paramref name="primaryId"/>, the haymaker for <paramref name="secondId"/> (0: none).</summary>
    public static MobClipSet For(HumanoidProportions proportions, int primaryId, int secondId = 0, int volumeIndex = 0)
    {
        SkeletonDefinition s = HumanoidBuilder.SkeletonFor(proportions);
        var attacks = new List<MobAttackDefinition> { new(primaryId, eMobAniState.Attack1, Jab(s, volumeIndex)) };
        if (secondId != 0)
        {
            attacks.Add(new MobAttackDefinition(secondId, eMobAniState.Attack2, Haymaker(s, volumeIndex)));
        }

        return new MobClipSet
        {
            Idle = Idle(s),
            Walk = Walk(s),
            Run = Run(s),
            Hit = Hit(s),
            Fall = Fall(s),
            Dead = Dead(s),
            Down = Down(s),
            Attacks = attacks,
        };
    }

    /// <summary>Fists up, weight low.</summary>
    public static KeyPose Guard => new KeyPose()
        .Move(Hips, 0f, -0.05f, 0f)
        .Pair(UpperLegL, -14f, 0f, -4f).Pair(LowerLegL, 24f).Pair(FootL, -10f)
        .Rot(Spine, 6f).Rot(Chest, 8f, 10f).Rot(Head, -8f, -8f)
        .Pair(UpperArmL, -40f, 0f, -18f).Pair(LowerArmL, -95f);

    /// <summary>Swaying guard, 1.2 s, looping.</summary>
    public static AnimationClip Idle(SkeletonDefinition s) => new ClipBuilder("MobIdle", 1.2f, s).Loop()
        .Key(0f, Guard)
        .Key(0.6f, Guard.With(k => k.Move(Hips, 0f, -0.075f, 0f).Rot(Chest, 12f, 6f).Rot(Head, -12f, -4f).Pair(LowerArmL, -102f)))
        .Build();

    /// <summary>A guarded shuffle, 0.8 s per two steps, looping (the chase at strafe speed).</summary>
    public static AnimationClip Walk(SkeletonDefinition s) => new ClipBuilder("MobWalk", 0.8f, s).Loop()
        .Key(0f, Guard.With(k => k.Rot(UpperLegL, -28f).Rot(LowerLegL, 18f).Rot(UpperLegR, 16f).Rot(LowerLegR, 30f)))
        .Key(0.2f, Guard.With(k => k.Move(Hips, 0f, -0.02f, 0f).Rot(UpperLegL, -8f).Rot(LowerLegL, 16f).Rot(UpperLegR, -10f).Rot(LowerLegR, 60f)))
        .MirrorKey(0.4f, 0f)
        .MirrorKey(0.6f, 0.2f)
        .Build();

    /// <summary>A forward-leaning run, 0.55 s per two strides, looping.</summary>
    public static AnimationClip Run(SkeletonDefinition s) => new ClipBuilder("MobRun", 0.55f, s).Loop()
        .Key(0f, k => k
            .Move(Hips, 0f, -0.04f, 0f).Rot(Spine, 10f, 6f).Rot(Chest, 12f, 8f).Rot(Head, -16f, -10f)
            .Rot(UpperLegL, -46f).Rot(LowerLegL, 16f).Rot(FootL, 6f)
            .Rot(UpperLegR, 30f).Rot(LowerLegR, 62f).Rot(FootR, 24f)
            .Rot(UpperArmL, 40f, 0f, -10f).Rot(LowerArmL, -70f)
            .Rot(UpperArmR, -40f, 0f, 10f).Rot(LowerArmR, -80f))
        .Key(0.1375f, k => k
            .Move(Hips, 0f, 0.04f, 0f).Rot(Spine, 10f).Rot(Chest, 12f).Rot(Head, -16f)
            .Rot(UpperLegL, -10f).Rot(LowerLegL, 24f).Rot(FootL, -4f)
            .Rot(UpperLegR, -16f).Rot(LowerLegR, 98f).Rot(FootR, 30f)
            .Rot(UpperArmL, 6f, 0f, -10f).Rot(LowerArmL, -75f)
            .Rot(UpperArmR, -6f, 0f, 10f).Rot(LowerArmR, -78f))
        .MirrorKey(0.275f, 0f)
        .MirrorKey(0.4125f, 0.1375f)
        .Build();

    /// <summary>A recoil from a blow, <see cref="HitLength"/> s.</summary>
    public static AnimationClip Hit(SkeletonDefinition s) => new ClipBuilder("MobHit", HitLength, s)
        .Key(0f, Guard)
        .Key(0.08f, KeyEase.Out, k => k
            .Move(Hips, 0f, -0.08f, -0.06f).Rot(Spine, -12f).Rot(Chest, -26f, -8f).Rot(Head, -24f, 12f)
            .Rot(UpperLegL, -26f).Rot(LowerLegL, 36f).Rot(UpperLegR, 8f).Rot(LowerLegR, 22f)
            .Pair(UpperArmL, 20f, 0f, -42f).Pair(LowerArmL, -34f))
        .Key(HitLength, Guard)
        .Build();

    /// <summary>Arms flailing, legs tucked, 0.5 s, looping.</summary>
    public static AnimationClip Fall(SkeletonDefinition s) => new ClipBuilder("MobFall", 0.5f, s).Loop()
        .Key(0f, k => k.Pair(UpperArmL, -150f, 0f, -40f).Pair(LowerArmL, -20f).Pair(UpperLegL, -40f).Pair(LowerLegL, 60f).Rot(Chest, -10f).Rot(Head, -20f))
        .Key(0.25f, k => k.Pair(UpperArmL, -110f, 0f, -70f).Pair(LowerArmL, -50f).Pair(UpperLegL, -20f).Pair(LowerLegL, 40f).Rot(Chest, -4f).Rot(Head, -10f))
        .Build();

    /// <summary>A collapse onto the back, 1 s, held.</summary>
    public static AnimationClip Dead(SkeletonDefinition s) => new ClipBuilder("MobDead", 1f, s)
        .Key(0f, Guard)
        .Key(0.25f, KeyEase.In, k => k.Move(Hips, 0f, -0.3f, -0.1f).Rot(Hips, -30f).Rot(Chest, -20f).Rot(Head, -20f).Pair(UpperArmL, -30f, 0f, -50f).Pair(UpperLegL, -50f).Pair(LowerLegL, 70f))
        .Key(0.6f, KeyEase.Out, k => k.Move(Hips, 0f, -0.68f, -0.35f).Rot(Hips, -84f).Rot(Chest, -6f).Rot(Head, 10f).Pair(UpperArmL, -10f, 0f, -75f).Pair(LowerArmL, -10f).Pair(UpperLegL, -8f).Pair(LowerLegL, 12f))
        .Key(1f, k => k.Move(Hips, 0f, -0.7f, -0.36f).Rot(Hips, -88f).Rot(Chest, -4f).Rot(Head, 14f).Pair(UpperArmL, -8f, 0f, -78f).Pair(LowerArmL, -6f).Pair(UpperLegL, -4f).Pair(LowerLegL, 6f))
        .Build();

    /// <summary>Knocked onto the back and up again, 1.6 s.</summary>
    public static AnimationClip Down(SkeletonDefinition s) => new ClipBuilder("MobDown", 1.6f, s)
        .Key(0f, Guard)
        .Key(0.3f, KeyEase.Out, k => k.Move(Hips, 0f, -0.68f, -0.35f).Rot(Hips, -84f).Rot(Head, 10f).Pair(UpperArmL, -10f, 0f, -75f).Pair(UpperLegL, -8f).Pair(LowerLegL, 12f))
        .Key(0.9f, k => k.Move(Hips, 0f, -0.66f, -0.3f).Rot(Hips, -80f).Rot(Head, 0f).Pair(UpperArmL, -20f, 0f, -60f).Pair(UpperLegL, -30f).Pair(LowerLegL, 60f))
        .Key(1.25f, KeyEase.Out, k => k.Move(Hips, 0f, -0.35f, 0f).Rot(Hips, 10f).Rot(Chest, 30f).Pair(UpperLegL, -70f).Pair(LowerLegL, 110f).Pair(UpperArmL, 30f, 0f, -30f))
        .Key(1.6f, Guard)
        .Build();

    /// <summary>A quick straight right, 0.7 s, lunging 0.3 m; events carry <paramref name="volumeIndex"/>.</summary>
    public static AnimationClip Jab(SkeletonDefinition s, int volumeIndex = 0) => Events(new ClipBuilder("MobJab", 0.7f, s)
        .Key(0f, Guard)
        .Key(0.14f, KeyEase.Out, Guard.With(k => k.Rot(Chest, 6f, 26f).Rot(UpperArmR, -30f, 0f, 30f).Rot(LowerArmR, -120f)))
        .Key(0.24f, KeyEase.In, Guard.With(k => k.Move(Hips, 0f, -0.07f, 0.06f).Rot(Chest, 14f, -24f).Rot(UpperArmR, -88f, 0f, 4f).Rot(LowerArmR, -6f).Rot(UpperLegL, -34f)))
        .Key(0.36f, Guard.With(k => k.Move(Hips, 0f, -0.07f, 0.06f).Rot(Chest, 12f, -20f).Rot(UpperArmR, -84f, 0f, 4f).Rot(LowerArmR, -10f).Rot(UpperLegL, -34f)))
        .Key(0.7f, Guard)
        .Root(0.24f, 0.3f, KeyEase.Out)
        .Root(0.7f, 0.32f, KeyEase.InOut), volumeIndex, start: 0f, takeBack: 0.06f, swing: 0.16f, hit: 0.22f, hitEnd: 0.34f, recover: 0.46f)
        .Build();

    /// <summary>A wide overhand swing, 1 s, lunging 0.55 m; events carry <paramref name="volumeIndex"/>.</summary>
    public static AnimationClip Haymaker(SkeletonDefinition s, int volumeIndex = 0) => Events(new ClipBuilder("MobHaymaker", 1f, s)
        .Key(0f, Guard)
        .Key(0.34f, KeyEase.Out, Guard.With(k => k.Move(Hips, 0f, -0.04f, -0.04f).Rot(Spine, -8f, 18f).Rot(Chest, -14f, 34f).Rot(Head, 6f, -20f).Rot(UpperArmR, -150f, 0f, 40f).Rot(LowerArmR, -60f)))
        .Key(0.5f, KeyEase.In, Guard.With(k => k.Move(Hips, 0f, -0.12f, 0.08f).Rot(Spine, 14f, -14f).Rot(Chest, 26f, -30f).Rot(Head, -14f, 12f).Rot(UpperArmR, -60f, 0f, -10f).Rot(LowerArmR, -14f).Rot(UpperLegL, -46f).Rot(LowerLegL, 44f)))
        .Key(0.64f, Guard.With(k => k.Move(Hips, 0f, -0.12f, 0.08f).Rot(Chest, 22f, -26f).Rot(UpperArmR, -40f, 0f, -14f).Rot(LowerArmR, -20f).Rot(UpperLegL, -46f).Rot(LowerLegL, 44f)))
        .Key(1f, Guard)
        .Root(0.5f, 0.55f, KeyEase.Out)
        .Root(1f, 0.6f, KeyEase.InOut), volumeIndex, start: 0f, takeBack: 0.12f, swing: 0.36f, hit: 0.46f, hitEnd: 0.6f, recover: 0.72f)
        .Build();

    /// <summary>The attack-phase events of a clip, in their order, each with the attack volume's index.</summary>
    public static ClipBuilder Events(ClipBuilder clip, int index, float start, float takeBack, float swing, float hit, float hitEnd, float recover)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return clip
            .Event(start, "OnAttackStart", index)
            .Event(takeBack, "OnAttackTakeBack", index)
            .Event(swing, "OnAttackSwing", index)
            .Event(hit, "OnAttackHit", index)
            .Event(hitEnd, "OnAttackHitEnd", index)
            .Event(recover, "OnAttackRecover", index);
    }
}
