using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Tweens;

namespace Brawler.Engine.Particles;

/// <summary>
/// A pooled one-shot particle effect (sprays, sparks, stars, dust). Each time it is enabled, which for a pooled
/// object is each time it is taken, it throws its particles from where it stands, flies them frame by frame, and
/// when the last one is gone it goes back to the pool by itself. Every particle part is a mesh renderer made once
/// with the instance, so playing allocates nothing.
/// </summary>
/// <remarks>
/// The instance is turned upright when it starts (only its facing is kept, as the spray frame), so the parts' offsets
/// are world directions from its position.
/// </remarks>
public sealed class ParticleBurst : Component
{
    const float GroundLift = 0.012f;
    const float ProbeUp = 0.3f;
    const float ProbeDown = 6f;

    readonly ParticleBurstDefinition definition;
    readonly LayerMask groundMask;
    readonly ParticleEmitterDefinition[] emitters;
    readonly float duration;
    Particle[] particles = [];
    MeshRenderer[] parts = [];
    bool needsGround;
    bool needsCamera;
    float age;
    float groundY;
    Quaternion spray = Quaternion.Identity;

    ParticleBurst(ParticleBurstDefinition definition, LayerMask groundMask)
    {
        this.definition = definition;
        this.groundMask = groundMask;
        emitters = [.. definition.Emitters];
        duration = definition.Duration;
    }

    /// <summary>
    /// Gives the inactive template object <paramref name="go"/> a burst playing <paramref name="definition"/>, with
    /// every particle part made now, before the object is ever active. Drops and ground-bound emitters find the
    /// ground by a ray cast against <paramref name="groundMask"/>.
    /// </summary>
    public static ParticleBurst AddTo(GameObject go, ParticleBurstDefinition definition, LayerMask groundMask)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(definition);
        var burst = new ParticleBurst(definition, groundMask);
        burst.Build(go);
        return go.AddComponent(burst);
    }

    /// <summary>True from the start until every particle is gone.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive and shown right now.</summary>
    public int VisibleParticles { get; private set; }

    /// <summary>Height of the ground under the burst, relative to where it started.</summary>
    public float GroundHeight => groundY;

    /// <summary>Seconds since the burst started.</summary>
    public float Age => age;

    void Build(GameObject go)
    {
        int count = 0;
        for (int e = 0; e < emitters.Length; e++)
        {
            count += emitters[e].Count;
            needsGround |= emitters[e].NeedsGround;
            needsCamera |= emitters[e].Facing == ParticleFacing.Camera;
        }

        particles = new Particle[count];
        parts = new MeshRenderer[definition.PartCount];
        int p = 0;
        int r = 0;
        for (int e = 0; e < emitters.Length; e++)
        {
            ParticleEmitterDefinition em = emitters[e];
            for (int i = 0; i < em.Count; i++, p++)
            {
                particles[p].Emitter = e;
                particles[p].FirstPart = r;
                for (int k = 0; k < em.Parts.Count; k++, r++)
                {
                    MeshRenderer mr = go.AddComponent(new MeshRenderer());
                    mr.Shape = em.Parts[k].Shape;
                    mr.Unlit = em.Unlit;
                    mr.Color = Color.Clear;
                    parts[r] = mr;
                }
            }
        }
    }

    /// <summary>Taken from the pool (or activated): starts over from where it stands.</summary>
    protected override void OnEnabled() => Restart();

    /// <summary>Returned: nothing is left showing.</summary>
    protected override void OnDisabled()
    {
        IsPlaying = false;
        HideAll();
    }

    /// <summary>Every frame while playing: flies the particles; at the end returns the instance.</summary>
    protected override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        Advance(Time.DeltaTime);
        if (!IsPlaying && !Scene.Pool.TryReturn(GameObject))
        {
            // not pooled: just switch off until activated again
            GameObject.SetActive(false);
        }
    }

    /// <summary>Throws the particles again from the current place.</summary>
    public void Restart()
    {
        Vector3 forward = MathX.Flat(Transform.Forward);
        spray = forward.LengthSquared() > 1e-6f ? MathX.LookRotation(Vector3.Normalize(forward), Vector3.UnitY) : Quaternion.Identity;
        if (definition.Origin != Vector3.Zero)
        {
            Transform.Position += Vector3.Transform(definition.Origin, spray);
        }

        Transform.Rotation = Quaternion.Identity;
        groundY = needsGround ? ProbeGround() : -definition.GroundDrop;
        age = 0f;
        IsPlaying = true;
        GameRandom random = EffectRandom.Of(Scene);
        for (int i = 0; i < particles.Length; i++)
        {
            Seed(ref particles[i], emitters[particles[i].Emitter], i, random);
        }

        HideAll();
        VisibleParticles = 0;
        // shown at once: an effect taken after this frame's update pass would otherwise miss a frame
        Advance(0f);
    }

    float ProbeGround()
    {
        Vector3 origin = Transform.Position;
        PhysicsWorld? world = Scene.GetService<PhysicsWorld>();
        if (world is not null
            && world.Raycast(origin + new Vector3(0f, ProbeUp, 0f), -Vector3.UnitY, out RaycastHit hit, ProbeUp + ProbeDown, groundMask))
        {
            return hit.Point.Y - origin.Y;
        }

        return -definition.GroundDrop;
    }

    void Seed(ref Particle p, ParticleEmitterDefinition em, int index, GameRandom random)
    {
        int first = p.FirstPart;
        int emitter = p.Emitter;
        p = default;
        p.FirstPart = first;
        p.Emitter = emitter;
        p.Alive = true;
        p.Age = -em.Delay;
        p.Life = MathF.Max(0.01f, random.Range(em.LifeMin, em.LifeMax));
        p.Color = Color.LerpUnclamped(em.ColorA, em.ColorB, random.Value);
        p.Scale = 1f + random.Range(-em.SizeJitter, em.SizeJitter);
        p.Spin = random.Range(em.SpinMin, em.SpinMax) * (random.Value < 0.5f ? -1f : 1f);
        p.Angle = random.Range(0f, MathF.Tau);
        p.Axis = random.OnUnitSphere();
        p.Rotation = Quaternion.Identity;
        float speed = random.Range(em.SpeedMin, em.SpeedMax);
        switch (em.Spawn)
        {
            case ParticleSpawn.GroundRing:
            {
                int slot = index - FirstOfEmitter(emitter);
                float a = (slot + random.Range(-0.35f, 0.35f)) / Math.Max(1, em.Count) * MathF.Tau;
                var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                p.Position = outward * em.StartRadius + new Vector3(0f, groundY + em.SizeStart.Y * 0.5f, 0f);
                p.Velocity = (outward + Vector3.Transform(em.Direction, spray)) * speed;
                break;
            }

            case ParticleSpawn.GroundSplat:
            {
                Vector2 d = random.InsideUnitCircle() * em.StartRadius;
                // each splat a hair above the last, so overlapping ones never flicker
                p.Position = new Vector3(d.X, groundY + GroundLift + (index % 8) * 0.002f, d.Y);
                p.Landed = true;
                break;
            }

            default:
            {
                Vector3 dir = Vector3.Lerp(Vector3.Transform(em.Direction, spray), random.OnUnitSphere(), em.Spread);
                dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.UnitY;
                p.Position = random.InsideUnitSphere() * em.StartRadius;
                p.Velocity = dir * speed;
                break;
            }
        }
    }

    int FirstOfEmitter(int emitter)
    {
        int first = 0;
        for (int e = 0; e < emitter; e++)
        {
            first += emitters[e].Count;
        }

        return first;
    }

    /// <summary>Moves the burst on by <paramref name="dt"/> seconds (the frame hook calls it with the frame time).</summary>
    public void Advance(float dt)
    {
        if (!IsPlaying)
        {
            return;
        }

        age += dt;
        Quaternion view = Quaternion.Identity;
        if (needsCamera && Camera.Main(Scene) is { } cam)
        {
            view = cam.Transform.Rotation;
        }

        int visible = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            ref Particle p = ref particles[i];
            if (!p.Alive)
            {
                continue;
            }

            p.Age += dt;
            if (p.Age < 0f)
            {
                continue;
            }

            ParticleEmitterDefinition em = emitters[p.Emitter];
            float t = p.Age / p.Life;
            if (t >= 1f)
            {
                p.Alive = false;
                Hide(p.FirstPart, em.Parts.Count);
                continue;
            }

            Fly(ref p, em, dt);
            Show(ref p, em, t, view);
            visible++;
        }

        VisibleParticles = visible;
        if (age >= duration)
        {
            IsPlaying = false;
            HideAll();
            VisibleParticles = 0;
        }
    }

    void Fly(ref Particle p, ParticleEmitterDefinition em, float dt)
    {
        p.Angle += p.Spin * MathX.Deg2Rad * dt;
        if (p.Landed)
        {
            return;
        }

        p.Velocity.Y -= em.Gravity * dt;
        if (em.Drag > 0f)
        {
            p.Velocity *= MathF.Max(0f, 1f - em.Drag * dt);
        }

        p.Position += p.Velocity * dt;
        if (em.LandFlat && p.Velocity.Y < 0f && p.Position.Y <= groundY + GroundLift)
        {
            p.Position.Y = groundY + GroundLift;
            p.Velocity = Vector3.Zero;
            p.Landed = true;
        }
    }

    void Show(ref Particle p, ParticleEmitterDefinition em, float t, Quaternion view)
    {
        Vector3 size = Vector3.Lerp(em.SizeStart, em.SizeEnd, Easing.Evaluate(Ease.OutQuad, t)) * p.Scale;
        Quaternion rot;
        if (p.Landed)
        {
            // a drop that lands spreads into a flat round splat
            float flat = MathF.Max(size.X, size.Z) * (em.Spawn == ParticleSpawn.GroundSplat ? 1f : 1.9f);
            size = new Vector3(flat, 0.01f, flat);
            rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Angle);
        }
        else
        {
            switch (em.Facing)
            {
                case ParticleFacing.Velocity:
                    float speed = p.Velocity.Length();
                    if (speed > 1e-3f)
                    {
                        p.Rotation = FromUp(p.Velocity / speed);
                    }

                    size.Y *= 1f + speed * em.Stretch;
                    rot = p.Rotation;
                    break;
                case ParticleFacing.Camera:
                    rot = view * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.Angle);
                    break;
                default:
                    rot = Quaternion.CreateFromAxisAngle(p.Axis, p.Angle);
                    break;
            }
        }

        float alpha = p.Color.A;
        if (t > em.FadeFrom)
        {
            float left = 1f - (t - em.FadeFrom) / MathF.Max(1e-3f, 1f - em.FadeFrom);
            if (em.ShrinkToFade)
            {
                size *= new Vector3(left, p.Landed ? 1f : left, left);
            }
            else
            {
                alpha *= left;
            }
        }

        var color = new Color(p.Color.R, p.Color.G, p.Color.B, alpha);
        IReadOnlyList<ParticlePart> shape = em.Parts;
        for (int k = 0; k < shape.Count; k++)
        {
            ParticlePart part = shape[k];
            MeshRenderer mr = parts[p.FirstPart + k];
            mr.Offset = p.Position + Vector3.Transform(part.Offset * size, rot);
            mr.Size = part.Size * size;
            mr.LocalRotation = rot * part.Rotation;
            mr.Color = color;
        }
    }

    // the rotation that turns +Y onto the unit vector d
    static Quaternion FromUp(Vector3 d)
    {
        float dot = d.Y;
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = new Vector3(d.Z, 0f, -d.X);
        float s = MathF.Sqrt((1f + dot) * 2f);
        return Quaternion.Normalize(new Quaternion(axis.X / s, 0f, axis.Z / s, s * 0.5f));
    }

    void Hide(int first, int count)
    {
        for (int k = 0; k < count; k++)
        {
            parts[first + k].Color = Color.Clear;
        }
    }

    void HideAll()
    {
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Color = Color.Clear;
        }
    }

    struct Particle
    {
        public int Emitter;
        public int FirstPart;
        public bool Alive;
        public bool Landed;
        public Vector3 Position;
        public Vector3 Velocity;
        public Vector3 Axis;
        public Quaternion Rotation;
        public Color Color;
        public float Age;
        public float Life;
        public float Scale;
        public float Spin;
        public float Angle;
    }
}
