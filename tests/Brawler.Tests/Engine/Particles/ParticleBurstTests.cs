/*
 * Checks how a pooled particle burst lands, flies and fades, judged by what its renderers show. A
 * test wraps a burst definition in a prefab, takes an instance from the pool of its own TestHost,
 * steps simulated time, then reads offsets, sizes and colours from the MeshRenderers. Any ground
 * has to stand in the scene before the take, because the ground height is read straight after it.
 * Offsets are relative to the instance, so the expected heights are too.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Particles;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Particles;

/// <summary>The pooled particle bursts: playing, returning by themselves, re-use, ground contact.</summary>
public sealed class ParticleBurstTests
{
    /// <summary>
    /// Fired straight up at 3 with a gravity of 20, a drop is 1.5 below its start after about 0.57
    /// s, and a slower one sooner, so a life of 1 s leaves time to look at it on the ground.
    /// </summary>
    static readonly ParticleBurstDefinition Drops = new(
    [
        new ParticleEmitterDefinition
        {
            Count = 6,
            SpeedMin = 2f,
            SpeedMax = 3f,
            Direction = Vector3.UnitY,
            Spread = 0.3f,
            Gravity = 20f,
            LifeMin = 1f,
            LifeMax = 1f,
            LandFlat = true,
        },
    ], GroundDrop: 1.5f);

    /// <summary>
    /// Shared by the mask in Template and the box in AddGround; if they differ, the burst misses
    /// the ground and falls back to GroundDrop.
    /// </summary>
    const int GroundLayer = 20;

    static Prefab Template(ParticleBurstDefinition d) => new("Fx", scene =>
    {
        GameObject go = scene.CreateInactiveObject("Fx");
        ParticleBurst.AddTo(go, d, (LayerMask)(1 << GroundLayer));
        return go;
    });

    static void AddGround(TestHost host, float top)
    {
        GameObject ground = host.Scene.CreateObject("Ground");
        ground.Layer = GroundLayer;
        // The box is 1 high, so its centre goes half a unit below the wanted top face.
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        host.Step();
    }

    // catches: drops falling through the floor, or splats drawn at a guessed height while real ground is there
    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0f)]
    public void DropsLandFlatOnTheGroundUnderTheBurst(bool ground, float groundTop)
    {
        var host = new TestHost();
        if (ground)
        {
            AddGround(host, groundTop);
        }

        GameObject go = host.Scene.Pool.Take(Template(Drops), new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        var burst = go.GetComponent<ParticleBurst>()!;
        // Relative to the burst at height 1.5: ground at 0.25 gives -1.25, and no ground gives
        // -1.5, which is GroundDrop.
        float expected = ground ? groundTop - 1.5f : -1.5f;
        Assert.Equal(expected, burst.GroundHeight, 3);

        host.StepSeconds(0.9);
        Assert.All(BurstProbe.Parts(go), mr =>
        {
            Assert.True(mr.Color.A > 0f);
            Assert.Equal(expected + 0.012f, mr.Offset.Y, 2);
            // flat, not a ball any more
            Assert.True(mr.Size.Y < 0.02f && mr.Size.X > 0.1f, "size " + mr.Size);
        });
    }

    // catches: the spray frame lost (blood flying towards the attacker), or the instance left turned with the head
    [Fact]
    public void SprayFliesBackFromTheFacingAndTheInstanceStandsUpright()
    {
        var host = new TestHost();
        var back = new ParticleBurstDefinition(
        [
            new ParticleEmitterDefinition { Count = 5, Direction = -Vector3.UnitZ, Spread = 0f, SpeedMin = 4f, SpeedMax = 4f, LifeMin = 1f, LifeMax = 1f },
        ]);
        // facing +x: "back" is -x
        Quaternion facing = MathX.LookRotation(Vector3.UnitX, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        // The facing also carries a tilt of 0.4 rad. Only its heading may reach the spray: a kept
        // tilt would move the particles about 0.8 in height.
        GameObject go = host.Scene.Pool.Take(Template(back), Vector3.Zero, facing);
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);
        host.StepSeconds(0.5);
        // A speed of 4 for 0.5 s carries a particle about 2 along -x.
        foreach (MeshRenderer mr in BurstProbe.Parts(go))
        {
            Assert.True(mr.Offset.X < -1.5f && MathF.Abs(mr.Offset.Z) < 0.01f && MathF.Abs(mr.Offset.Y) < 0.01f, "offset " + mr.Offset);
        }
    }

    // catches: splats fading by alpha (muddy halos over the ground) instead of shrinking away
    [Fact]
    public void SplatsShrinkAwayOpaque()
    {
        var host = new TestHost();
        var splat = new ParticleBurstDefinition(
        [
            new ParticleEmitterDefinition
            {
                Count = 1, Spawn = ParticleSpawn.GroundSplat, LifeMin = 1f, LifeMax = 1f,
                SizeStart = new Vector3(0.5f), SizeEnd = new Vector3(0.5f), FadeFrom = 0.5f, ShrinkToFade = true,
            },
        ]);
        GameObject go = host.Scene.Pool.Take(Template(splat), Vector3.Zero, Quaternion.Identity);
        MeshRenderer mr = go.GetComponent<MeshRenderer>()!;
        // Still before the fade, which starts at half of the 1 s life, so this size is the full
        // one.
        host.StepSeconds(0.4);
        float full = mr.Size.X;
        // Now at 0.75 s, halfway through the fade from 0.5 to 1, where an even shrink leaves half
        // the size.
        host.StepSeconds(0.35);
        Assert.Equal(1f, mr.Color.A);
        Assert.InRange(mr.Size.X, full * 0.3f, full * 0.6f);
    }
}
