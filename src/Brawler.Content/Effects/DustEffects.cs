using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Particles;
using Brawler.Engine.SceneGraph;

namespace Brawler.Content.Effects;

/// <summary>
/// Dust kicked up at an actor's feet: a fan of puffs thrown back from a dash's first step, and a ring of puffs where
/// a fall lands. Both play at the actor's root, facing its way.
/// </summary>
public static class DustEffects
{
    static readonly Color DustLight = new(0.86f, 0.81f, 0.71f, 0.8f);
    static readonly Color DustDark = new(0.72f, 0.66f, 0.57f, 0.8f);

    /// <summary>The dash's dust: puffs fanning out behind.</summary>
    public static readonly ParticleBurstDefinition Dash = new(
    [
        Puffs(7, 0.2f, new Vector3(0f, 0.35f, -1.3f), 1.2f, 2.4f, 0.2f, 0.5f, 0.55f),
    ]);

    /// <summary>The landing's dust: a ring all round.</summary>
    public static readonly ParticleBurstDefinition Land = new(
    [
        Puffs(10, 0.3f, new Vector3(0f, 0.18f, 0f), 1.8f, 3f, 0.22f, 0.6f, 0.6f),
    ]);

    /// <summary>Template "DashDust".</summary>
    public static readonly Prefab DashDust = HitEffects.Template("DashDust", Dash);

    /// <summary>Template "LandDust".</summary>
    public static readonly Prefab LandDust = HitEffects.Template("LandDust", Land);

    static ParticleEmitterDefinition Puffs(int count, float radius, Vector3 drift, float speedMin, float speedMax, float sizeStart, float sizeEnd, float life) => new()
    {
        Parts = ParticleShapes.Sphere,
        Count = count,
        ColorA = DustLight,
        ColorB = DustDark,
        Spawn = ParticleSpawn.GroundRing,
        Direction = drift,
        StartRadius = radius,
        SpeedMin = speedMin,
        SpeedMax = speedMax,
        Drag = 3.5f,
        Gravity = -0.4f,
        LifeMin = life * 0.7f,
        LifeMax = life,
        SizeStart = new Vector3(sizeStart),
        SizeEnd = new Vector3(sizeEnd),
        SizeJitter = 0.3f,
        FadeFrom = 0.25f,
    };
}
