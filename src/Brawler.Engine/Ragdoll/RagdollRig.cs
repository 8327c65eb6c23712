using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Ragdoll;

/// <summary>
/// Switches an actor's skeleton between animation and physics. Off (the default), the bones belong to the animation
/// and the ragdoll's bodies are parked: no contacts, no cost. On, every part becomes a dynamic body posed from its
/// bone's current transform, moving as the bone moved in the last frame, held to its parent by a limited joint; the
/// bodies then write the bones back after each physics step. Off again, the bodies are parked and the bones get
/// their bind pose back, ready for the animation (and for re-use from the pool: deactivating the actor switches the
/// ragdoll off).
/// </summary>
/// <remarks>
/// <see cref="Build"/> adds a <see cref="Rigidbody"/> and a collider to each part's bone; content calls it while it
/// configures the template (so that hit volumes can be given the chest and head bodies), otherwise it runs when
/// the actor is first activated. The skeleton must be in its bind pose then. Parts of one ragdoll never collide with
/// each other nor with the other rigid bodies of the actor (its own fall body).
/// </remarks>
public sealed class RagdollRig : Component
{
    // a bone that jumped (a warp, a spawn) must not hand a huge speed to its body
    const float MaxHandOverSpeed = 15f;
    const float MaxHandOverSpin = 30f;

    readonly List<RagdollPart> parts = new();
    readonly List<Rigidbody> bodies = new();
    readonly RagdollJoints joints = new();
    readonly List<Rigidbody> scratch = new();
    RagdollPart? chest;
    RagdollPart? head;
    BoneTrail? trail;
    bool built;
    int group;

    /// <summary>Creates the switch for a ragdoll of the given definition.</summary>
    public RagdollRig(RagdollDefinition definition)
    {
        Definition = definition;
    }

    public RagdollDefinition Definition { get; }

    /// <summary>True while the skeleton is under physics.</summary>
    public bool IsRagdollOn { get; private set; }

    /// <summary>The body of the chest part (knock-back impulses go here), once built.</summary>
    public Rigidbody? ChestBody => chest?.Body;

    /// <summary>The body of the head part (effects play at its transform), once built.</summary>
    public Rigidbody? HeadBody => head?.Body;

    /// <summary>The body of the root part (the hips), once built.</summary>
    public Rigidbody? RootBody => parts.Count > 0 ? parts[0].Body : null;

    /// <summary>Every part's body, parents first.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>True when the ragdoll is on and every part has come to rest (the solver put them to sleep).</summary>
    public bool IsSettled
    {
        get
        {
            if (!IsRagdollOn)
            {
                return false;
            }

            for (int i = 0; i < parts.Count; i++)
            {
                if (!parts[i].Body.IsSleeping)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The body of the part on <paramref name="bone"/>, or null.</summary>
    public Rigidbody? GetBody(string bone)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Definition.Bone == bone)
            {
                return parts[i].Body;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds the parts' bodies and colliders to the bones (parked) and records the bind pose. Runs once; throws when a
    /// bone is missing or a part's parent is not listed before it.
    /// </summary>
    public void Build()
    {
        if (built)
        {
            return;
        }

        Transform root = Transform;
        IReadOnlyList<RagdollBoneDefinition> defs = Definition.Bones;
        for (int i = 0; i < defs.Count; i++)
        {
            RagdollBoneDefinition def = defs[i];
            Transform bone = root.FindDeep(def.Bone) ?? throw new InvalidOperationException("Ragdoll of '" + GameObject.Name + "': no bone named '" + def.Bone + "'.");
            RagdollPart? parent = null;
            if (def.Parent is not null)
            {
                parent = Find(def.Parent) ?? throw new InvalidOperationException("Ragdoll of '" + GameObject.Name + "': part '" + def.Bone + "' hangs on '" + def.Parent + "', which is not listed before it.");
            }

            var body = new Rigidbody
            {
                Mass = def.Mass,
                Drag = Definition.Drag,
                AngularDrag = Definition.AngularDrag,
                Friction = Definition.Friction,
                Enabled = false,
            };
            Collider collider = MakeCollider(def);
            collider.Enabled = false;
            bone.GameObject.AddComponent(body);
            bone.GameObject.AddComponent(collider);

            var part = new RagdollPart(def, bone, body, collider)
            {
                Parent = parent,
                BindLocalPosition = bone.LocalPosition,
                BindLocalRotation = bone.LocalRotation,
                BindRootPosition = root.InverseTransformPoint(bone.Position),
                BindRootRotation = Quaternion.Normalize(Quaternion.Inverse(root.Rotation) * bone.Rotation),
            };
            parts.Add(part);
            bodies.Add(body);
            if (def.Bone == Definition.ChestBone)
            {
                chest = part;
            }

            if (def.Bone == Definition.HeadBone)
            {
                head = part;
            }
        }

        var bones = new Transform[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            bones[i] = parts[i].Bone;
        }

        trail = new BoneTrail(root, bones);
        group = PhysicsWorld.Of(Scene).NewCollisionGroup();
        built = true;
    }

    /// <summary>Switches the ragdoll on or off.</summary>
    public void SetRagdoll(bool on)
    {
        if (on)
        {
            TurnOn();
        }
        else
        {
            TurnOff();
        }
    }

    /// <summary>Hands the skeleton to physics, posed as it stands now and moving as it moved in the last frame.</summary>
    public void TurnOn()
    {
        if (IsRagdollOn || !WorldAlive)
        {
            return;
        }

        Build();
        // the actor's own bodies (its fall body) must not shove the parts apart
        scratch.Clear();
        GameObject.GetComponentsInChildren(scratch, includeInactive: true);
        for (int i = 0; i < scratch.Count; i++)
        {
            scratch[i].CollisionGroup = group;
        }

        scratch.Clear();
        for (int i = 0; i < parts.Count; i++)
        {
            RagdollPart p = parts[i];
            p.Body.IsKinematic = false;
            p.Body.UseGravity = true;
            p.Body.Enabled = true;
            p.Collider.Enabled = true;
        }

        if (joints.IsStale(Transform))
        {
            joints.Build(PhysicsWorld.Of(Scene), Transform, parts);
        }
        else
        {
            joints.SetEnabled(true);
        }

        HandOverMotion();
        IsRagdollOn = true;
    }

    /// <summary>Parks the bodies and gives the bones their bind pose back for the animation.</summary>
    public void TurnOff()
    {
        if (!IsRagdollOn)
        {
            return;
        }

        IsRagdollOn = false;
        if (WorldAlive)
        {
            joints.SetEnabled(false);
        }
        else
        {
            // the simulation is gone, and its joints with it
            joints.Remove(null);
        }

        for (int i = parts.Count - 1; i >= 0; i--)
        {
            RagdollPart p = parts[i];
            p.Collider.Enabled = false;
            p.Body.Enabled = false;
        }

        for (int i = 0; i < parts.Count; i++)
        {
            RagdollPart p = parts[i];
            p.Bone.LocalPosition = p.BindLocalPosition;
            p.Bone.LocalRotation = p.BindLocalRotation;
        }

        trail!.Clear();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Build();

    /// <inheritdoc/>
    protected override void OnEnabled() => trail?.Clear();

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (IsRagdollOn)
        {
            return;
        }

        // after the animation: remember how each bone moved this frame, for the hand-over
        float dt = Time.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        trail?.Record(dt);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => TurnOff();

    /// <inheritdoc/>
    protected override void OnDestroyed() => joints.Remove(Scene.GetService<PhysicsWorld>());

    // each part moving as its bone moved over the last frame (nothing recorded yet: the bodies keep their motion;
    // one late update only: at rest)
    void HandOverMotion()
    {
        BoneTrail t = trail!;
        if (t.Samples == 0)
        {
            return;
        }

        int n = parts.Count;
        Span<Vector3> lastPositions = stackalloc Vector3[n];
        Span<Quaternion> lastRotations = stackalloc Quaternion[n];
        Span<Vector3> previousPositions = stackalloc Vector3[n];
        Span<Quaternion> previousRotations = stackalloc Quaternion[n];
        if (t.Samples > 1)
        {
            t.WorldPoses(true, lastPositions, lastRotations);
            t.WorldPoses(false, previousPositions, previousRotations);
        }

        float dt = t.LastDeltaTime;
        for (int i = 0; i < n; i++)
        {
            RagdollPart p = parts[i];
            Vector3 v = Vector3.Zero;
            Vector3 w = Vector3.Zero;
            if (t.Samples > 1)
            {
                v = Clamp((lastPositions[i] - previousPositions[i]) / dt, MaxHandOverSpeed);
                w = Clamp(MotionMath.AngularVelocityTo(previousRotations[i], lastRotations[i], dt), MaxHandOverSpin);
            }

            Vector3 lever = Vector3.Transform(p.Body.CenterOfMass, p.Bone.Rotation);
            p.Body.Velocity = v + Vector3.Cross(w, lever);
            p.Body.AngularVelocity = w;
        }
    }

    bool WorldAlive => Scene.GetService<PhysicsWorld>() is not { IsDisposed: true };

    RagdollPart? Find(string bone)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Definition.Bone == bone)
            {
                return parts[i];
            }
        }

        return null;
    }

    static Collider MakeCollider(RagdollBoneDefinition def) => def.Shape switch
    {
        RagdollShape.Box => new BoxCollider { Center = def.Center, Size = def.Size },
        RagdollShape.Sphere => new SphereCollider { Center = def.Center, Radius = def.Radius },
        _ => new CapsuleCollider { Center = def.Center, Radius = def.Radius, Height = def.Height, Direction = def.Direction },
    };

    static Vector3 Clamp(Vector3 v, float max)
    {
        float len = v.Length();
        return len > max ? v * (max / len) : v;
    }
}
