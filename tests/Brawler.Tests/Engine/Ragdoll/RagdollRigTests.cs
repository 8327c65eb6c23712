/*
 * Drives a humanoid ragdoll through its whole cycle: animated skeleton, switch-on, blows, rest,
 * switch-off and reuse from the pool. Spawn builds the actor in a scene whose physics world and
 * ground the constructor sets up, and the tests then step the host before calling TurnOn, because
 * the hand-over velocity comes from the bone poses of the last animated frames. JointGap and
 * LowestPart condense the pose of the parts into one number, so that a test can watch for joints
 * coming apart or parts sinking. Bodies sit on the bone objects themselves, so a bone's transform
 * and its body's transform are the same one.
 */
using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.Ragdoll;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Ragdoll;

/// <summary>The ragdoll switch: hand-over from animation, knock-out pushes, settling, and the way back for re-use.</summary>
public sealed class RagdollRigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so host, world and ground are
    /// not shared between tests.
    /// </summary>
    readonly TestHost host = new();
    readonly PhysicsWorld world;

    public RagdollRigTests()
    {
        world = PhysicsWorld.Of(host.Scene);
        // Layer, position and collider are set before the object goes active. The box is 1 m thick
        // and centred at -0.5, which puts its top at y = 0, the level the sinking check measures
        // from.
        GameObject ground = host.Scene.CreateInactiveObject("ground");
        ground.Layer = 20;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        ground.SetActive(true);
    }

    /// <summary>
    /// One test disposes the world itself, so a second Dispose has to be harmless.
    /// </summary>
    public void Dispose() => world.Dispose();

    /// <summary>
    /// The position is set while the object is still inactive, so the actor does not start with a
    /// jump from the origin.
    /// </summary>
    RagdollRig Spawn(Vector3 at)
    {
        GameObject go = TestHumanoid.Build(host.Scene, "mob");
        go.Transform.Position = at;
        go.SetActive(true);
        return go.GetComponent<RagdollRig>()!;
    }

    /// <summary>Largest distance between a part's bone and where its parent's frame holds the joint.</summary>
    static float JointGap(RagdollRig rig)
    {
        float worst = 0f;
        foreach (RagdollBoneDefinition def in rig.Definition.Bones)
        {
            if (def.Parent is null)
            {
                continue;
            }

            Transform child = rig.Transform.FindDeep(def.Bone)!;
            Transform parentBone = rig.Transform.FindDeep(def.Parent)!;
            // the child's bind offset below its parent bone (the skeleton has no scale)
            Vector3 held = parentBone.TransformPoint(BindLocal(rig, def.Bone));
            worst = MathF.Max(worst, Vector3.Distance(held, child.Position));
        }

        return worst;
    }

    /// <summary>
    /// Looks up the joint offset by the names of the parent part and the bone. A bone missing from
    /// the definition or a pair missing from the table throws, so a changed skeleton fails loudly
    /// instead of being measured wrongly.
    /// </summary>
    static Vector3 BindLocal(RagdollRig rig, string bone)
    {
        // bind offset relative to the parent part's bone, through any bones in between
        Transform b = rig.Transform.FindDeep(bone)!;
        RagdollBoneDefinition def = rig.Definition.Bones.First(d => d.Bone == bone);
        Transform parent = rig.Transform.FindDeep(def.Parent!)!;
        return Offsets[(parent.GameObject.Name, b.GameObject.Name)];
    }

    /// <summary>
    /// Joint positions in the parent part's frame, keyed (parent, child), and written out by hand
    /// so that the check does not lean on the rig's own data. They must match the skeleton's bind
    /// pose: with the hips at y = 1 the chest lies at 1.10 and the head at 1.50. The hips have no
    /// parent and so no entry as a child.
    /// </summary>
    static readonly Dictionary<(string, string), Vector3> Offsets = new()
    {
        [("hips", "chest")] = new Vector3(0f, 0.10f, 0f),
        [("chest", "head")] = new Vector3(0f, 0.40f, 0f),
        [("chest", "upperArm.L")] = new Vector3(-0.19f, 0.32f, 0f),
        [("upperArm.L", "lowerArm.L")] = new Vector3(-0.30f, 0f, 0f),
        [("chest", "upperArm.R")] = new Vector3(0.19f, 0.32f, 0f),
        [("upperArm.R", "lowerArm.R")] = new Vector3(0.30f, 0f, 0f),
        [("hips", "upperLeg.L")] = new Vector3(-0.10f, -0.08f, 0f),
        [("upperLeg.L", "lowerLeg.L")] = new Vector3(0f, -0.44f, 0f),
        [("hips", "upperLeg.R")] = new Vector3(0.10f, -0.08f, 0f),
        [("upperLeg.R", "lowerLeg.R")] = new Vector3(0f, -0.44f, 0f),
    };

    /// <summary>
    /// Measures the origins of the parts, not their surfaces, so a limb lying on the ground
    /// normally reads a little above 0.
    /// </summary>
    static float LowestPart(RagdollRig rig)
    {
        float low = float.MaxValue;
        foreach (Rigidbody b in rig.Bodies)
        {
            low = MathF.Min(low, b.Transform.Position.Y);
        }

        return low;
    }

    [Fact]
    public void SwitchOnPosesBodiesFromTheBonesAndKeepsTheActorsVelocity()
    {
        RagdollRig rig = Spawn(Vector3.Zero);
        Assert.False(rig.IsRagdollOn);
        // While the actor is animated the bodies exist but are parked outside the world, so
        // BodyCount does not include them yet.
        Assert.All(rig.Bodies, b => Assert.False(b.IsInWorld));
        int bodiesBefore = world.BodyCount;

        // the actor runs at 3 m/s along +z for a few frames (the root moves, the bones follow)
        for (int i = 0; i < 10; i++)
        {
            // 0.05 m in a step of 1/60 s makes the 3 m/s expected of the bodies below.
            rig.Transform.Position += new Vector3(0f, 0f, 3f / 60f);
            host.Step();
        }

        Vector3 chestBefore = rig.Transform.FindDeep("chest")!.Position;
        rig.TurnOn();

        Assert.True(rig.IsRagdollOn);
        Assert.Equal(bodiesBefore + 11, world.BodyCount);
        Assert.True(JointGap(rig) < 1e-3f);
        // The switch itself must not move the skeleton, or the change from animation to physics
        // would show as a pop.
        Assert.Equal(0f, Vector3.Distance(chestBefore, rig.Transform.FindDeep("chest")!.Position), 4);
        foreach (Rigidbody b in rig.Bodies)
        {
            // Compared to one decimal place, which leaves room for rounding in positions divided
            // by a short step.
            Assert.Equal(3f, b.Velocity.Z, 1);
        }

        // it keeps going forward as it collapses, and nothing explodes out of the actor's own capsule
        float fastest = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            foreach (Rigidbody b in rig.Bodies)
            {
                fastest = MathF.Max(fastest, b.Velocity.Length());
            }
        }

        // Half a second at the full 3 m/s would cover 1.5 m; the bound of 0.5 m leaves room for
        // the ground slowing the fall.
        Assert.True(rig.ChestBody!.Transform.Position.Z > chestBefore.Z + 0.5f);
        Assert.True(fastest < 8f, "a part flew off at " + fastest + " m/s");
        Assert.True(JointGap(rig) < 0.05f);
    }

    [Fact]
    public void TheHandOverMovesEachPartAsItsBoneMovedOverTheLastFrame()
    {
        // the actor under a moving, turning parent, turning itself, its limbs swinging: every link of the chain moves
        GameObject carrier = host.Scene.CreateObject("carrier");
        carrier.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.05f, 0f);
        RagdollRig rig = Spawn(Vector3.Zero);
        rig.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        rig.Transform.LocalPosition = new Vector3(1f, 0.5f, -2f);
        string[] swung = { "chest", "upperArm.L", "lowerArm.L", "upperLeg.R", "lowerLeg.R" };
        var seen = new List<(Vector3[] Positions, Quaternion[] Rotations)>();
        for (int frame = 0; frame < 6; frame++)
        {
            carrier.Transform.Position += new Vector3(0.02f, 0f, 0.03f);
            // 0.03 rad more each frame is 1.8 rad/s about y, which the whole skeleton inherits
            // through its root.
            rig.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.03f);
            for (int k = 0; k < swung.Length; k++)
            {
                Transform bone = rig.Transform.FindDeep(swung[k])!;
                // Each bone gets its own axis and rate: 0.012 rad a frame for the chest (0.72
                // rad/s) up to 0.06 for the lower leg (3.6 rad/s). A hand-over that used only the
                // root's motion would therefore give wrong values.
                bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, k, 0.5f)), frame * 0.012f * (k + 1));
            }

            host.Step();
            // The bodies are still parked here, but their transforms are those of the bones, so
            // this records the animated world poses in the order of rig.Bodies.
            seen.Add((rig.Bodies.Select(b => b.Transform.Position).ToArray(), rig.Bodies.Select(b => b.Transform.Rotation).ToArray()));
        }

        rig.TurnOn();

        // the bones' world poses read after each of the last two frames give the very velocities the bodies got
        (Vector3[] lastPositions, Quaternion[] lastRotations) = seen[^1];
        (Vector3[] previousPositions, Quaternion[] previousRotations) = seen[^2];
        float dt = host.Scene.Time.DeltaTime;
        bool anySpin = false;
        for (int i = 0; i < rig.Bodies.Count; i++)
        {
            Rigidbody b = rig.Bodies[i];
            Vector3 v = (lastPositions[i] - previousPositions[i]) / dt;
            Vector3 w = MotionMath.AngularVelocityTo(previousRotations[i], lastRotations[i], dt);
            // A precondition, not the result under test: above its limits the hand-over would not
            // pass the motion on unchanged, and the comparison below would not apply.
            Assert.True(v.Length() < 15f && w.Length() < 30f, "the motion stays under the hand-over's limits");
            // A body's velocity is that of its centre of mass, while v is that of the bone's
            // origin, so the turn adds w x lever. With w = (0, 1.8, 0) and a lever of (0, 0, 0.1)
            // that adds (0.18, 0, 0).
            Vector3 lever = Vector3.Transform(b.CenterOfMass, b.Transform.Rotation);
            // Both comparisons are exact, without a tolerance, so even reordering the arithmetic
            // of the hand-over can fail them through rounding.
            Assert.Equal(w, b.AngularVelocity);
            Assert.Equal(v + Vector3.Cross(w, lever), b.Velocity);
            anySpin |= w.Length() > 0.5f;
        }

        // Guards against an empty success in which the expected and the actual spin are both near
        // zero.
        Assert.True(anySpin);
    }

    [Fact]
    public void AHandOverAfterASingleAnimatedFrameStartsAtRest()
    {
        RagdollRig rig = Spawn(Vector3.Zero);
        host.Step(3);
        rig.GameObject.SetActive(false);
        rig.GameObject.SetActive(true);
        // Measured against the pose from before the switch-off, this 5 m jump within one step
        // would read as 300 m/s.
        rig.Transform.Position = new Vector3(0f, 0f, 5f);
        host.Step();

        // one late update since it came back: no motion to hand over, nor a jump from where it was before
        rig.TurnOn();
        Assert.All(rig.Bodies, b => Assert.Equal(Vector3.Zero, b.Velocity));
        Assert.All(rig.Bodies, b => Assert.Equal(Vector3.Zero, b.AngularVelocity));
    }

    /// <summary>Knock-out blows from the weakest (350) to the strongest (800), from the side, front, back, and a rising one.</summary>
    public static TheoryData<float, float, float, float> KnockOuts()
    {
        var data = new TheoryData<float, float, float, float>();
        foreach (float impulse in new[] { 350f, 575f, 800f })
        {
            data.Add(impulse, 1f, 0f, 0f);
            data.Add(impulse, 0f, 0f, 1f);
            data.Add(impulse, 0f, 0f, -1f);
            data.Add(impulse, -0.7f, 0.2f, 0.7f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KnockOuts))]
    public void KnockOutPushThrowsTheBodyAFewMetresAndItSettlesWithoutJitter(float impulse, float x, float y, float z)
    {
        RagdollRig rig = Spawn(Vector3.Zero);
        // The actor stands still during these steps, so the hand-over adds no motion and the
        // travel comes from the push and the collapse.
        host.Step(2);
        Vector3 start = rig.RootBody!.Transform.Position;
        rig.TurnOn();
        rig.ChestBody!.AddForce(Vector3.Normalize(new Vector3(x, y, z)) * impulse, ForceMode.Impulse);

        float worstGap = 0f;
        // The gap is sampled in the condition itself, which catches joints stretched in mid-flight
        // and not just in the final pose. The limit of 480 steps is 8 seconds.
        host.RunUntil(
            () =>
            {
                worstGap = MathF.Max(worstGap, JointGap(rig));
                return rig.IsSettled;
            },
            480,
            "the body to come to rest");

        Vector3 end = rig.RootBody.Transform.Position;
        // Height is left out, since the hips drop as the body collapses and that would count as
        // travel.
        float travel = new Vector2(end.X - start.X, end.Z - start.Z).Length();
        Assert.InRange(travel, 1f, 6f);
        Assert.True(worstGap < 0.06f, "joints pulled apart by " + worstGap);
        Assert.True(LowestPart(rig) > -0.05f, "sank to " + LowestPart(rig));

        // at rest it stays put: no creeping, no twitching
        var rest = rig.Bodies.Select(b => b.Transform.Position).ToArray();
        // One more second: a part that moves over 1 cm in it means the body was reported settled
        // too early or is still jittering.
        host.Step(60);
        for (int i = 0; i < rest.Length; i++)
        {
            Assert.True(Vector3.Distance(rest[i], rig.Bodies[i].Transform.Position) < 0.01f, rig.Bodies[i].Name + " crept");
        }
    }

    [Fact]
    public void BlowsToTheBodyPushItAgain()
    {
        RagdollRig rig = Spawn(Vector3.Zero);
        host.Step(2);
        rig.TurnOn();
        host.RunUntil(() => rig.IsSettled, 480, "the collapse to come to rest");
        // Read after the body has settled, so the collapse adds nothing to the distance checked
        // below.
        float x = rig.ChestBody!.Transform.Position.X;

        // a later blow to the body: wakes it and moves it
        rig.ChestBody.AddForce(new Vector3(1f, 0f, 0f) * 300f, ForceMode.Impulse);
        host.Step(30);
        Assert.True(rig.ChestBody.Transform.Position.X > x + 0.3f);
    }

    [Fact]
    public void SwitchOffParksTheBodiesAndGivesTheSkeletonBackForReuseFromThePool()
    {
        var prefab = new Prefab("mob", scene => TestHumanoid.Build(scene, "mob"));
        GameObject go = host.Scene.Pool.Take(prefab, Vector3.Zero, Quaternion.Identity);
        RagdollRig rig = go.GetComponent<RagdollRig>()!;
        // Counted after the take, so it includes the one body the active actor has in the world
        // besides its ragdoll parts.
        int baseline = world.BodyCount;
        host.Step(2);
        rig.TurnOn();
        rig.ChestBody!.AddForce(new Vector3(0f, 0f, 600f), ForceMode.Impulse);
        host.StepSeconds(2);
        // Makes sure the hips have really left their bind position of (0, 1, 0); otherwise the
        // reset checked after the second take would prove nothing.
        Assert.True(Vector3.Distance(rig.Transform.FindDeep("hips")!.LocalPosition, new Vector3(0f, 1f, 0f)) > 0.3f);

        // back to the pool: switched off by the deactivation
        host.Scene.Pool.Return(go);
        Assert.False(rig.IsRagdollOn);
        // One below the baseline: the parts are out, and so is the actor's own body, because the
        // object is inactive.
        Assert.Equal(baseline - 1, world.BodyCount);

        // taken again somewhere else: animated skeleton in its bind pose, bodies parked
        GameObject again = host.Scene.Pool.Take(prefab, new Vector3(10f, 0f, 5f), Quaternion.Identity);
        Assert.Same(go, again);
        Assert.False(rig.IsRagdollOn);
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.Transform.FindDeep("hips")!.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.Transform.FindDeep("lowerLeg.L")!.LocalRotation);
        Assert.Equal(baseline, world.BodyCount);
        host.Step(5);
        // Steps after reuse must not bring back the old pose: hips at local height 1 under a root
        // at (10, 0, 5) give (10, 1, 5).
        Assert.Equal(new Vector3(10f, 1f, 5f), rig.Transform.FindDeep("hips")!.Position);

        // and a second life's knock-out behaves like the first
        rig.TurnOn();
        Assert.True(JointGap(rig) < 1e-3f);
        rig.ChestBody.AddForce(new Vector3(-600f, 0f, 0f), ForceMode.Impulse);
        host.RunUntil(() => rig.IsSettled, 480, "the second knock-out to come to rest");
        Assert.True(JointGap(rig) < 0.05f);
        // Thrown along -x from x = 10, the chest must end between 0.5 and 6 m away.
        Assert.InRange(rig.ChestBody.Transform.Position.X, 4f, 9.5f);
    }

    [Fact]
    public void AHitVolumeOnABoneKeepsItsTouchWhenTheRagdollGoesOn()
    {
        // a trigger hit volume on the chest bone, touched by an open attack volume, when the body is handed over
        RagdollRig rig = Spawn(Vector3.Zero);
        // hit volumes touch attack volumes only (not the ragdoll's own parts)
        world.LayerCollision.SetRow(12, PhysicsLayers.MaskOf(15));
        Transform chest = rig.Transform.FindDeep("chest")!;
        GameObject hitVolume = host.Scene.CreateObject("chest hit", chest);
        hitVolume.Layer = 12;
        hitVolume.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f), Center = new Vector3(0f, 0.2f, 0f), IsTrigger = true });
        var hits = hitVolume.AddComponent<EnterCounter>();
        GameObject attack = host.Scene.CreateObject("0");
        attack.Layer = 15;
        // The sphere's centre lies 0.1 m in front of the box's centre, inside its half depth of
        // 0.15, so the two overlap deeply. The few steps after the switch hardly move the chest,
        // and the touch cannot end by itself.
        attack.Transform.Position = chest.Position + new Vector3(0f, 0.2f, 0.1f);
        attack.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        host.Step(3);
        Assert.Equal(1, hits.Count);

        rig.TurnOn();
        host.Step(3);

        // the same touch goes on: no second hit; the hit volume now reports to the chest's body
        Assert.Equal(1, hits.Count);
        // The collider stays on its child object; what changes is the body it belongs to, found up
        // the hierarchy on the chest bone.
        Assert.Same(rig.ChestBody, hitVolume.GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void ADisposedWorldLeavesItsComponentsHarmless()
    {
        RagdollRig rig = Spawn(Vector3.Zero);
        host.Step(2);
        rig.TurnOn();
        host.Step(2);
        // Disposed while the ragdoll is on, so the parts are still in the world and their
        // components outlive it.
        world.Dispose();

        // nothing here may touch freed memory
        Assert.False(rig.ChestBody!.IsSleeping);
        rig.ChestBody.AddForce(Vector3.UnitX, ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, rig.ChestBody.Velocity);
        // The rig's whole cycle has to run without a world: off, deactivated, activated, on again
        // and stepped.
        rig.TurnOff();
        rig.GameObject.SetActive(false);
        rig.GameObject.SetActive(true);
        rig.TurnOn();
        host.Step(2);
        // Asking the world directly is treated differently from the component calls above: it
        // throws.
        Assert.Throws<ObjectDisposedException>(() => world.Raycast(Vector3.UnitY, -Vector3.UnitY, 2f, LayerMask.All));
    }

    sealed class EnterCounter : Component, ITriggerEnterHandler
    {
        public int Count { get; private set; }

        /// <summary>
        /// Counts without looking at the collider, so a repeated enter from the same volume shows
        /// up as 2.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Count++;
    }

    [Fact]
    public void PartsAreBuiltFromTheSkeletonWithTheChestAndHeadBodies()
    {
        RagdollRig rig = Spawn(Vector3.Zero);

        Assert.Equal(11, rig.Bodies.Count);
        Assert.Equal("chest", rig.ChestBody!.Name);
        Assert.Equal("head", rig.HeadBody!.Name);
        // The body must be on the bone's own object; the pose checks in these tests read bones and
        // bodies interchangeably.
        Assert.Same(rig.GetBody("upperLeg.R"), rig.Transform.FindDeep("upperLeg.R")!.GameObject.GetComponent<Rigidbody>());
        // The parts' masses must add up to the default total, to two decimals, however it is
        // shared out among them.
        Assert.Equal(HumanoidRagdoll.DefaultMass, rig.Bodies.Sum(b => b.Mass), 2);
        Assert.Throws<InvalidOperationException>(() =>
        {
            // A transform with no skeleton below it must be refused when the ragdoll is defined,
            // not later when it is switched on.
            GameObject bare = host.Scene.CreateInactiveObject("bare");
            HumanoidRagdoll.Define(bare.Transform);
        });
    }
}
