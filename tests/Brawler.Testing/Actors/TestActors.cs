using System.Numerics;
using Brawler.Content;
using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using Brawler.Engine.Audio;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Ragdoll;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Core;
using Brawler.Game.Flow;

namespace Brawler.Testing.Actors;

/// <summary>
/// One test fighter and one test mob: primitive bodies on a small skeleton, their tuning records, and state machines
/// with an idle, a fall, a dead and one attack state whose clip carries every attack event with index 0. They serve
/// the actor tests and stand in until the real roster is authored.
/// </summary>
/// <remarks>
/// Template layout (both kinds): the root, on <see cref="GameLayers.Actor"/>, carries <see cref="ActorData"/>
/// (and <see cref="MobData"/> for a mob), the <see cref="Animator"/>, a <see cref="NavMeshAgent"/>, the fall body
/// (<see cref="Rigidbody"/> with a solid <see cref="CapsuleCollider"/>), the <see cref="RagdollRig"/> switch (built on
/// the kit skeleton, its bones on <see cref="GameLayers.Ragdoll"/>; the hit volume's chest and head bodies are its), an
/// <see cref="AudioSource"/> for the fighter's swing, and the actor component last. The character kit's humanoid
/// skeleton carries the look. Under "Hips": "HitBody", a trigger capsule with <see cref="ColHit"/> on the kind's hit
/// layer. Under the root: "0", a trigger sphere in front of the chest with <see cref="ColAttack"/> on the kind's
/// attack layer (15 for the fighter, 18 for a mob).
/// </remarks>
public static class TestActors
{
    /// <summary>Seconds of the attack clip.</summary>
    public const float AttackLength = 0.6f;

    /// <summary>Clip times of the attack events, in their order: start, take-back, swing, hit, can-fall, hit-end, transit, recover.</summary>
    public static readonly float[] AttackEventTimes = [0.02f, 0.06f, 0.1f, 0.15f, 0.2f, 0.3f, 0.35f, 0.45f];

    /// <summary>"STATE" written by the attack state of both machines.</summary>
    public const int AttackStateValue = 100;

    /// <summary>The mob's attack ids: the primary one and the second one it opens with.</summary>
    public const int MobAttackPrimary = 3;

    /// <summary>The mob's second attack id.</summary>
    public const int MobAttackSecond = 5;

    static readonly string[] EventNames =
    [
        "OnAttackStart", "OnAttackTakeBack", "OnAttackSwing", "OnAttackHit",
        "OnAttackCanFall", "OnAttackHitEnd", "OnAttackTransit", "OnAttackRecover",
    ];

    // green skin, brown clothes, yellow eyes
    static readonly HumanoidPalette MobLook = new()
    {
        Skin = Color.FromHex(0x79A93F), Hands = Color.FromHex(0x79A93F), Top = Color.FromHex(0x6B4F33), Bottom = Color.FromHex(0x4A3B2A),
        Hair = Color.FromHex(0x2B2B1E), Accent = Color.FromHex(0xA33B2B), Eyes = Color.FromHex(0xF7E34B),
    };

    static readonly Lazy<AnimatorController> FighterMachine = new(BuildFighterController);
    static readonly Lazy<AnimatorController> MobMachine = new(BuildMobController);

    /// <summary>The fighter's machine, with every parameter the fighter and its states write.</summary>
    public static AnimatorController FighterController => FighterMachine.Value;

    /// <summary>The mob's machine, with every parameter the mob and its states write.</summary>
    public static AnimatorController MobController => MobMachine.Value;

    /// <summary>The test fighter.</summary>
    public static Prefab Fighter(string name = "TestFighter") => new(name, scene =>
    {
        GameObject go = Root(scene, name, FighterController);
        ActorData data = go.AddComponent<ActorData>();
        data.UID = 1;
        data.HPMax = 1100;
        data.radius = 0.4f;
        data.height = 1.8f;
        data.runSpeed = 5f;
        data.sprintSpeed = 8f;
        data.strafeSpeed = 2.5f;
        data.accelSpeed = 40f;
        data.rotationSpeed = 10f;
        data.attackRotSpeed = 6f;
        data.sightRange = 10f;
        data.attackRange = 1.2f;
        data.strafeRange = 3f;
        data.dashRange = 6f;
        AudioSource swing = go.AddComponent<AudioSource>();
        swing.Clip = SwingClip();
        HumanoidBuilder look = new HumanoidBuilder().Palette(HumanoidPalette.Hero).Head(HeadStyle.Short).Holding(PropKind.Sword);
        Body(scene, go, look, GameLayers.FighterHit, GameLayers.FighterAttack, damage: 1f, impact: 150f);
        go.AddComponent<PlayerControl>();
        return go;
    });

    /// <summary>
    /// The test mob: 100 hit points, 5 coins, attacks 5 then 3 alternately; on <paramref name="controller"/> when given
    /// (for example the game's mob machine, whose states then drive it), else on the minimal test machine.
    /// </summary>
    public static Prefab Mob(string name = "TestMob", AnimatorController? controller = null) => new(name, scene =>
    {
        GameObject go = Root(scene, name, controller ?? MobController);
        ActorData data = go.AddComponent<ActorData>();
        data.UID = 100;
        data.HPMax = 100;
        data.coinValue = 5;
        data.radius = 0.4f;
        data.height = 1.6f;
        data.runSpeed = 3f;
        data.sprintSpeed = 3f;
        data.strafeSpeed = 1.5f;
        data.accelSpeed = 20f;
        data.rotationSpeed = 6f;
        data.attackRotSpeed = 4f;
        data.sightRange = 8f;
        data.attackRange = 1f;
        data.strafeRange = 3f;
        MobData mob = go.AddComponent<MobData>();
        mob.decisionDelayMin = 0.5f;
        mob.decisionDelayMax = 1.5f;
        mob.attackIdPrimary = MobAttackPrimary;
        mob.attackIdSecond = MobAttackSecond;
        HumanoidBuilder look = new HumanoidBuilder().Proportions(HumanoidProportions.Stocky).Palette(MobLook).Head(HeadStyle.Bald).Holding(PropKind.Fists);
        Body(scene, go, look, GameLayers.MobHit, GameLayers.MobAttack, damage: 20f, impact: 120f);
        go.AddComponent<MobControl>();
        return go;
    });

    static GameObject Root(Scene scene, string name, AnimatorController controller)
    {
        GameObject go = scene.CreateInactiveObject(name);
        go.Layer = GameLayers.Actor;
        go.AddComponent(new Animator(controller));
        go.AddComponent<NavMeshAgent>();
        Rigidbody fall = go.AddComponent<Rigidbody>();
        fall.Mass = 60f;
        fall.FreezeRotation = true;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return go;
    }

    static void Body(Scene scene, GameObject root, HumanoidBuilder look, int hitLayer, int attackLayer, float damage, float impact)
    {
        look.Build(root);
        SetLayerBelow(root.Transform, GameLayers.Ragdoll);
        var rig = root.AddComponent(new RagdollRig(HumanoidRagdoll.Define(root.Transform, names: KitBody.Bones)));
        rig.Build();

        // the hit volume covers the whole body; it hangs under the hips so it follows the pose
        Transform hips = root.Transform.FindDeep(HumanoidBones.Hips)!;
        GameObject hit = scene.CreateObject("HitBody", hips);
        hit.Layer = hitLayer;
        CapsuleCollider hitShape = hit.AddComponent<CapsuleCollider>();
        hitShape.IsTrigger = true;
        hitShape.Radius = 0.4f;
        hitShape.Height = 1.7f;
        hitShape.Center = new Vector3(0f, -0.05f, 0f);
        ColHit colHit = hit.AddComponent<ColHit>();
        colHit.type = eColHit.Body;
        colHit.rdChest = rig.ChestBody;
        colHit.rdHead = rig.HeadBody;

        // the attack volume is the reach in front of the chest, named by its index
        GameObject attack = scene.CreateObject("0", root.Transform);
        attack.Layer = attackLayer;
        attack.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.8f);
        SphereCollider attackShape = attack.AddComponent<SphereCollider>();
        attackShape.IsTrigger = true;
        attackShape.Radius = 0.55f;
        ColAttack colAttack = attack.AddComponent<ColAttack>();
        colAttack.knockbackType = eKnockbackType.ColForward;
        colAttack.colTime = 0.2f;
        colAttack.damageFactor = damage;
        colAttack.impactFactor = impact;
    }

    static void SetLayerBelow(Transform t, int layer)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            c.GameObject.Layer = layer;
            SetLayerBelow(c, layer);
        }
    }

    static AnimatorController BuildFighterController()
    {
        var b = new AnimatorControllerBuilder("TestFighter");
        b.Int("STATE").Trigger("lobbyIdle").Trigger("forceIdle").Bool("move").Bool("attack").Int("combo").Bool("comboNext")
            .Int("special").Trigger("dash").Int("Hit").Bool("fall").Bool("Dead").Bool("downState").Trigger("down")
            .Trigger("win").Float("attackSpeed", 1f).Float("runSpeed");
        Common(b, attackSpeed: true);
        b.Transition("Idle", "Attack").If("attack");
        b.Transition("Attack", "Idle").ExitTime(1f);
        return b.Build();
    }

    static AnimatorController BuildMobController()
    {
        var b = new AnimatorControllerBuilder("TestMob");
        b.Int("STATE").Trigger("forceIdle").Bool("Dead").Int("Hit").Bool("fall").Int("attack").Bool("Move")
            .Bool("downState").Trigger("down").Bool("battleMode").Float("VelocityZ");
        Common(b, attackSpeed: false);
        b.Transition("Idle", "Attack").NotEqual("attack", 0);
        b.Transition("Attack", "Idle").ExitTime(1f);
        return b.Build();
    }

    static void Common(AnimatorControllerBuilder b, bool attackSpeed)
    {
        b.State("Idle", Still("idle", 1f, loop: true)).Behaviour(() => new ActorStateValue(1));
        StateBuilder attack = b.State("Attack", AttackClip()).Behaviour(() => new ActorStateValue(AttackStateValue));
        if (attackSpeed)
        {
            attack.SpeedParameter("attackSpeed");
        }

        b.State("Fall", Still("fall", 0.5f, loop: true));
        b.State("Dead", Still("dead", 1f, loop: false));
        b.AnyState("Fall").If("fall");
        b.Transition("Fall", "Idle").IfNot("fall");
        b.AnyState("Dead").If("Dead");
        b.Default("Idle");
    }

    static AnimationClip Still(string name, float length, bool loop) => new(name, length, loop, Array.Empty<BoneCurve>());

    static AnimationClip AttackClip()
    {
        var clip = new ClipBuilder("attack", AttackLength, HumanoidBuilder.SkeletonFor(HumanoidProportions.Default))
            .Key(0f, Stance)
            .Key(0.1f, KeyEase.Out, k => k.Rot(HumanoidBones.Chest, -8f, 20f).Rot(HumanoidBones.UpperArmR, -150f, 0f, 10f).Rot(HumanoidBones.LowerArmR, -40f))
            .Key(0.2f, KeyEase.In, k => k.Rot(HumanoidBones.Chest, 18f, -14f).Rot(HumanoidBones.UpperArmR, -40f, 0f, 4f).Rot(HumanoidBones.LowerArmR, -8f))
            .Key(AttackLength, Stance)
            .Root(0.2f, 0.25f, KeyEase.Out)
            .Root(AttackLength, 0.3f, KeyEase.InOut);
        for (int i = 0; i < EventNames.Length; i++)
        {
            clip.Event(AttackEventTimes[i], EventNames[i], 0);
        }

        return clip.Build();
    }

    static KeyPose Stance => new KeyPose()
        .Rot(HumanoidBones.UpperArmL, -12f, 0f, -14f).Rot(HumanoidBones.LowerArmL, -35f)
        .Rot(HumanoidBones.UpperArmR, -22f, 0f, 10f).Rot(HumanoidBones.LowerArmR, -62f);

    static AudioClip SwingClip()
    {
        // a short falling whoosh, made here so the template needs no asset
        const int rate = 22050;
        var samples = new float[rate / 10];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            samples[i] = MathF.Sin(i * (0.35f - 0.25f * t)) * (1f - t) * 0.4f;
        }

        return new AudioClip("swing", 1, rate, samples);
    }
}
