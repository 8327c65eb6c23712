using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Audio;
using Brawler.Engine.Mathx;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Ragdoll;
using Brawler.Engine.Rendering;
using Brawler.Engine.Scene;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.Content;

/// <summary>
/// One test fighter and one test mob: primitive bodies on a small skeleton, their tuning records, and state machines
/// with an idle, a fall, a dead and one attack state whose clip carries every attack event with index 0. They serve
/// the actor tests and stand in until the real roster is authored.
/// </summary>
/// <remarks>
/// Template layout (both kinds): the root, on <see cref="GameLayers.Actor"/>, carries <see cref="ActorData"/>
/// (and <see cref="MobData"/> for a mob), the <see cref="Animator"/>, a <see cref="NavMeshAgent"/>, the fall body
/// (<see cref="Rigidbody"/> with a solid <see cref="CapsuleCollider"/>), the <see cref="Ragdoll"/> switch, an
/// <see cref="AudioSource"/> for the fighter's swing, and the actor component last. Bones "Hips" / "Chest" / "Head"
/// and "Chest" / "Arm_R" / "Hand_R" carry the look. Under "Chest": "HitBody", a trigger capsule with
/// <see cref="ColHit"/> on the kind's hit layer, and "0", a trigger sphere in front of the chest with
/// <see cref="ColAttack"/> on the kind's attack layer (15 for the fighter, 18 for a mob).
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
        Body(scene, go, Color.FromHex(0x3A7BD5), GameLayers.FighterHit, GameLayers.FighterAttack, damage: 1f, impact: 150f);
        go.AddComponent<PlayerControl>();
        return go;
    });

    /// <summary>The test mob: 100 hit points, 5 coins, attacks 5 then 3 alternately.</summary>
    public static Prefab Mob(string name = "TestMob") => new(name, scene =>
    {
        GameObject go = Root(scene, name, MobController);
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
        Body(scene, go, Color.FromHex(0xC0392B), GameLayers.MobHit, GameLayers.MobAttack, damage: 20f, impact: 120f);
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
        go.AddComponent<Ragdoll>();
        return go;
    }

    static void Body(Scene scene, GameObject root, Color color, int hitLayer, int attackLayer, float damage, float impact)
    {
        Transform hips = Bone(scene, "Hips", root.Transform, new Vector3(0f, 0.95f, 0f));
        Transform chest = Bone(scene, "Chest", hips, new Vector3(0f, 0.25f, 0f));
        Transform head = Bone(scene, "Head", chest, new Vector3(0f, 0.4f, 0f));
        Transform arm = Bone(scene, "Arm_R", chest, new Vector3(0.3f, 0.15f, 0f));
        Bone(scene, "Hand_R", arm, new Vector3(0f, -0.45f, 0f));
        Look(hips.GameObject, MeshShape.Capsule, new Vector3(0.5f, 0.5f, 0.4f), new Vector3(0f, -0.2f, 0f), color);
        Look(chest.GameObject, MeshShape.Box, new Vector3(0.55f, 0.5f, 0.35f), new Vector3(0f, 0.1f, 0f), color);
        Look(head.GameObject, MeshShape.Sphere, new Vector3(0.35f), Vector3.Zero, Color.FromHex(0xF1C27D));
        Look(arm.GameObject, MeshShape.Capsule, new Vector3(0.15f, 0.5f, 0.15f), new Vector3(0f, -0.2f, 0f), color);

        GameObject hit = scene.CreateObject("HitBody", chest);
        hit.Layer = hitLayer;
        CapsuleCollider hitShape = hit.AddComponent<CapsuleCollider>();
        hitShape.IsTrigger = true;
        hitShape.Radius = 0.4f;
        hitShape.Height = 1.7f;
        hitShape.Center = new Vector3(0f, -0.3f, 0f);
        ColHit colHit = hit.AddComponent<ColHit>();
        colHit.type = eColHit.Body;

        GameObject attack = scene.CreateObject("0", chest);
        attack.Layer = attackLayer;
        attack.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
        SphereCollider attackShape = attack.AddComponent<SphereCollider>();
        attackShape.IsTrigger = true;
        attackShape.Radius = 0.5f;
        ColAttack colAttack = attack.AddComponent<ColAttack>();
        colAttack.knockbackType = eKnockbackType.ColForward;
        colAttack.colTime = 0.2f;
        colAttack.damageFactor = damage;
        colAttack.impactFactor = impact;
    }

    static Transform Bone(Scene scene, string name, Transform parent, Vector3 local)
    {
        GameObject go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    static void Look(GameObject go, MeshShape shape, Vector3 size, Vector3 offset, Color color)
    {
        MeshRenderer r = go.AddComponent(new MeshRenderer());
        r.Shape = shape;
        r.Size = size;
        r.Offset = offset;
        r.Color = color;
        r.Outline = true;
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
        var events = new AnimationEvent[EventNames.Length];
        for (int i = 0; i < events.Length; i++)
        {
            events[i] = new AnimationEvent(AttackEventTimes[i], EventNames[i], 0);
        }

        var swing = new RotationTrack(
            [0f, 0.1f, 0.2f, AttackLength],
            [MathX.Euler(-60f, 0f, 0f), MathX.Euler(-80f, 0f, 0f), MathX.Euler(80f, 0f, 0f), Quaternion.Identity],
            [KeyEase.Linear, KeyEase.Linear, KeyEase.Linear, KeyEase.Linear]);
        var root = new VectorTrack([0f, AttackLength], [Vector3.Zero, new Vector3(0f, 0f, 0.3f)], [KeyEase.Linear, KeyEase.Linear]);
        return new AnimationClip("attack", AttackLength, false, [new BoneCurve("Arm_R", swing)], rootPosition: root, events: events);
    }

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
