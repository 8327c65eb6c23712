using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Particles;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;

namespace Brawler.Content.Effects;

/// <summary>
/// The hit and knock-out effects in their two styles. With blood: dark red droplets that fly back from the blow, fall
/// and land as dots, a puff of red mist and a splat on the ground. Without: a white flash, hot yellow sparks and
/// spinning cartoon stars (and on a knock-out a puff of white smoke). They play at the victim's head, facing the way
/// the victim faces, so the spray flies away from an attacker in front.
/// </summary>
public static class HitEffects
{
    // the head is about this far above the feet
    const float HeadHeight = 1.55f;

    static readonly Color BloodDark = Color.FromHex(0x8E0C14);
    static readonly Color BloodBright = Color.FromHex(0xD41E28);
    static readonly Color SplatDark = Color.FromHex(0x5E080D);
    static readonly Color SplatBright = Color.FromHex(0x7E0D13);
    static readonly Color SparkHot = Color.FromHex(0xFFF9DE);
    static readonly Color SparkWarm = Color.FromHex(0xFFC43D);
    static readonly Color StarGold = Color.FromHex(0xFFE247);
    static readonly Color StarAmber = Color.FromHex(0xFFB41F);

    // the blow lands on the face: the spray starts there rather than inside the head
    static readonly Vector3 InFront = new(0f, 0f, 0.22f);

    static readonly Vector3 Back = Vector3.Normalize(new Vector3(0f, 0.6f, -0.8f));

    /// <summary>The blood hit (the zone manager's hitEffect).</summary>
    public static readonly ParticleBurstDefinition BloodHit = new(
    [
        Droplets(12, 2.5f, 5.5f, 0.11f),
        Mist(4, 0.14f, 0.42f, 0.24f),
        Splat(1, 0.05f, 0.2f, 0.45f, 1.7f),
        Splat(4, 0.5f, 0.07f, 0.13f, 1.5f),
    ], HeadHeight, InFront);

    /// <summary>The blood knock-out (the zone manager's deadEffect).</summary>
    public static readonly ParticleBurstDefinition BloodDead = new(
    [
        Droplets(24, 3f, 6f, 0.13f),
        Mist(5, 0.2f, 0.6f, 0.28f),
        Splat(1, 0.05f, 0.3f, 0.8f, 2.6f),
        Splat(7, 0.7f, 0.08f, 0.18f, 2.3f),
    ], HeadHeight, InFront);

    /// <summary>The clean hit (the zone manager's hitEffect1).</summary>
    public static readonly ParticleBurstDefinition SparkHit = new(
    [
        Flash(0.25f, 1f, 0.11f),
        Sparks(12, 5f, 9.5f),
        Stars(3, 0.34f, 0.6f),
    ], HeadHeight, InFront);

    /// <summary>The clean knock-out (the zone manager's deadEffect1).</summary>
    public static readonly ParticleBurstDefinition SparkDead = new(
    [
        Flash(0.4f, 1.8f, 0.16f),
        Sparks(18, 6f, 12f),
        Stars(5, 0.44f, 0.85f),
        Poof(),
    ], HeadHeight, InFront);

    /// <summary>
    /// The finisher's and the double attack's blow, on top of the hit of either style: a wide white flash, a ring of
    /// hot streaks thrown out all round and a burst of stars, much bigger than a common blow.
    /// </summary>
    public static readonly ParticleBurstDefinition Heavy = new(
    [
        Flash(0.5f, 2.8f, 0.14f),
        Flash(0.3f, 1.6f, 0.22f) with { ColorA = new Color(1f, 0.8f, 0.35f, 0.75f), ColorB = new Color(1f, 0.62f, 0.2f, 0.75f) },
        Sparks(22, 9f, 16f) with { Spread = 1f, Direction = Vector3.UnitY, LifeMax = 0.4f, SizeStart = new Vector3(0.1f, 0.3f, 0.1f) },
        Stars(6, 0.5f, 0.8f),
    ], HeadHeight, InFront);

    /// <summary>Template "HeavyImpact".</summary>
    public static readonly Prefab HeavyImpact = Template("HeavyImpact", Heavy);

    /// <summary>Template "HitBlood".</summary>
    public static readonly Prefab HitBlood = Template("HitBlood", BloodHit);

    /// <summary>Template "DeadBlood".</summary>
    public static readonly Prefab DeadBlood = Template("DeadBlood", BloodDead);

    /// <summary>Template "HitSpark".</summary>
    public static readonly Prefab HitSpark = Template("HitSpark", SparkHit);

    /// <summary>Template "DeadSpark".</summary>
    public static readonly Prefab DeadSpark = Template("DeadSpark", SparkDead);

    /// <summary>A pooled effect object playing <paramref name="definition"/>.</summary>
    public static Prefab Template(string name, ParticleBurstDefinition definition) => new(name, scene =>
    {
        GameObject go = scene.CreateInactiveObject(name);
        ParticleBurst.AddTo(go, definition, (LayerMask)ActorModel.layerMaskFall);
        return go;
    });

    static ParticleEmitterDefinition Droplets(int count, float speedMin, float speedMax, float size) => new()
    {
        Parts = ParticleShapes.Sphere,
        Count = count,
        ColorA = BloodDark,
        ColorB = BloodBright,
        Direction = Back,
        Spread = 0.4f,
        StartRadius = 0.08f,
        SpeedMin = speedMin,
        SpeedMax = speedMax,
        Gravity = 16f,
        Drag = 0.4f,
        LifeMin = 0.65f,
        LifeMax = 0.95f,
        SizeStart = new Vector3(size),
        SizeEnd = new Vector3(size * 0.7f),
        SizeJitter = 0.4f,
        FadeFrom = 0.7f,
        ShrinkToFade = true,
        LandFlat = true,
    };

    static ParticleEmitterDefinition Mist(int count, float sizeStart, float sizeEnd, float life) => new()
    {
        Parts = ParticleShapes.Sphere,
        Count = count,
        ColorA = BloodBright.WithAlpha(0.45f),
        ColorB = BloodDark.WithAlpha(0.4f),
        Direction = Back,
        Spread = 0.85f,
        StartRadius = 0.12f,
        SpeedMin = 1f,
        SpeedMax = 2.2f,
        Drag = 3f,
        LifeMin = life * 0.8f,
        LifeMax = life,
        SizeStart = new Vector3(sizeStart),
        SizeEnd = new Vector3(sizeEnd),
        SizeJitter = 0.25f,
        FadeFrom = 0f,
    };

    static ParticleEmitterDefinition Splat(int count, float radius, float sizeStart, float sizeEnd, float life) => new()
    {
        Parts = ParticleShapes.Sphere,
        Count = count,
        ColorA = SplatDark,
        ColorB = SplatBright,
        Spawn = ParticleSpawn.GroundSplat,
        StartRadius = radius,
        LifeMin = life * 0.9f,
        LifeMax = life,
        // the splat spreads in the first moments, then lies there and fades from a third of its life on: small pools
        // that go, so a long fight leaves no carpet of red
        SizeStart = new Vector3(sizeStart),
        SizeEnd = new Vector3(sizeEnd),
        SizeJitter = 0.3f,
        FadeFrom = 0.35f,
        ShrinkToFade = true,
    };

    static ParticleEmitterDefinition Flash(float sizeStart, float sizeEnd, float life) => new()
    {
        Parts = ParticleShapes.Sphere,
        Count = 1,
        ColorA = new Color(1f, 1f, 0.9f, 0.9f),
        ColorB = new Color(1f, 0.97f, 0.8f, 0.9f),
        Unlit = true,
        LifeMin = life,
        LifeMax = life,
        SizeStart = new Vector3(sizeStart),
        SizeEnd = new Vector3(sizeEnd),
        FadeFrom = 0f,
    };

    static ParticleEmitterDefinition Sparks(int count, float speedMin, float speedMax) => new()
    {
        Parts = ParticleShapes.Box,
        Count = count,
        ColorA = SparkHot,
        ColorB = SparkWarm,
        Unlit = true,
        Direction = Back,
        Spread = 0.75f,
        StartRadius = 0.05f,
        SpeedMin = speedMin,
        SpeedMax = speedMax,
        Gravity = 9f,
        Drag = 2.5f,
        LifeMin = 0.16f,
        LifeMax = 0.32f,
        Facing = ParticleFacing.Velocity,
        SizeStart = new Vector3(0.08f, 0.2f, 0.08f),
        SizeEnd = new Vector3(0.035f, 0.08f, 0.035f),
        Stretch = 0.06f,
    };

    static ParticleEmitterDefinition Stars(int count, float size, float life) => new()
    {
        Parts = ParticleShapes.Star,
        Count = count,
        ColorA = StarGold,
        ColorB = StarAmber,
        Unlit = true,
        Direction = Vector3.UnitY,
        Spread = 0.6f,
        StartRadius = 0.1f,
        SpeedMin = 1.8f,
        SpeedMax = 2.9f,
        Gravity = 5f,
        Drag = 1.5f,
        LifeMin = life * 0.8f,
        LifeMax = life,
        Facing = ParticleFacing.Camera,
        SpinMin = 240f,
        SpinMax = 480f,
        SizeStart = new Vector3(size),
        SizeEnd = new Vector3(size * 0.35f),
        SizeJitter = 0.2f,
        FadeFrom = 0.75f,
    };

    static ParticleEmitterDefinition Poof() => new()
    {
        Parts = ParticleShapes.Sphere,
        Count = 6,
        ColorA = new Color(0.97f, 0.97f, 1f, 0.85f),
        ColorB = new Color(0.86f, 0.88f, 0.95f, 0.85f),
        Direction = Vector3.UnitY,
        Spread = 1f,
        StartRadius = 0.15f,
        SpeedMin = 1f,
        SpeedMax = 2.2f,
        Drag = 3f,
        Gravity = -0.5f,
        LifeMin = 0.4f,
        LifeMax = 0.55f,
        SizeStart = new Vector3(0.28f),
        SizeEnd = new Vector3(0.8f),
        SizeJitter = 0.25f,
        FadeFrom = 0.2f,
    };
}
