using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Particles;
using Brawler.Engine.SceneGraph;

namespace Brawler.Content.Effects;

/// <summary>
/// The rushing moves' effects, played at the fighter's root facing his way: the dash sets off with a ring of dust and
/// a spray of wind streaks thrown back; the double attack lunges with hot streaks thrown ahead and a flash at the
/// fists; while either rushes, puffs of pale streaks trail behind the body.
/// </summary>
public static class MoveEffects
{
    const float Chest = 1.05f;

    static readonly Color Wind = new(0.92f, 0.97f, 1f, 0.85f);
    static readonly Color WindBlue = new(0.62f, 0.82f, 1f, 0.8f);
    static readonly Color Hot = Color.FromHex(0xFFE08A);
    static readonly Color Ember = Color.FromHex(0xFF8A2A);

    /// <summary>The dash's burst.</summary>
    public static readonly ParticleBurstDefinition Dash = new(
    [
        new ParticleEmitterDefinition
        {
            Parts = ParticleShapes.Sphere, Count = 12, ColorA = new Color(0.88f, 0.84f, 0.75f, 0.8f), ColorB = new Color(0.74f, 0.69f, 0.6f, 0.8f),
            Spawn = ParticleSpawn.GroundRing, Direction = new Vector3(0f, 0.2f, -0.6f), StartRadius = 0.35f, SpeedMin = 2.5f, SpeedMax = 4.2f,
            Drag = 4f, Gravity = -0.3f, LifeMin = 0.35f, LifeMax = 0.55f, SizeStart = new Vector3(0.25f), SizeEnd = new Vector3(0.7f),
            SizeJitter = 0.3f, FadeFrom = 0.2f,
        },
        Streaks(10, WindBlue, Wind, new Vector3(0f, 0.15f, -1f), 0.35f, 7f, 11f, 0.28f, 0.7f),
    ], Chest, new Vector3(0f, Chest, 0f));

    /// <summary>The double attack's burst.</summary>
    public static readonly ParticleBurstDefinition Double = new(
    [
        new ParticleEmitterDefinition
        {
            Parts = ParticleShapes.Sphere, Count = 1, ColorA = new Color(1f, 0.9f, 0.6f, 0.85f), ColorB = new Color(1f, 0.8f, 0.45f, 0.85f),
            Unlit = true, LifeMin = 0.16f, LifeMax = 0.16f, SizeStart = new Vector3(0.3f), SizeEnd = new Vector3(1.6f), FadeFrom = 0f,
        },
        Streaks(12, Hot, Ember, new Vector3(0f, 0.1f, 1f), 0.45f, 8f, 13f, 0.26f, 0.6f),
    ], 1.25f, new Vector3(0f, 1.25f, 0.6f));

    /// <summary>One puff of the speed trail.</summary>
    public static readonly ParticleBurstDefinition Trail = new(
    [
        // a fading pale ghost of the body where it just was, and wind streaks beside it
        new ParticleEmitterDefinition
        {
            Parts = ParticleShapes.Sphere, Count = 1, ColorA = new Color(0.7f, 0.88f, 1f, 0.32f), ColorB = new Color(0.8f, 0.92f, 1f, 0.32f),
            Unlit = true, LifeMin = 0.2f, LifeMax = 0.2f, Facing = ParticleFacing.Camera,
            SizeStart = new Vector3(0.75f, 1.7f, 0.75f), SizeEnd = new Vector3(0.45f, 1.4f, 0.45f), FadeFrom = 0f,
        },
        Streaks(4, Wind, WindBlue, new Vector3(0f, 0f, -1f), 0.12f, 2f, 3.5f, 0.3f, 0.9f) with { StartRadius = 0.45f, Gravity = 0f },
    ], Chest, new Vector3(0f, Chest - 0.15f, -0.65f));

    /// <summary>Template "DashBurst".</summary>
    public static readonly Prefab DashBurst = HitEffects.Template("DashBurst", Dash);

    /// <summary>Template "DoubleBurst".</summary>
    public static readonly Prefab DoubleBurst = HitEffects.Template("DoubleBurst", Double);

    /// <summary>Template "SpeedTrail".</summary>
    public static readonly Prefab SpeedTrail = HitEffects.Template("SpeedTrail", Trail);

    static ParticleEmitterDefinition Streaks(int count, Color a, Color b, Vector3 direction, float spread, float speedMin, float speedMax, float life, float length) => new()
    {
        Parts = ParticleShapes.Box,
        Count = count,
        ColorA = a,
        ColorB = b,
        Unlit = true,
        Direction = direction,
        Spread = spread,
        StartRadius = 0.15f,
        SpeedMin = speedMin,
        SpeedMax = speedMax,
        Drag = 3f,
        Gravity = 1f,
        LifeMin = life * 0.7f,
        LifeMax = life,
        Facing = ParticleFacing.Velocity,
        SizeStart = new Vector3(0.05f, length, 0.05f),
        SizeEnd = new Vector3(0.02f, length * 0.4f, 0.02f),
        FadeFrom = 0.4f,
    };
}
