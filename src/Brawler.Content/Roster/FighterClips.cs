using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using static Brawler.Engine.Animation.HumanoidBones;

namespace Brawler.Content.Roster;

/// <summary>
/// The fighter's clips on the kit humanoid (a gloved brawler): stances, locomotion, the dash, three combo steps, the
/// finisher, the double attack and the reactions. Every attack clip fires the attack events in their order
/// (start, take-back, swing, transit, hit with its volume index, can-fall, hit-end, recover) with its attack index,
/// and moves by root motion. The transit event comes during the swing, so a tap on the impact is taken and held
/// until hit-end.
/// </summary>
public static class FighterClips
{
    /// <summary>Attack index (and volume name) of the first combo step.</summary>
    public const int Combo1Index = 1;

    /// <summary>Attack index of the second combo step.</summary>
    public const int Combo2Index = 2;

    /// <summary>Attack index of the third combo step.</summary>
    public const int Combo3Index = 3;

    /// <summary>Attack index of the finisher.</summary>
    public const int FinisherIndex = 4;

    /// <summary>Attack index of the double attack; its second blow uses the volume after it.</summary>
    public const int DoubleIndex = 5;

    /// <summary>Volume of the double attack's second blow.</summary>
    public const int DoubleSecondVolume = 6;

    /// <summary>Attack index of the dash.</summary>
    public const int DashIndex = 10;

    /// <summary>The names of the attack events in the order they fire.</summary>
    public static readonly string[] EventNames =
    [
        "OnAttackStart", "OnAttackTakeBack", "OnAttackSwing", "OnAttackTransit",
        "OnAttackHit", "OnAttackCanFall", "OnAttackHitEnd", "OnAttackRecover",
    ];

    static readonly SkeletonDefinition Skeleton = HumanoidBuilder.SkeletonFor(HumanoidProportions.Default);

    /// <summary>Fists up, weight on the balls of the feet: where every fighting clip starts and ends.</summary>
    public static KeyPose Guard => new KeyPose()
        .Move(Hips, 0f, -0.04f, 0f)
        .Rot(UpperLegL, -16f, 0f, -4f).Rot(LowerLegL, 22f).Rot(FootL, -6f)
        .Rot(UpperLegR, 8f, 0f, 4f).Rot(LowerLegR, 20f).Rot(FootR, -10f)
        .Rot(Spine, 4f, 10f).Rot(Chest, 6f, 8f).Rot(Head, -6f, -16f)
        .Rot(UpperArmL, -40f, 0f, -12f).Rot(LowerArmL, -118f, 0f, 6f)
        .Rot(UpperArmR, -30f, 0f, 16f).Rot(LowerArmR, -124f, 0f, -6f);

    /// <summary>The guard, breathing.</summary>
    public static AnimationClip Idle { get; } = new ClipBuilder("Idle", 1.4f, Skeleton).Loop()
        .Key(0f, Guard)
        .Key(0.7f, Guard.With(k => k.Move(Hips, 0f, -0.065f, 0f).Rot(Chest, 9f, 8f).Rot(LowerArmL, -124f, 0f, 6f).Rot(LowerArmR, -130f, 0f, -6f)))
        .Build();

    /// <summary>The lobby's relaxed stance: hands on the hips, a slow sway.</summary>
    public static AnimationClip LobbyIdle { get; } = new ClipBuilder("LobbyIdle", 2.4f, Skeleton).Loop()
        .Key(0f, k => k
            .Pair(UpperLegL, -3f, 0f, -5f).Pair(LowerLegL, 4f)
            .Rot(Chest, -2f, 4f).Rot(Head, -4f, 8f)
            .Pair(UpperArmL, 10f, 0f, -38f).Pair(LowerArmL, -95f, 40f))
        .Key(1.2f, k => k
            .Move(Hips, 0.02f, -0.01f, 0f)
            .Pair(UpperLegL, -3f, 0f, -6f).Pair(LowerLegL, 6f)
            .Rot(Chest, -4f, -4f).Rot(Head, -2f, -10f)
            .Pair(UpperArmL, 12f, 0f, -40f).Pair(LowerArmL, -98f, 40f))
        .Build();

    /// <summary>A light trot, the low end of the run blend.</summary>
    public static AnimationClip Trot { get; } = Stride("Trot", 0.7f, lift: 0.6f, lean: 4f);

    /// <summary>A full run, the high end of the run blend.</summary>
    public static AnimationClip Run { get; } = Stride("Run", 0.56f, lift: 1f, lean: 12f);

    /// <summary>A lunging charge, lead fist and shoulder first: 4 m in a quarter of a second, the hit early, recovery at the end.</summary>
    public static AnimationClip Dash { get; } = Attack(new ClipBuilder("Dash", 0.5f, Skeleton)
            .Key(0f, Guard)
            // a long, low lunge: front knee deep, back leg driven out straight, the lead fist and shoulder first
            .Key(0.06f, KeyEase.Out, k => k
                .Move(Hips, 0f, -0.22f, 0.08f).Rot(Spine, 28f, -22f).Rot(Chest, 26f, -26f).Rot(Head, -42f, 22f)
                .Rot(UpperLegL, -72f).Rot(LowerLegL, 72f).Rot(FootL, -10f).Rot(UpperLegR, 52f).Rot(LowerLegR, 12f).Rot(FootR, 36f)
                .Rot(UpperArmL, -96f, 0f, -24f).Rot(LowerArmL, -24f).Rot(UpperArmR, 46f, 0f, 22f).Rot(LowerArmR, -64f))
            .Key(0.3f, k => k
                .Move(Hips, 0f, -0.18f, 0.06f).Rot(Spine, 22f, -18f).Rot(Chest, 20f, -20f).Rot(Head, -34f, 18f)
                .Rot(UpperLegL, -58f).Rot(LowerLegL, 62f).Rot(UpperLegR, 40f).Rot(LowerLegR, 20f).Rot(FootR, 28f)
                .Rot(UpperArmL, -88f, 0f, -24f).Rot(LowerArmL, -36f).Rot(UpperArmR, 36f, 0f, 20f).Rot(LowerArmR, -70f))
            .Key(0.5f, Guard)
            .Root(0.26f, 4f, KeyEase.Out)
            .Root(0.5f, 4.3f, KeyEase.InOut),
        DashIndex, [0f, 0.02f, 0.04f, 0.06f, 0.08f, 0.1f, 0.26f, 0.4f]);

    /// <summary>Combo step 1: a left jab.</summary>
    public static AnimationClip Combo1 { get; } = Attack(new ClipBuilder("Combo1", 0.42f, Skeleton)
            .Key(0f, Guard)
            .Key(0.05f, KeyEase.Out, Guard.With(k => k.Rot(Chest, 4f, -6f).Rot(UpperArmL, -30f, 0f, -14f).Rot(LowerArmL, -125f, 0f, 6f)))
            .Key(0.11f, KeyEase.Out, Guard.With(k => k
                .Move(Hips, 0f, -0.06f, 0.04f).Rot(Spine, 8f, 16f).Rot(Chest, 8f, 22f).Rot(Head, -6f, -26f)
                .Rot(UpperLegL, -28f, 0f, -4f).Rot(LowerLegL, 26f)
                .Rot(UpperArmL, -92f, 0f, 4f).Rot(LowerArmL, -6f)))
            .Key(0.2f, Guard.With(k => k.Rot(Chest, 8f, 16f).Rot(UpperArmL, -80f, 0f, 0f).Rot(LowerArmL, -30f)))
            .Key(0.42f, Guard)
            .Root(0.12f, 0.3f, KeyEase.Out)
            .Root(0.42f, 0.34f, KeyEase.InOut),
        Combo1Index, [0f, 0.03f, 0.07f, 0.09f, 0.11f, 0.13f, 0.19f, 0.36f]);

    /// <summary>Combo step 2: a right cross.</summary>
    public static AnimationClip Combo2 { get; } = Attack(new ClipBuilder("Combo2", 0.46f, Skeleton)
            .Key(0f, Guard)
            .Key(0.07f, KeyEase.Out, Guard.With(k => k.Rot(Spine, 2f, 20f).Rot(Chest, 4f, 24f).Rot(UpperArmR, -20f, 0f, 24f).Rot(LowerArmR, -130f)))
            .Key(0.13f, KeyEase.Out, Guard.With(k => k
                .Move(Hips, 0f, -0.07f, 0.06f).Rot(Spine, 10f, -18f).Rot(Chest, 10f, -28f).Rot(Head, -6f, 8f)
                .Rot(UpperLegL, -34f, 0f, -4f).Rot(LowerLegL, 30f).Rot(UpperLegR, 20f).Rot(FootR, 10f)
                .Rot(UpperArmR, -94f, 0f, -6f).Rot(LowerArmR, -4f)))
            .Key(0.24f, Guard.With(k => k.Rot(Chest, 8f, -20f).Rot(UpperArmR, -80f, 0f, 4f).Rot(LowerArmR, -34f)))
            .Key(0.46f, Guard)
            .Root(0.14f, 0.4f, KeyEase.Out)
            .Root(0.46f, 0.45f, KeyEase.InOut),
        Combo2Index, [0f, 0.04f, 0.09f, 0.11f, 0.13f, 0.15f, 0.21f, 0.4f]);

    /// <summary>Combo step 3: a rising left hook.</summary>
    public static AnimationClip Combo3 { get; } = Attack(new ClipBuilder("Combo3", 0.5f, Skeleton)
            .Key(0f, Guard)
            .Key(0.08f, KeyEase.Out, Guard.With(k => k
                .Move(Hips, 0f, -0.12f, 0f).Rot(Spine, 10f, -14f).Rot(Chest, 12f, -20f)
                .Rot(UpperLegL, -30f).Rot(LowerLegL, 44f).Rot(UpperLegR, 14f).Rot(LowerLegR, 40f)
                .Rot(UpperArmL, -10f, 0f, -40f).Rot(LowerArmL, -90f, 30f)))
            .Key(0.16f, KeyEase.Out, Guard.With(k => k
                .Move(Hips, 0f, 0.02f, 0.06f).Rot(Spine, -4f, 22f).Rot(Chest, -8f, 30f).Rot(Head, -14f, -20f)
                .Rot(UpperLegL, -20f).Rot(LowerLegL, 10f).Rot(UpperLegR, 16f).Rot(LowerLegR, 12f).Rot(FootR, 20f)
                .Rot(UpperArmL, -150f, 0f, -10f).Rot(LowerArmL, -60f)))
            .Key(0.28f, Guard.With(k => k.Rot(Chest, 0f, 20f).Rot(UpperArmL, -120f, 0f, -10f).Rot(LowerArmL, -70f)))
            .Key(0.5f, Guard)
            .Root(0.16f, 0.45f, KeyEase.Out)
            .Root(0.5f, 0.5f, KeyEase.InOut),
        Combo3Index, [0f, 0.05f, 0.11f, 0.135f, 0.16f, 0.18f, 0.25f, 0.44f]);

    /// <summary>The finisher (special 11): a hopping spin kick, a full turn carried by the root.</summary>
    public static AnimationClip Finisher { get; } = Attack(new ClipBuilder("Finisher", 0.75f, Skeleton)
            .Key(0f, Guard)
            .Key(0.12f, KeyEase.Out, Guard.With(k => k
                .Move(Hips, 0f, -0.14f, 0f).Rot(Spine, 8f, -30f).Rot(Chest, 10f, -30f)
                .Rot(UpperLegL, -34f).Rot(LowerLegL, 50f).Rot(UpperLegR, 10f).Rot(LowerLegR, 50f)))
            .Key(0.3f, KeyEase.Out, k => k
                .Move(Hips, 0f, 0.12f, 0f).Rot(Spine, -10f).Rot(Chest, -8f, 10f).Rot(Head, 0f, -20f)
                .Rot(UpperLegL, -4f).Rot(LowerLegL, 30f)
                .Rot(UpperLegR, -86f, 0f, 44f).Rot(LowerLegR, 6f).Rot(FootR, -20f)
                .Rot(UpperArmL, -60f, 0f, -70f).Rot(LowerArmL, -60f).Rot(UpperArmR, -20f, 0f, 60f).Rot(LowerArmR, -80f))
            .Key(0.45f, k => k
                .Move(Hips, 0f, 0.02f, 0f).Rot(Spine, -6f).Rot(Chest, -4f)
                .Rot(UpperLegL, -10f).Rot(LowerLegL, 30f)
                .Rot(UpperLegR, -60f, 0f, 30f).Rot(LowerLegR, 30f)
                .Rot(UpperArmL, -50f, 0f, -50f).Rot(LowerArmL, -80f).Rot(UpperArmR, -30f, 0f, 40f).Rot(LowerArmR, -90f))
            .Key(0.75f, Guard)
            .Root(0.12f, new System.Numerics.Vector3(0f, 0f, 0.1f), 0f, KeyEase.In)
            .Root(0.45f, new System.Numerics.Vector3(0f, 0f, 0.9f), 360f, KeyEase.InOut)
            .Root(0.75f, new System.Numerics.Vector3(0f, 0f, 1f), 360f, KeyEase.Out),
        FinisherIndex, [0f, 0.06f, 0.14f, 0.22f, 0.3f, 0.32f, 0.45f, 0.65f]);

    /// <summary>The double attack (special 12) after a dash: a lunging left, then a heavy right.</summary>
    public static AnimationClip Double { get; } = DoubleAttack();

    /// <summary>A recoil from a blow to the front.</summary>
    public static AnimationClip Hit { get; } = new ClipBuilder("Hit", 0.5f, Skeleton)
        .Key(0f, Guard)
        .Key(0.08f, KeyEase.Out, k => k
            .Move(Hips, 0f, -0.08f, -0.04f).Rot(Spine, -12f).Rot(Chest, -26f, -8f).Rot(Head, -26f, 12f)
            .Rot(UpperLegL, -26f).Rot(LowerLegL, 36f).Rot(UpperLegR, 8f).Rot(LowerLegR, 22f)
            .Pair(UpperArmL, 30f, 0f, -36f).Pair(LowerArmL, -40f))
        .Key(0.5f, Guard)
        .Build();

    /// <summary>Falling: legs kicking, arms thrown up.</summary>
    public static AnimationClip Fall { get; } = new ClipBuilder("Fall", 0.6f, Skeleton).Loop()
        .Key(0f, k => k
            .Rot(Spine, -8f).Rot(Head, -20f)
            .Rot(UpperLegL, -40f).Rot(LowerLegL, 60f).Rot(UpperLegR, 10f).Rot(LowerLegR, 30f)
            .Rot(UpperArmL, -160f, 0f, -30f).Rot(LowerArmL, -20f).Rot(UpperArmR, -150f, 0f, 40f).Rot(LowerArmR, -30f))
        .MirrorKey(0.3f, 0f)
        .Build();

    /// <summary>Knocked flat on the back, then back on the feet.</summary>
    public static AnimationClip Down { get; } = new ClipBuilder("Down", 1.4f, Skeleton)
        .Key(0f, Guard)
        .Key(0.3f, KeyEase.Out, Lying)
        .Key(0.9f, Lying)
        .Key(1.15f, k => k
            .Move(Hips, 0f, -0.35f, 0f).Rot(Spine, 30f).Rot(Chest, 20f)
            .Pair(UpperLegL, -90f).Pair(LowerLegL, 120f).Pair(UpperArmL, -20f, 0f, -20f).Pair(LowerArmL, -40f))
        .Key(1.4f, Guard)
        .Root(0.3f, -0.6f, KeyEase.Out)
        .Build();

    /// <summary>
    /// The defeat: he reels, his knees give way, and he sinks onto his back with his arms falling loose beside him; the
    /// last pose holds.
    /// </summary>
    public static AnimationClip Dead { get; } = new ClipBuilder("Dead", 1.5f, Skeleton)
        .Key(0f, Guard)
        .Key(0.18f, KeyEase.Out, k => k
            .Move(Hips, 0f, -0.12f, -0.04f).Rot(Spine, -12f, 6f).Rot(Chest, -16f, 8f).Rot(Head, -24f, -10f)
            .Pair(UpperLegL, -16f).Pair(LowerLegL, 30f)
            .Rot(UpperArmL, 10f, 0f, -22f).Rot(LowerArmL, -60f).Rot(UpperArmR, 16f, 0f, 18f).Rot(LowerArmR, -50f))
        .Key(0.55f, KeyEase.InOut, k => k
            .Move(Hips, 0f, -0.48f, 0.02f).Rot(Spine, 18f).Rot(Chest, 14f, -6f).Rot(Head, 20f, 8f)
            .Rot(UpperLegL, -70f, 0f, -6f).Rot(LowerLegL, 110f).Rot(FootL, 20f).Rot(UpperLegR, -40f, 0f, 8f).Rot(LowerLegR, 120f).Rot(FootR, 30f)
            .Rot(UpperArmL, 14f, 0f, -12f).Rot(LowerArmL, -30f).Rot(UpperArmR, 10f, 0f, 14f).Rot(LowerArmR, -36f))
        .Key(1.05f, KeyEase.Out, SoftLying)
        .Key(1.5f, SoftLying.With(k => k.Rot(Head, 8f, 28f)))
        .Root(1.05f, -0.35f, KeyEase.InOut)
        .Build();

    /// <summary>The victory: the right fist pumps the air; its "OnWinPose" event turns him toward the camera.</summary>
    public static AnimationClip Win { get; } = new ClipBuilder("Win", 1.2f, Skeleton).Loop()
        .Event(0.02f, "OnWinPose")
        .Key(0f, k => k
            .Pair(UpperLegL, -4f, 0f, -6f).Rot(Chest, -6f).Rot(Head, -14f)
            .Rot(UpperArmL, 0f, 0f, -30f).Rot(LowerArmL, -100f, 40f)
            .Rot(UpperArmR, -170f, 0f, 14f).Rot(LowerArmR, -10f))
        .Key(0.6f, k => k
            .Move(Hips, 0f, 0.06f, 0f)
            .Pair(UpperLegL, -2f, 0f, -6f).Rot(Chest, -10f).Rot(Head, -22f)
            .Rot(UpperArmL, 0f, 0f, -34f).Rot(LowerArmL, -100f, 40f)
            .Rot(UpperArmR, -150f, 0f, 10f).Rot(LowerArmR, -60f))
        .Build();

    /// <summary>Every clip, for content checks.</summary>
    public static IReadOnlyList<AnimationClip> All { get; } =
        [Idle, LobbyIdle, Trot, Run, Dash, Combo1, Combo2, Combo3, Finisher, Double, Hit, Fall, Down, Dead, Win];

    /// <summary>The clips that fire attack events.</summary>
    public static IReadOnlyList<AnimationClip> Attacks { get; } = [Dash, Combo1, Combo2, Combo3, Finisher, Double];

    // on the back, knees a little up, arms fallen loose at the sides
    static KeyPose SoftLying => new KeyPose()
        .Move(Hips, 0f, -0.66f, -0.3f).Rot(Hips, -82f)
        .Rot(Spine, 6f).Rot(Chest, 4f).Rot(Head, 10f)
        .Rot(UpperLegL, -28f, 0f, -8f).Rot(LowerLegL, 46f).Rot(UpperLegR, -10f, 0f, 10f).Rot(LowerLegR, 24f)
        .Rot(UpperArmL, 6f, 0f, -24f).Rot(LowerArmL, -38f, 20f).Rot(UpperArmR, 12f, 0f, 30f).Rot(LowerArmR, -26f, -20f);

    static KeyPose Lying => new KeyPose()
        .Move(Hips, 0f, -0.66f, -0.3f).Rot(Hips, -84f)
        .Rot(Spine, 4f).Rot(Head, 10f)
        .Rot(UpperLegL, -6f, 0f, -10f).Rot(LowerLegL, 16f).Rot(UpperLegR, -14f, 0f, 8f).Rot(LowerLegR, 30f)
        .Rot(UpperArmL, -20f, 0f, -60f).Rot(LowerArmL, -20f).Rot(UpperArmR, -10f, 0f, 70f).Rot(LowerArmR, -30f);

    static AnimationClip Stride(string name, float length, float lift, float lean)
    {
        float h = length / 4f;
        return new ClipBuilder(name, length, Skeleton).Loop()
            .Key(0f, k => k
                .Move(Hips, 0f, -0.03f, 0f).Rot(Spine, lean * 0.5f, 6f).Rot(Chest, lean, 8f).Rot(Head, -lean, -10f)
                .Rot(UpperLegL, -42f * lift).Rot(LowerLegL, 14f).Rot(FootL, 6f)
                .Rot(UpperLegR, 32f * lift).Rot(LowerLegR, 58f * lift).Rot(FootR, 22f)
                .Rot(UpperArmL, 34f * lift, 0f, -10f).Rot(LowerArmL, -100f)
                .Rot(UpperArmR, -40f * lift, 0f, 10f).Rot(LowerArmR, -110f))
            .Key(h, k => k
                .Move(Hips, 0f, 0.04f * lift, 0f).Rot(Spine, lean * 0.5f).Rot(Chest, lean).Rot(Head, -lean)
                .Rot(UpperLegL, -8f).Rot(LowerLegL, 22f).Rot(FootL, -4f)
                .Rot(UpperLegR, -18f * lift).Rot(LowerLegR, 95f * lift).Rot(FootR, 30f)
                .Rot(UpperArmL, 4f, 0f, -10f).Rot(LowerArmL, -105f)
                .Rot(UpperArmR, -6f, 0f, 10f).Rot(LowerArmR, -105f))
            .MirrorKey(2f * h, 0f)
            .MirrorKey(3f * h, h)
            .Build();
    }

    static AnimationClip DoubleAttack()
    {
        var b = new ClipBuilder("Double", 0.8f, Skeleton)
            .Key(0f, Guard)
            .Key(0.16f, KeyEase.Out, Guard.With(k => k
                .Move(Hips, 0f, -0.08f, 0.05f).Rot(Spine, 10f, 18f).Rot(Chest, 10f, 24f).Rot(Head, -8f, -26f)
                .Rot(UpperLegL, -40f, 0f, -4f).Rot(LowerLegL, 34f).Rot(UpperLegR, 24f).Rot(FootR, 16f)
                .Rot(UpperArmL, -94f, 0f, 4f).Rot(LowerArmL, -4f)))
            .Key(0.26f, Guard.With(k => k.Rot(Spine, 4f, 24f).Rot(Chest, 4f, 30f).Rot(UpperArmR, -20f, 0f, 30f).Rot(LowerArmR, -135f)))
            .Key(0.38f, KeyEase.Out, Guard.With(k => k
                .Move(Hips, 0f, -0.1f, 0.08f).Rot(Spine, 14f, -22f).Rot(Chest, 14f, -32f).Rot(Head, -10f, 10f)
                .Rot(UpperLegL, -44f, 0f, -4f).Rot(LowerLegL, 40f).Rot(UpperLegR, 30f).Rot(FootR, 24f)
                .Rot(UpperArmR, -96f, 0f, -8f).Rot(LowerArmR, -2f).Rot(UpperArmL, -30f, 0f, -20f).Rot(LowerArmL, -120f)))
            .Key(0.56f, Guard.With(k => k.Rot(Chest, 10f, -20f).Rot(UpperArmR, -80f).Rot(LowerArmR, -40f)))
            .Key(0.8f, Guard)
            .Root(0.16f, 0.7f, KeyEase.Out)
            .Root(0.38f, 1.3f, KeyEase.Out)
            .Root(0.8f, 1.4f, KeyEase.InOut);
        float[] t = [0f, 0.04f, 0.1f, 0.13f, 0.16f, 0.4f, 0.46f, 0.68f];
        for (int i = 0; i < EventNames.Length; i++)
        {
            b.Event(t[i], EventNames[i], DoubleIndex);
        }

        // the second blow opens its own volume, so an enemy already struck by the first is struck again
        b.Event(0.38f, "OnAttackHit", DoubleSecondVolume);
        return b.Build();
    }

    static AnimationClip Attack(ClipBuilder b, int index, float[] times)
    {
        for (int i = 0; i < EventNames.Length; i++)
        {
            b.Event(times[i], EventNames[i], index);
        }

        return b.Build();
    }
}
