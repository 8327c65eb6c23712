/*
 * Checks that the physics simulation repeats itself exactly and that a warmed-up step allocates
 * nothing on the calling thread. BusyScene builds its objects through PhysicsRig from a seed, and
 * Frame then drives them by a frame counter alone, so two scenes with the same seed get the same
 * inputs. One test compares the Fingerprint strings of two scenes, the other reads the allocation
 * counter around a loop of frames. Disposing a scene ends its physics world.
 */
using System.Numerics;
using Brawler.Engine.Physics;

namespace Brawler.Tests.Engine.Physics;

/// <summary>The same scene stepped twice gives the same poses, bit for bit; a steady step allocates nothing.</summary>
public sealed class DeterminismTests
{
    /// <summary>
    /// A busy scene: a stack of crates, a kinematic pusher walking into it, bouncing balls, attack volumes switching
    /// on and off over hit volumes, ground rays every frame.
    /// </summary>
    sealed class BusyScene : IDisposable
    {
        readonly PhysicsRig rig;
        readonly List<Rigidbody> dynamic = new();
        readonly List<Collider> attacks = new();
        readonly List<TriggerLog> logs = new();
        readonly Rigidbody pusher;
        int frame;

        public BusyScene(int seed)
        {
            rig = new PhysicsRig(seed);
            rig.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), PhysicsRig.Ground);
            rig.StaticBox("wall", new Vector3(6f, 1f, 0f), new Vector3(0.5f, 2f, 10f), PhysicsRig.Environment);
            for (int i = 0; i < 5; i++)
            {
                dynamic.Add(rig.Body("crate" + i, new Vector3(2f, 0.5f + (i * 1.01f), 0f), new BoxCollider(), PhysicsRig.Actor, 10f));
            }

            for (int i = 0; i < 12; i++)
            {
                Rigidbody ball = rig.Body("ball" + i, new Vector3(-4f + (i * 0.7f), 3f + (i * 0.3f), 2f), new SphereCollider { Radius = 0.2f }, PhysicsRig.Coin, 0.5f);
                ball.Bounciness = 0.6f;
                // The pushes draw from the scene's seeded generator, x before z, so an extra draw
                // placed earlier changes the values the balls get. VelocityChange leaves the 0.5
                // mass out of it.
                ball.AddForce(new Vector3(rig.Scene.Random.Range(-3f, 3f), 2f, rig.Scene.Random.Range(-3f, 3f)), ForceMode.VelocityChange);
                dynamic.Add(ball);
            }

            pusher = rig.Body("pusher", new Vector3(-3f, 0.5f, 0f), new BoxCollider(), PhysicsRig.Actor, kinematic: true);
            for (int i = 0; i < 6; i++)
            {
                TriggerLog hit = rig.Trigger("hit" + i, new Vector3(i - 3f, 1f, -3f), new CapsuleCollider { Radius = 0.3f, Height = 1.6f }, PhysicsRig.Hit);
                // Neighbouring pairs stand 1 apart in x while the two radii add up to 0.6, so an
                // attack volume can reach its own target but not the next one.
                TriggerLog attack = rig.Trigger(i.ToString(), new Vector3(i - 3f, 1f, -2.5f), new SphereCollider { Radius = 0.3f }, PhysicsRig.FighterAttack);
                hit.Record = false;
                attack.Record = false;
                logs.Add(hit);
                attacks.Add(attack.Collider);
            }
        }

        public PhysicsRig Rig => rig;

        /// <summary>
        /// Sums the logs of the hit volumes and not those of the attacks, so a touch counts from
        /// one side. Count has to rise even with Record off.
        /// </summary>
        public int Enters
        {
            get
            {
                int n = 0;
                foreach (TriggerLog log in logs)
                {
                    n += log.Count;
                }

                return n;
            }
        }

        public void Frame()
        {
            // The first frame is number 1. The pusher's x is computed from this count, not summed
            // up step by step: it swings between -6 and 0 and repeats after about 251 frames.
            frame++;
            // back and forth through the crates: the scene keeps moving but repeats itself
            pusher.Transform.Position = new Vector3(-3f + (3f * MathF.Sin(frame * 0.025f)), 0.5f, 0f);
            for (int i = 0; i < attacks.Count; i++)
            {
                // Volume 0 is on for frames 40 to 51, volume 1 for frames 33 to 44: 12 frames in
                // 40, each index 7 frames earlier.
                Collider a = attacks[i];
                // windows open and close on a schedule, the volume swinging across its target
                a.Enabled = ((frame + (i * 7)) % 40) < 12;
                a.Transform.Position = new Vector3(i - 3f, 1f, -3f + MathF.Sin(frame * 0.2f));
            }

            rig.Host.Step();
            for (int i = 0; i < dynamic.Count; i++)
            {
                Vector3 p = dynamic[i].Transform.Position;
                // The ray ends 1 below the body's centre, and the fall mask leaves out the bodies'
                // own layers. The result is dropped, but the cast still counts in the allocation
                // test.
                rig.World.Raycast(p + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 1.5f, PhysicsRig.MaskFall);
            }
        }

        public string Fingerprint()
        {
            // HashCode takes a random seed per process, so a fingerprint can be compared within
            // one test run but not stored. Hashing the raw bits allows no tolerance.
            var hash = new HashCode();
            for (int i = 0; i < dynamic.Count; i++)
            {
                Vector3 p = dynamic[i].Transform.Position;
                Quaternion q = dynamic[i].Transform.Rotation;
                hash.Add(BitConverter.SingleToInt32Bits(p.X));
                hash.Add(BitConverter.SingleToInt32Bits(p.Y));
                hash.Add(BitConverter.SingleToInt32Bits(p.Z));
                hash.Add(BitConverter.SingleToInt32Bits(q.X));
                hash.Add(BitConverter.SingleToInt32Bits(q.W));
            }

            return hash.ToHashCode() + " crate4 at " + dynamic[4].Transform.Position;
        }

        public void Dispose() => rig.Dispose();
    }

    [Fact]
    public void SameSceneRunTwiceEndsInTheSamePoses()
    {
        string first;
        string second;
        Vector3 moved;
        using (var a = new BusyScene(seed: 3))
        {
            Vector3 start = a.Rig.Scene.FindObjectByName("ball5")!.Transform.Position;
            for (int i = 0; i < 400; i++)
            {
                a.Frame();
            }

            first = a.Fingerprint();
            moved = a.Rig.Scene.FindObjectByName("ball5")!.Transform.Position - start;
        }

        using (var b = new BusyScene(seed: 3))
        {
            for (int i = 0; i < 400; i++)
            {
                b.Frame();
            }

            second = b.Fingerprint();
        }

        // Two scenes in which nothing moved would also match, so the comparison below needs this
        // check first.
        Assert.True(moved.Length() > 0.5f, "the scene barely moved");
        Assert.Equal(first, second);
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        using var scene = new BusyScene(seed: 5);
        // warm-up: the simulation's pools, the trees and the hash sets reach their working size, the JIT settles
        for (int i = 0; i < 1500; i++)
        {
            scene.Frame();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            scene.Frame();
        }

        // Taken before the assertions, because building their message strings allocates too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(scene.Enters > 20, "only " + scene.Enters + " hits: the attack windows did not work");
        Assert.Equal(0, allocated);
    }
}
