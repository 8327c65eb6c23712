using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brawler.Engine.Physics;
using Brawler.Engine.Ragdoll;
using Brawler.Engine.SceneGraph;

namespace Brawler.Bench;

/// <summary>
/// A fixed step of the busy stage with the dynamic load of a fight: three knocked-out ragdolls lying or flying, and
/// a burst of 30 coins every two seconds (coins pass through each other).
/// </summary>
/// <remarks>
/// Measured here (--job medium): 650 us a step with four substeps (456 us with two, whose joints stretch twice as
/// far under the strongest blows); a few bytes a step on average, from the simulation's pools growing after bursts.
/// With the coins as loose bodies (--job short, shared machine): 321 us against 506 us.
/// </remarks>
[MemoryDiagnoser]
public class PhysicsBusyBench
{
    static readonly (string Bone, string? Parent, Vector3 Local)[] Skeleton =
    {
        ("hips", null, new Vector3(0f, 1.0f, 0f)),
        ("chest", "hips", new Vector3(0f, 0.10f, 0f)),
        ("head", "chest", new Vector3(0f, 0.40f, 0f)),
        ("upperArm.L", "chest", new Vector3(-0.19f, 0.32f, 0f)),
        ("lowerArm.L", "upperArm.L", new Vector3(-0.30f, 0f, 0f)),
        ("hand.L", "lowerArm.L", new Vector3(-0.26f, 0f, 0f)),
        ("upperArm.R", "chest", new Vector3(0.19f, 0.32f, 0f)),
        ("lowerArm.R", "upperArm.R", new Vector3(0.30f, 0f, 0f)),
        ("hand.R", "lowerArm.R", new Vector3(0.26f, 0f, 0f)),
        ("upperLeg.L", "hips", new Vector3(-0.10f, -0.08f, 0f)),
        ("lowerLeg.L", "upperLeg.L", new Vector3(0f, -0.44f, 0f)),
        ("foot.L", "lowerLeg.L", new Vector3(0f, -0.42f, 0f)),
        ("upperLeg.R", "hips", new Vector3(0.10f, -0.08f, 0f)),
        ("lowerLeg.R", "upperLeg.R", new Vector3(0f, -0.44f, 0f)),
        ("foot.R", "lowerLeg.R", new Vector3(0f, -0.42f, 0f)),
    };

    /// <summary>The coins as loose bodies, in the lighter world of their own (as the game's coin template has them).</summary>
    [Params(false, true)]
    public bool LooseCoins { get; set; }

    readonly List<RagdollRig> ragdolls = new();
    readonly List<Rigidbody> coins = new();
    PhysicsStage stage = null!;
    int step;

    [GlobalSetup]
    public void Setup()
    {
        stage = new PhysicsStage();
        for (int i = 0; i < 3; i++)
        {
            ragdolls.Add(Corpse(new Vector3(-6f + (i * 6f), 0f, 0f)));
        }

        for (int i = 0; i < 30; i++)
        {
            GameObject go = stage.Scene.CreateInactiveObject("coin");
            go.Layer = PhysicsStage.Coin;
            go.AddComponent(new Rigidbody { Mass = 0.02f, InertiaScale = 10f, ContinuousCollision = true, Bounciness = 0.5f, Friction = 0.6f, Loose = LooseCoins });
            go.AddComponent(new BoxCollider { Size = new Vector3(0.24f, 0.04f, 0.24f) });
            go.SetActive(true);
            coins.Add(go.GetComponent<Rigidbody>()!);
        }

        for (int i = 0; i < 1200; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    [Benchmark]
    public long BusyStep()
    {
        Step();
        return stage.World.StepCount;
    }

    void Step()
    {
        step++;
        var random = stage.Scene.Random;
        if (step % 120 == 1)
        {
            // a knock-out burst: coins from one point, a ragdoll thrown again
            Vector3 at = new(random.Range(-8f, 8f), 1f, random.Range(-8f, 8f));
            foreach (Rigidbody c in coins)
            {
                c.Transform.SetPositionAndRotation(at, Quaternion.Identity);
                c.Velocity = Vector3.Zero;
                c.AddForce(Vector3.Normalize(random.InsideUnitSphere() + new Vector3(0f, 0.01f, 0f)) * random.Range(3f, 10f), ForceMode.VelocityChange);
            }

            RagdollRig r = ragdolls[(step / 120) % ragdolls.Count];
            r.ChestBody!.AddForce(new Vector3(random.Range(-1f, 1f), 0.2f, random.Range(-1f, 1f)) * 500f, ForceMode.Impulse);
        }

        stage.MoveActors();
        stage.World.Step();
    }

    RagdollRig Corpse(Vector3 at)
    {
        GameObject root = stage.Scene.CreateInactiveObject("corpse");
        root.Layer = PhysicsStage.Actor;
        root.Transform.Position = at;
        var bones = new Dictionary<string, Transform>();
        foreach ((string bone, string? parent, Vector3 local) in Skeleton)
        {
            GameObject go = stage.Scene.CreateObject(bone, parent is null ? root.Transform : bones[parent]);
            go.Layer = 9;
            go.Transform.LocalPosition = local;
            bones[bone] = go.Transform;
        }

        var rig = root.AddComponent(new RagdollRig(HumanoidRagdoll.Define(root.Transform)));
        root.SetActive(true);
        rig.TurnOn();
        return rig;
    }
}
