/*
 * Turns a mob's proportions and attack profiles into finished animation clips by keying poses at
 * chosen times. Build gets the skeleton once and passes it to one method per clip, then gathers
 * the results in a MobClipSet. Attack is the data-driven one: it takes base timings and two poses
 * from Shape, fits them to the profile's Tempo and Window, and places the events of EventNames
 * along the clip. Guard makes a new pose at each read and joins the clips together, since the
 * attacks and the hit reaction begin and end in it.
 */
using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using Brawler.Game.States;
using static Brawler.Engine.Animation.HumanoidBones;

namespace Brawler.Content.MobKinds;

/// <summary>
/// Writes a mob kind's clips on its own skeleton: a hunched guard, a walk and a run, the reactions, and one clip per
/// attack. Every attack clip fires the attack events in their order (start, take-back, swing, hit, can-fall,
/// hit-end, transit, recover) with the attack's id, and carries the body forward by root motion.
/// </summary>
public static class MobClips
{
    /// <summary>The names of the attack events in the order they fire.</summary>
    public static readonly string[] EventNames =
    [
        "OnAttackStart", "OnAttackTakeBack", "OnAttackSwing", "OnAttackHit",
        "OnAttackCanFall", "OnAttackHitEnd", "OnAttackTransit", "OnAttackRecover",
    ];

    /// <summary>The guard every fighting clip starts from and returns to.</summary>
    public static KeyPose Guard => new KeyPose()
        .Move(Hips, 0f, -0.04f, 0f)
        .Rot(UpperLegL, -14f, 0f, -4f).Rot(LowerLegL, 20f).Rot(FootL, -6f)
        .Rot(UpperLegR, 10f, 0f, 4f).Rot(LowerLegR, 18f).Rot(FootR, -8f)
        .Rot(Spine, 6f).Rot(Chest, 9f, 10f).Rot(Head, -9f, -10f)
        .Rot(UpperArmL, -30f, 0f, -16f).Rot(LowerArmL, -70f)
        .Rot(UpperArmR, -20f, 0f, 14f).Rot(LowerArmR, -55f);

    /// <summary>The clips of a mob built on <paramref name="proportions"/> with <paramref name="attacks"/>.</summary>
    public static MobClipSet Build(string kind, HumanoidProportions proportions, IReadOnlyList<MobAttackProfile> attacks, float hitSeconds = MobKindProfile.DefaultHitReaction)
    {
        // Only a null list is refused here. The caller must supply at least one attack and
        // distinct ids, as MobClipSet requires; distinct ids also give distinct state values.
        ArgumentNullException.ThrowIfNull(attacks);
        SkeletonDefinition sk = HumanoidBuilder.SkeletonFor(proportions);
        var list = new List<MobAttackDefinition>(attacks.Count);
        foreach (MobAttackProfile a in attacks)
        {
            // An attack with id 2 on a kind "Orc" becomes the clip "OrcAttack2" with state value
            // 101, cast to the enum from 99 + 2.
            list.Add(new MobAttackDefinition(a.Id, (eMobAniState)a.StateValue, Attack(kind + "Attack" + a.Id, sk, a)));
        }

        // Of these clips only Hit takes its length from the caller. It reaches the recoil at 0.08
        // s or 30 percent of the length, whichever is sooner, so 0.5 s gives 0.08 and 0.2 s gives
        // 0.06; the recoil thus stays ahead of the backward slide's end at 40 percent.
        return new MobClipSet
        {
            Idle = Idle(kind, sk), Walk = Walk(kind, sk), Run = Run(kind, sk), Hit = Hit(kind, sk, hitSeconds), Fall = Fall(kind, sk),
            Dead = Dead(kind, sk), Down = Down(kind, sk), Attacks = list,
        };
    }

    /// <summary>
    /// The second key, at half the length, is the deepest point of the breath. Like the other
    /// looping clips here it sets no key at its end, leaving the way back to the first pose to
    /// Loop().
    /// </summary>
    static AnimationClip Idle(string kind, SkeletonDefinition sk) => new ClipBuilder(kind + "Idle", 1.6f, sk).Loop()
        .Key(0f, Guard)
        .Key(0.8f, Guard.With(k => k.Move(Hips, 0f, -0.065f, 0f).Rot(Chest, 13f, 12f).Rot(Head, -5f, -6f).Rot(LowerArmL, -78f).Rot(LowerArmR, -62f)))
        .Build();

    // a wary sidling approach: short steps, guard kept up
    static AnimationClip Walk(string kind, SkeletonDefinition sk) => new ClipBuilder(kind + "Walk", 0.9f, sk).Loop()
        .Key(0f, Guard.With(k => k
            .Rot(UpperLegL, -26f, 0f, -4f).Rot(LowerLegL, 12f).Rot(FootL, 4f)
            .Rot(UpperLegR, 18f, 0f, 4f).Rot(LowerLegR, 30f).Rot(FootR, 8f)))
        .Key(0.225f, Guard.With(k => k.Move(Hips, 0f, -0.01f, 0f)
            .Rot(UpperLegL, -6f, 0f, -4f).Rot(LowerLegL, 16f)
            .Rot(UpperLegR, -18f, 0f, 4f).Rot(LowerLegR, 62f).Rot(FootR, 16f)))
        .MirrorKey(0.45f, 0f)
        .MirrorKey(0.675f, 0.225f)
        .RootSpeed(1.6f)
        .Build();

    /// <summary>
    /// Only half the stride is written out: the keys at 0 and 0.14 return with left and right
    /// swapped at 0.28 and 0.42, half a cycle later. MirrorKey's second argument is the time of the
    /// source key, so moving a source key means changing it there too. Walk is built the same way.
    /// At root speed 4 one cycle of 0.56 s covers 2.24, against 1.44 for a walk cycle.
    /// </summary>
    static AnimationClip Run(string kind, SkeletonDefinition sk) => new ClipBuilder(kind + "Run", 0.56f, sk).Loop()
        .Key(0f, k => k
            .Move(Hips, 0f, -0.04f, 0f).Rot(Spine, 10f, 6f).Rot(Chest, 14f, 8f).Rot(Head, -16f, -8f)
            .Rot(UpperLegL, -44f).Rot(LowerLegL, 16f).Rot(FootL, 6f)
            .Rot(UpperLegR, 30f).Rot(LowerLegR, 62f).Rot(FootR, 22f)
            .Rot(UpperArmL, 36f, 0f, -12f).Rot(LowerArmL, -60f)
            .Rot(UpperArmR, -40f, 0f, 12f).Rot(LowerArmR, -70f))
        .Key(0.14f, k => k
            .Move(Hips, 0f, 0.03f, 0f).Rot(Spine, 10f).Rot(Chest, 14f).Rot(Head, -16f)
            .Rot(UpperLegL, -10f).Rot(LowerLegL, 24f).Rot(FootL, -4f)
            .Rot(UpperLegR, -16f).Rot(LowerLegR, 96f).Rot(FootR, 30f)
            .Rot(UpperArmL, 4f, 0f, -12f).Rot(LowerArmL, -66f)
            .Rot(UpperArmR, -6f, 0f, 12f).Rot(LowerArmR, -72f))
        .MirrorKey(0.28f, 0f)
        .MirrorKey(0.42f, 0.14f)
        .RootSpeed(4f)
        .Build();

    // the recoil snaps in at once whatever the length; a tougher kind shakes it off sooner
    static AnimationClip Hit(string kind, SkeletonDefinition sk, float length) => new ClipBuilder(kind + "Hit", length, sk)
        .Key(0f, Guard)
        .Key(MathF.Min(0.08f, length * 0.3f), KeyEase.Out, k => k
            .Move(Hips, 0f, -0.07f, -0.06f).Rot(Spine, -12f).Rot(Chest, -26f, -8f).Rot(Head, -24f, 12f)
            .Rot(UpperLegL, -26f).Rot(LowerLegL, 36f).Rot(UpperLegR, 8f).Rot(LowerLegR, 22f)
            .Pair(UpperArmL, 26f, 0f, -40f).Pair(LowerArmL, -34f))
        .Key(length, Guard)
        .Root(length * 0.4f, -0.25f, KeyEase.Out)
        .Build();

    /// <summary>
    /// Arms and legs trade places between two keys half a cycle apart, which reads as flailing. No
    /// root motion is added, so the clip itself carries the body nowhere.
    /// </summary>
    static AnimationClip Fall(string kind, SkeletonDefinition sk) => new ClipBuilder(kind + "Fall", 0.6f, sk).Loop()
        .Key(0f, k => k
            .Rot(Spine, -8f).Rot(Chest, -14f).Rot(Head, -20f)
            .Rot(UpperArmL, -150f, 0f, -30f).Rot(LowerArmL, -30f).Rot(UpperArmR, -130f, 0f, 40f).Rot(LowerArmR, -40f)
            .Rot(UpperLegL, -40f).Rot(LowerLegL, 50f).Rot(UpperLegR, 10f).Rot(LowerLegR, 30f))
        .Key(0.3f, k => k
            .Rot(Spine, -4f).Rot(Chest, -10f).Rot(Head, -14f)
            .Rot(UpperArmL, -120f, 0f, -45f).Rot(LowerArmL, -50f).Rot(UpperArmR, -160f, 0f, 25f).Rot(LowerArmR, -20f)
            .Rot(UpperLegL, 6f).Rot(LowerLegL, 28f).Rot(UpperLegR, -36f).Rot(LowerLegR, 56f))
        .Build();

    /// <summary>
    /// The pose on the back that Dead ends in and Down passes through. It tips the hips by -84
    /// degrees, and Guard has no hip rotation of its own, so Down's last key sets that rotation to
    /// 0 explicitly to stand the body up again.
    /// </summary>
    static KeyPose Lying(SkeletonDefinition sk)
    {
        // Moves are offsets from the rest pose, so taking off the full hip height and adding 0.18
        // leaves the hips 0.18 above the ground whatever the leg length: a hip at 0.9 moves by
        // -0.72.
        float hip = sk[Hips].LocalPosition.Y;
        return new KeyPose()
            .Move(Hips, 0f, -hip + 0.18f, -0.35f).Rot(Hips, -84f)
            .Rot(Spine, -4f).Rot(Chest, -6f).Rot(Head, 18f, 20f)
            .Rot(UpperArmL, -20f, 0f, -70f).Rot(LowerArmL, -30f).Rot(UpperArmR, -30f, 0f, 60f).Rot(LowerArmR, -20f)
            .Rot(UpperLegL, -70f, 0f, -8f).Rot(LowerLegL, 20f).Rot(UpperLegR, -90f, 0f, 6f).Rot(LowerLegR, 8f);
    }

    /// <summary>
    /// Lying is keyed twice, at 0.7 and at 1, so the body is still for the last 0.3 s. The clip
    /// does not loop and has no key back to Guard.
    /// </summary>
    static AnimationClip Dead(string kind, SkeletonDefinition sk) => new ClipBuilder(kind + "Dead", 1f, sk)
        .Key(0f, Guard)
        .Key(0.25f, KeyEase.Out, k => k
            .Move(Hips, 0f, -0.2f, -0.1f).Rot(Spine, -18f).Rot(Chest, -24f).Rot(Head, -30f)
            .Pair(UpperArmL, -20f, 0f, -50f).Pair(LowerArmL, -20f).Rot(UpperLegL, -30f).Rot(LowerLegL, 70f).Rot(UpperLegR, -20f).Rot(LowerLegR, 80f))
        .Key(0.7f, KeyEase.In, Lying(sk))
        .Key(1f, Lying(sk))
        .Build();

    // knocked flat on the back, a moment on the ground, then back on the feet
    static AnimationClip Down(string kind, SkeletonDefinition sk) => new ClipBuilder(kind + "Down", 1.7f, sk)
        .Key(0f, Guard)
        .Key(0.18f, KeyEase.Out, k => k
            .Move(Hips, 0f, -0.12f, -0.2f).Rot(Spine, -22f).Rot(Chest, -30f).Rot(Head, -30f)
            .Pair(UpperArmL, -40f, 0f, -60f).Pair(LowerArmL, -20f).Rot(UpperLegL, -50f).Rot(LowerLegL, 30f).Rot(UpperLegR, -40f).Rot(LowerLegR, 40f))
        .Key(0.55f, KeyEase.In, Lying(sk))
        .Key(0.85f, Lying(sk))
        .Key(1.2f, KeyEase.InOut, k => k
            .Move(Hips, 0f, -sk[Hips].LocalPosition.Y * 0.55f, -0.1f).Rot(Hips, -10f).Rot(Spine, 30f).Rot(Chest, 30f).Rot(Head, -20f)
            .Rot(UpperArmL, -10f, 0f, -30f).Rot(LowerArmL, -40f).Rot(UpperArmR, -10f, 0f, 30f).Rot(LowerArmR, -40f)
            .Rot(UpperLegL, -100f).Rot(LowerLegL, 120f).Rot(FootL, -10f).Rot(UpperLegR, -60f).Rot(LowerLegR, 130f).Rot(FootR, -20f))
        .Key(1.7f, KeyEase.Out, Guard.With(k => k.Rot(Hips, 0f)))
        .Root(0.55f, -0.8f, KeyEase.Out)
        .Build();

    // one attack: the wind-up, the blow at Hit seconds, the recovery back to the guard, and the events
    static AnimationClip Attack(string name, SkeletonDefinition sk, MobAttackProfile a)
    {
        (float length, float takeBack, float hit, float lunge, KeyPose windUp, KeyPose blow) = Shape(a.Move);
        // Shape's times hold for Tempo 1, and Tempo must be above zero. At 1.25 a swing's 0.9,
        // 0.32 and 0.44 become 0.72, 0.256 and 0.352. The lunge is not divided: the same distance
        // is covered in less time.
        length /= a.Tempo;
        takeBack /= a.Tempo;
        hit /= a.Tempo;
        float swing = (takeBack + hit) * 0.5f;
        // Window is in real seconds and is not scaled by Tempo. The cap keeps 0.12 s free at the
        // end, so the transit event 0.04 s later still comes before recover, which lies halfway
        // through the rest. A swing at Tempo 1 with Window 0.18 gives hitEnd 0.62 and recover
        // 0.76.
        float hitEnd = MathF.Min(length - 0.12f, hit + a.Window);
        float recover = MathF.Min(length - 0.05f, hitEnd + ((length - hitEnd) * 0.5f));
        // The blow is keyed twice so that the pose holds for a moment after the strike. Root
        // values are distances from the start, not steps: a thrust with lunge 1 draws back to
        // -0.05, stands at 1 when it hits and slides on to 1.08.
        var clip = new ClipBuilder(name, length, sk)
            .Key(0f, Guard)
            .Key(takeBack, KeyEase.Out, windUp)
            .Key(hit, KeyEase.In, blow)
            .Key(MathF.Min(length - 0.1f, hit + (0.12f / a.Tempo)), KeyEase.Out, blow)
            .Key(length, KeyEase.InOut, Guard)
            .Root(takeBack, -0.05f * lunge, KeyEase.Out)
            .Root(hit, lunge, KeyEase.In)
            .Root(MathF.Min(length, hit + (0.15f / a.Tempo)), lunge * 1.08f, KeyEase.Out);
        // Matched to EventNames by index, so both need the same length and order. The swing above
        // yields 0, 0.16, 0.38, 0.44, 0.46, 0.62, 0.66 and 0.76. A Window under 0.02 would put
        // hit-end before can-fall.
        float[] times = [0f, takeBack * 0.5f, swing, hit, hit + 0.02f, hitEnd, hitEnd + 0.04f, recover];
        for (int i = 0; i < EventNames.Length; i++)
        {
            // Each event carries the attack's id, which is also the index of its volume. The clamp
            // keeps a late time from falling past the clip's end.
            clip.Event(MathF.Min(times[i], length), EventNames[i], a.Id);
        }

        return clip.Build();
    }

    /// <summary>
    /// Times are seconds at Tempo 1 and must rise from take-back to hit to length, because Attack
    /// keys them in that order. Both poses start from Guard and change only the bones that matter
    /// for the move. Sweep has no arm of its own: it takes the last one, as would a new enum member
    /// until it is given its own.
    /// </summary>
    static (float Length, float TakeBack, float Hit, float Lunge, KeyPose WindUp, KeyPose Blow) Shape(MobAttackMove move) => move switch
    {
        MobAttackMove.Swing => (0.9f, 0.32f, 0.44f, 0.45f,
            Guard.With(k => k.Move(Hips, 0f, -0.03f, -0.03f).Rot(Spine, -6f, 10f).Rot(Chest, -12f, 22f).Rot(Head, 6f, -16f)
                .Rot(UpperArmR, -168f, 0f, 14f).Rot(LowerArmR, -34f).Rot(UpperArmL, -50f, 0f, -24f).Rot(LowerArmL, -50f)),
            Guard.With(k => k.Move(Hips, 0f, -0.12f, 0.05f).Rot(Spine, 14f, -8f).Rot(Chest, 24f, -18f).Rot(Head, -14f, 10f)
                .Rot(UpperLegL, -44f, 0f, -4f).Rot(LowerLegL, 44f).Rot(UpperLegR, 24f, 0f, 4f)
                .Rot(UpperArmR, -42f, 0f, 6f).Rot(LowerArmR, -8f).Rot(UpperArmL, 18f, 0f, -30f).Rot(LowerArmL, -40f))),
        MobAttackMove.Jab => (0.5f, 0.09f, 0.18f, 0.7f,
            Guard.With(k => k.Rot(Chest, 6f, 28f).Rot(UpperArmR, 26f, 0f, 18f).Rot(LowerArmR, -115f).Rot(UpperLegL, -20f, 0f, -4f)),
            Guard.With(k => k.Move(Hips, 0f, -0.07f, 0.06f).Rot(Spine, 10f, -10f).Rot(Chest, 14f, -30f).Rot(Head, -12f, 20f)
                .Rot(UpperLegL, -38f, 0f, -4f).Rot(LowerLegL, 34f)
                .Rot(UpperArmR, -90f, 0f, 4f).Rot(LowerArmR, -6f).Rot(UpperArmL, -40f, 0f, -14f).Rot(LowerArmL, -100f))),
        MobAttackMove.Kick => (0.8f, 0.22f, 0.34f, 0.3f,
            Guard.With(k => k.Move(Hips, 0f, 0.02f, -0.04f).Rot(Chest, -6f).Rot(UpperLegR, -72f).Rot(LowerLegR, 96f).Rot(FootR, 10f)
                .Pair(UpperArmL, -30f, 0f, -26f)),
            Guard.With(k => k.Move(Hips, 0f, 0.02f, 0.04f).Rot(Spine, -10f).Rot(Chest, -14f).Rot(Head, 8f)
                .Rot(UpperLegR, -88f).Rot(LowerLegR, 6f).Rot(FootR, -24f).Rot(UpperLegL, 4f, 0f, -4f).Rot(LowerLegL, 12f)
                .Pair(UpperArmL, -20f, 0f, -40f).Pair(LowerArmL, -60f))),
        MobAttackMove.Smash => (1.45f, 0.68f, 0.82f, 0.35f,
            Guard.With(k => k.Move(Hips, 0f, 0.02f, -0.06f).Rot(Spine, -8f).Rot(Chest, -20f).Rot(Head, 10f)
                .Pair(UpperArmL, -172f, 0f, -8f).Pair(LowerArmL, -24f).Rot(UpperLegL, -20f, 0f, -6f).Rot(UpperLegR, 8f, 0f, 6f)),
            Guard.With(k => k.Move(Hips, 0f, -0.2f, 0.08f).Rot(Spine, 18f).Rot(Chest, 36f).Rot(Head, -22f)
                .Pair(UpperArmL, -34f, 0f, -6f).Pair(LowerArmL, -6f)
                .Rot(UpperLegL, -56f, 0f, -6f).Rot(LowerLegL, 66f).Rot(UpperLegR, 20f, 0f, 6f).Rot(LowerLegR, 40f))),
        MobAttackMove.Shove => (0.9f, 0.3f, 0.42f, 0.6f,
            Guard.With(k => k.Rot(Chest, -6f).Pair(UpperArmL, 14f, 0f, -20f).Pair(LowerArmL, -120f).Rot(UpperLegL, -22f, 0f, -4f)),
            Guard.With(k => k.Move(Hips, 0f, -0.08f, 0.08f).Rot(Spine, 10f).Rot(Chest, 18f).Rot(Head, -12f)
                .Pair(UpperArmL, -86f, 0f, -6f).Pair(LowerArmL, -6f).Rot(UpperLegL, -46f, 0f, -4f).Rot(LowerLegL, 40f).Rot(UpperLegR, 20f))),
        MobAttackMove.Thrust => (1f, 0.4f, 0.5f, 1f,
            Guard.With(k => k.Move(Hips, 0f, -0.03f, -0.06f).Rot(Spine, -4f, 16f).Rot(Chest, -6f, 26f).Rot(Head, 4f, -22f)
                .Rot(UpperArmR, 30f, 0f, 16f).Rot(LowerArmR, -64f).Rot(HandR, 34f).Rot(UpperArmL, -60f, 0f, -8f).Rot(LowerArmL, -40f)),
            Guard.With(k => k.Move(Hips, 0f, -0.12f, 0.1f).Rot(Spine, 12f, -10f).Rot(Chest, 16f, -22f).Rot(Head, -14f, 16f)
                .Rot(UpperLegL, -52f, 0f, -4f).Rot(LowerLegL, 46f).Rot(UpperLegR, 30f, 0f, 4f).Rot(LowerLegR, 10f)
                .Rot(UpperArmR, -80f, 0f, 4f).Rot(LowerArmR, -8f).Rot(HandR, 88f).Rot(UpperArmL, -70f, 0f, 10f).Rot(LowerArmL, -10f))),
        _ => (1.1f, 0.45f, 0.58f, 0.35f,
            Guard.With(k => k.Move(Hips, 0f, -0.04f, 0f).Rot(Spine, 0f, 24f).Rot(Chest, -4f, 46f).Rot(Head, 0f, -30f)
                .Rot(UpperArmR, -70f, 0f, 80f).Rot(LowerArmR, -18f).Rot(UpperArmL, -40f, 0f, -30f).Rot(LowerArmL, -60f)),
            Guard.With(k => k.Move(Hips, 0f, -0.12f, 0.04f).Rot(Spine, 8f, -24f).Rot(Chest, 12f, -48f).Rot(Head, -10f, 30f)
                .Rot(UpperLegL, -40f, 0f, -6f).Rot(LowerLegL, 44f).Rot(UpperLegR, 16f, 0f, 6f)
                .Rot(UpperArmR, -84f, 0f, -10f).Rot(LowerArmR, -6f).Rot(UpperArmL, -20f, 0f, -40f).Rot(LowerArmL, -40f))),
    };
}
