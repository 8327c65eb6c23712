using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;

namespace Brawler.Engine.Particles;

/// <summary>
/// The recipe of one group of particles in a <see cref="ParticleBurst"/>: how many, their shape and colours, where
/// they start, how they fly, grow and fade. Directions are in the burst's spray frame: +Z is the way the transform
/// the effect was played at faces (flattened), +Y is up.
/// </summary>
public sealed record ParticleEmitterDefinition
{
    static readonly ParticlePart[] SphereShape = [ParticlePart.Single(MeshShape.Sphere)];

    /// <summary>The primitives of one particle, in its unit frame.</summary>
    public IReadOnlyList<ParticlePart> Parts { get; init; } = SphereShape;

    /// <summary>Particles thrown.</summary>
    public int Count { get; init; } = 8;

    /// <summary>Each particle's colour is a random blend of <see cref="ColorA"/> and this; alpha is the starting opacity.</summary>
    public Color ColorA { get; init; } = Color.White;

    /// <summary>The other end of the colour blend.</summary>
    public Color ColorB { get; init; } = Color.White;

    /// <summary>Glowing, unshaded parts (sparks, flashes) rather than lit ones.</summary>
    public bool Unlit { get; init; }

    /// <summary>Where the particles start.</summary>
    public ParticleSpawn Spawn { get; init; } = ParticleSpawn.Cone;

    /// <summary>Main direction of a cone, in the spray frame; a ring's Y is its lift.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>0 flies along <see cref="Direction"/>, 1 anywhere.</summary>
    public float Spread { get; init; } = 0.5f;

    /// <summary>Radius of the sphere (cone) or disc (ground) the particles start in.</summary>
    public float StartRadius { get; init; }

    /// <summary>Slowest start speed, units per second.</summary>
    public float SpeedMin { get; init; }

    /// <summary>Fastest start speed.</summary>
    public float SpeedMax { get; init; }

    /// <summary>Downward acceleration; negative floats the particles up.</summary>
    public float Gravity { get; init; }

    /// <summary>Share of the speed lost per second (air drag).</summary>
    public float Drag { get; init; }

    /// <summary>Shortest life in seconds.</summary>
    public float LifeMin { get; init; } = 0.4f;

    /// <summary>Longest life in seconds.</summary>
    public float LifeMax { get; init; } = 0.6f;

    /// <summary>Seconds after the burst starts before these particles appear.</summary>
    public float Delay { get; init; }

    /// <summary>Size at birth.</summary>
    public Vector3 SizeStart { get; init; } = new(0.1f);

    /// <summary>Size at the end of life (reached on an ease-out).</summary>
    public Vector3 SizeEnd { get; init; } = new(0.1f);

    /// <summary>Each particle's size is scaled by a random 1 ± this.</summary>
    public float SizeJitter { get; init; }

    /// <summary>Share of the life after which the particle fades out; 1 keeps it opaque to the end.</summary>
    public float FadeFrom { get; init; } = 1f;

    /// <summary>Fades by shrinking away instead of turning see-through (splats on the ground, which would turn muddy).</summary>
    public bool ShrinkToFade { get; init; }

    /// <summary>How the particle is turned while it flies.</summary>
    public ParticleFacing Facing { get; init; } = ParticleFacing.Tumble;

    /// <summary>Slowest spin in degrees per second.</summary>
    public float SpinMin { get; init; }

    /// <summary>Fastest spin.</summary>
    public float SpinMax { get; init; }

    /// <summary>For velocity-facing particles: extra length per unit of speed.</summary>
    public float Stretch { get; init; }

    /// <summary>A particle that reaches the ground stops there and lies flat for the rest of its life (droplets).</summary>
    public bool LandFlat { get; init; }

    /// <summary>True when the emitter needs the height of the ground under the burst.</summary>
    public bool NeedsGround => LandFlat || Spawn != ParticleSpawn.Cone;

    /// <summary>The latest moment any of these particles is still alive, from the burst's start.</summary>
    public float EndTime => Delay + LifeMax;
}
