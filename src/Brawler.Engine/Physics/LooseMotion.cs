using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brawler.Engine.Physics;

/// <summary>
/// The motion of the loose bodies (coins): small bodies that touch only the static colliders, never each other nor
/// another rigid body. Each is solved on its own, its shape taken as a few points (a box's corners, a sphere's or a
/// capsule's centres with their radius) pushed out of the static shapes they reach: gravity, drag, contacts with
/// friction and a bounce for impacts faster than about 1 m/s, and sleep once slow for the body's delay, as the main
/// world does. A few hundred of them cost a fraction of what the general solver costs for them (contacts found from
/// support maps every step, islands, the solver's iterations over every contact).
/// </summary>
internal sealed class LooseMotion
{
    // the solver's passes over one body's contacts
    const int Iterations = 4;

    // contacts closing slower than this do not bounce (the main world's threshold)
    const float BounceSpeed = 1f;

    // depth left in a resting contact, and the share of a deeper one taken out per step
    const float Slop = 0.005f;
    const float Bias = 0.2f;

    // top speed at which a contact pushes a body out of an overlap, when the body sets none lower
    const float MaxPushOut = 4f;

    // how far ahead of a point a contact is taken, beyond what it travels in the step
    const float Margin = 0.02f;

    // most contacts one body keeps in a step (a box's eight corners against up to four shapes)
    const int MostContacts = 32;

    // how far a body may move in one substep near a surface, and the most substeps a step takes
    const float StepTravel = 0.04f;
    const int MostSubsteps = 4;

    readonly List<Rigidbody> bodies = new();
    readonly List<IDynamicTreeProxy> candidates = new();

    // bumped whenever a static collider moves or goes: every body looks for its shapes again
    int version;

    // how much larger than needed the box a body's nearby shapes are looked for in is
    const float NearRoom = 0.25f;
    const float NearSteps = 4f;
    readonly Contact[] contacts = new Contact[MostContacts];

    // a body's points in the world in the current substep (a box's eight, as a rule)
    Vector3[] world = new Vector3[8];

    public int Count => bodies.Count;

    /// <summary>Bodies awake after the last step (kinematic ones count as awake).</summary>
    public int Awake { get; private set; }

    /// <summary>Contacts solved in the last step.</summary>
    public int Contacts { get; private set; }

    readonly List<Rigidbody> unsynced = new();

    public void Add(Rigidbody rb) => bodies.Add(rb);

    /// <summary>A body moved: the library's copy of its pose follows when rays or triggers next look.</summary>
    public void Moved(Rigidbody rb)
    {
        LooseState s = rb.LooseState;
        if (!s.Unsynced)
        {
            s.Unsynced = true;
            unsynced.Add(rb);
        }
    }

    /// <summary>
    /// Gives the moved bodies' poses to the library's bodies, whose shapes rays and triggers find. PERF: only then:
    /// each pose given re-sorts the body's shapes in the library's tree.
    /// </summary>
    public void Sync()
    {
        for (int i = 0; i < unsynced.Count; i++)
        {
            unsynced[i].SyncLoose();
        }

        unsynced.Clear();
    }

    public void Remove(Rigidbody rb) => bodies.Remove(rb);

    /// <summary>A static collider moved or went: what rested on it falls or lands again.</summary>
    public void WakeAll()
    {
        version++;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].WakeLoose();
        }
    }

    /// <summary>Moves every awake dynamic loose body by one step against the static shapes of <paramref name="statics"/>.</summary>
    public void Step(float dt, DynamicTree statics, LayerCollisionMatrix matrix, Vector3 gravity)
    {
        int awake = 0;
        int solved = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (rb.IsKinematic)
            {
                awake++;
                continue;
            }

            if (!rb.LooseAwake)
            {
                continue;
            }

            solved += Move(rb, dt, statics, matrix, gravity);
            awake += rb.LooseAwake ? 1 : 0;
        }

        Awake = awake;
        Contacts = solved;
    }

    int Move(Rigidbody rb, float dt, DynamicTree statics, LayerCollisionMatrix matrix, Vector3 gravity)
    {
        LooseState s = rb.LooseState;
        float invMass = 1f / rb.Mass;
        Vector3 v = s.Velocity + (s.Force * (invMass * dt));
        Vector3 w = s.AngularVelocity;
        s.Force = Vector3.Zero;
        v *= 1f - s.LinearDamping;
        w *= 1f - s.AngularDamping;
        Vector3 g = rb.UseGravity ? gravity : Vector3.Zero;
        Quaternion q = s.Rotation;
        Vector3 p = s.Position;

        // the shapes within reach of the whole step, then as many substeps as keep each move within a few centimetres
        // (a bounce turns back where the point would have reached the surface)
        float travel = (v.Length() + (g.Length() * dt)) * dt;
        List<ColliderShape> near = Near(rb, s, p, q, travel + Margin, statics, matrix, out bool within);
        int found = 0;
        if (!within)
        {
            v += g * dt;
            Freeze(rb.Constraints, ref v, ref w);
            Integrate(ref p, ref q, v, w, dt);
        }
        else
        {
            int steps = Math.Clamp((int)MathF.Ceiling(travel / StepTravel), 1, MostSubsteps);
            float h = dt / steps;
            for (int k = 0; k < steps; k++)
            {
                v += g * h;
                // the first substep starts at the pose whose points were just placed to look for shapes
                int n = FindContacts(rb, s, near, p, q, v, h, placed: k == 0);
                Solve(rb, n, ref v, ref w, q, invMass, s.InverseInertia, h);
                Freeze(rb.Constraints, ref v, ref w);
                Integrate(ref p, ref q, v, w, h);
                found = Math.Max(found, n);
            }
        }

        s.Velocity = v;
        s.AngularVelocity = w;
        rb.MoveLoose(p, q);

        // asleep once slower than the threshold for the body's delay, as in the main world
        float limitSq = rb.SleepThreshold * rb.SleepThreshold;
        if (v.LengthSquared() < limitSq && w.LengthSquared() < limitSq)
        {
            s.Still += dt;
            if (s.Still > rb.SleepDelay)
            {
                s.Velocity = Vector3.Zero;
                s.AngularVelocity = Vector3.Zero;
                s.Awake = false;
            }
        }
        else
        {
            s.Still = 0f;
        }

        return found;
    }

    static void Integrate(ref Vector3 p, ref Quaternion q, Vector3 v, Vector3 w, float h)
    {
        p += v * h;
        float spin = w.Length();
        if (spin > 1e-9f)
        {
            q = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / spin, spin * h) * q);
        }
    }

    void Solve(Rigidbody rb, int n, ref Vector3 v, ref Vector3 w, Quaternion q, float invMass, Vector3 inv, float h)
    {
        if (n == 0)
        {
            return;
        }

        var rot = Matrix4x4.CreateFromQuaternion(q);
        float push = MathF.Min(MaxPushOut, rb.MaxDepenetrationVelocity);

        // per contact: the turn each impulse gives, the masses, and the target closing speed (bounce, push-out)
        for (int c = 0; c < n; c++)
        {
            ref Contact k = ref contacts[c];
            Vector3 normal = k.Normal;
            Vector3 t1 = Vector3.Normalize(MathF.Abs(normal.X) > 0.57f ? new Vector3(normal.Y, -normal.X, 0f) : new Vector3(0f, normal.Z, -normal.Y));
            Vector3 t2 = Vector3.Cross(normal, t1);
            k.Tangent1 = t1;
            k.Tangent2 = t2;
            k.TurnN = InertiaTimes(rot, inv, Vector3.Cross(k.Arm, normal));
            k.Turn1 = InertiaTimes(rot, inv, Vector3.Cross(k.Arm, t1));
            k.Turn2 = InertiaTimes(rot, inv, Vector3.Cross(k.Arm, t2));
            k.NormalMass = 1f / (invMass + Vector3.Dot(normal, Vector3.Cross(k.TurnN, k.Arm)));
            k.Mass1 = 1f / (invMass + Vector3.Dot(t1, Vector3.Cross(k.Turn1, k.Arm)));
            k.Mass2 = 1f / (invMass + Vector3.Dot(t2, Vector3.Cross(k.Turn2, k.Arm)));
            k.Impulse = 0f;
            k.Friction1 = 0f;
            k.Friction2 = 0f;
            float closing = Vector3.Dot(v + Vector3.Cross(w, k.Arm), normal);

            // apart: it may close the gap in this step, no faster; overlapping: pushed out a share of the depth
            k.Target = k.Depth < 0f ? k.Depth / h : MathF.Min(push, Bias * MathF.Max(0f, k.Depth - Slop) / h);
            if (closing < -BounceSpeed && k.Depth > closing * h)
            {
                k.Target = MathF.Max(k.Target, -k.Bounce * closing);
            }
        }

        // PERF: a pass that changes no impulse by more than this (a body at rest on its contacts) ends the solve
        float settled = 1e-6f / invMass;
        for (int it = 0; it < Iterations; it++)
        {
            float most = 0f;
            for (int c = 0; c < n; c++)
            {
                ref Contact k = ref contacts[c];
                float vn = Vector3.Dot(v + Vector3.Cross(w, k.Arm), k.Normal);
                float total = MathF.Max(0f, k.Impulse + ((k.Target - vn) * k.NormalMass));
                float add = total - k.Impulse;
                k.Impulse = total;
                v += k.Normal * (add * invMass);
                w += k.TurnN * add;

                // friction in the contact plane (two axes), up to the normal impulse times the pair's friction in all
                float limit = k.Grip * k.Impulse;
                Vector3 rel = v + Vector3.Cross(w, k.Arm);
                float f1 = k.Friction1 - (Vector3.Dot(rel, k.Tangent1) * k.Mass1);
                float f2 = k.Friction2 - (Vector3.Dot(rel, k.Tangent2) * k.Mass2);
                float grip = MathF.Sqrt((f1 * f1) + (f2 * f2));
                if (grip > limit)
                {
                    f1 *= limit / grip;
                    f2 *= limit / grip;
                }

                float d1 = f1 - k.Friction1;
                k.Friction1 = f1;
                v += k.Tangent1 * (d1 * invMass);
                w += k.Turn1 * d1;
                float d2 = f2 - k.Friction2;
                k.Friction2 = f2;
                v += k.Tangent2 * (d2 * invMass);
                w += k.Turn2 * d2;
                most = MathF.Max(most, MathF.Max(MathF.Abs(add), MathF.Max(MathF.Abs(d1), MathF.Abs(d2))));
            }

            if (most < settled)
            {
                break;
            }
        }
    }

    /// <summary>The world inverse inertia (body-frame diagonal <paramref name="inv"/> turned by <paramref name="rot"/>) times <paramref name="x"/>.</summary>
    static Vector3 InertiaTimes(Matrix4x4 rot, Vector3 inv, Vector3 x)
    {
        // into the body's frame (the rows of rot are its axes), scale, and back
        var local = new Vector3(
            (rot.M11 * x.X) + (rot.M12 * x.Y) + (rot.M13 * x.Z),
            (rot.M21 * x.X) + (rot.M22 * x.Y) + (rot.M23 * x.Z),
            (rot.M31 * x.X) + (rot.M32 * x.Y) + (rot.M33 * x.Z));
        local *= inv;
        return new Vector3(
            (rot.M11 * local.X) + (rot.M21 * local.Y) + (rot.M31 * local.Z),
            (rot.M12 * local.X) + (rot.M22 * local.Y) + (rot.M32 * local.Z),
            (rot.M13 * local.X) + (rot.M23 * local.Y) + (rot.M33 * local.Z));
    }

    static void Freeze(RigidbodyConstraints c, ref Vector3 v, ref Vector3 w)
    {
        if (c == RigidbodyConstraints.None)
        {
            return;
        }

        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            v.X = 0f;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            v.Y = 0f;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            v.Z = 0f;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            w.X = 0f;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            w.Y = 0f;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            w.Z = 0f;
        }
    }

    /// <summary>
    /// The static shapes that the body's points may reach within <paramref name="reach"/>: those found for a box a
    /// little larger than needed, kept while the body stays within it and the static colliders stand as they did.
    /// </summary>
    List<ColliderShape> Near(Rigidbody rb, LooseState s, Vector3 p, Quaternion q, float reach, DynamicTree statics, LayerCollisionMatrix matrix, out bool within)
    {
        List<ColliderShape> near = s.Near;
        LoosePoint[] points = s.Points;
        int count = s.PointCount;
        within = false;
        if (count == 0)
        {
            near.Clear();
            return near;
        }

        if (world.Length < count)
        {
            world = new Vector3[count];
        }

        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            Vector3 at = p + Vector3.Transform(points[i].Offset, q);
            world[i] = at;
            var r = new Vector3(points[i].Radius + reach);
            lo = Vector3.Min(lo, at - r);
            hi = Vector3.Max(hi, at + r);
        }

        if (s.NearVersion != version || s.NearMatrix != matrix.Version || Vector3.Min(lo, s.NearLow) != s.NearLow || Vector3.Max(hi, s.NearHigh) != s.NearHigh)
        {
            // a fast body looks a few steps of its travel ahead
            Refill(rb, s, lo, hi, new Vector3(NearRoom + (reach * NearSteps)), statics, matrix);
        }

        // PERF: a body in flight with no shape within the step's reach takes one plain step
        for (int c = 0; c < near.Count && !within; c++)
        {
            JBoundingBox bounds = near[c].WorldBoundingBox;
            within = !(bounds.Max.X < lo.X || bounds.Max.Y < lo.Y || bounds.Max.Z < lo.Z || bounds.Min.X > hi.X || bounds.Min.Y > hi.Y || bounds.Min.Z > hi.Z);
        }

        return near;
    }

    void Refill(Rigidbody rb, LooseState s, Vector3 lo, Vector3 hi, Vector3 room, DynamicTree statics, LayerCollisionMatrix matrix)
    {
        List<ColliderShape> near = s.Near;
        s.NearLow = lo - room;
        s.NearHigh = hi + room;
        s.NearVersion = version;
        s.NearMatrix = matrix.Version;
        near.Clear();
        candidates.Clear();
        statics.Query(candidates, new JBoundingBox(s.NearLow, s.NearHigh));
        int layer = rb.GameObject.Layer;
        for (int c = 0; c < candidates.Count; c++)
        {
            if (candidates[c] is ColliderShape shape && shape.Owner.OnStaticBody && matrix.Collides(layer, shape.Owner.GameObject.Layer))
            {
                near.Add(shape);
            }
        }
    }

    /// <summary>
    /// The contacts of the body's points with the shapes near it, at pose (<paramref name="p"/>, <paramref name="q"/>);
    /// with <paramref name="placed"/>, the points at that pose are in <see cref="world"/> already.
    /// </summary>
    int FindContacts(Rigidbody rb, LooseState s, List<ColliderShape> near, Vector3 p, Quaternion q, Vector3 v, float h, bool placed)
    {
        LoosePoint[] points = s.Points;
        int count = s.PointCount;

        // the points where they are now, and the box round them and their reach
        float reach = (v.Length() * h) + Margin;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            Vector3 at = placed ? world[i] : p + Vector3.Transform(points[i].Offset, q);
            world[i] = at;
            var r = new Vector3(points[i].Radius + reach);
            lo = Vector3.Min(lo, at - r);
            hi = Vector3.Max(hi, at + r);
        }

        int n = 0;
        for (int c = 0; c < near.Count; c++)
        {
            ColliderShape shape = near[c];
            JBoundingBox bounds = shape.WorldBoundingBox;
            if (bounds.Max.X < lo.X || bounds.Max.Y < lo.Y || bounds.Max.Z < lo.Z || bounds.Min.X > hi.X || bounds.Min.Y > hi.Y || bounds.Min.Z > hi.Z)
            {
                // PERF: most shapes kept near a body are out of its reach in a given step
                continue;
            }

            Collider o = shape.Owner;
            Quaternion bodyRot = shape.RigidBody.Orientation;
            Vector3 center = (Vector3)shape.RigidBody.Position + Vector3.Transform(o.ShapeOffset, bodyRot);
            Quaternion shapeRot = bodyRot * o.ShapeRotation;
            float grip = MathF.Max(rb.Friction, shape.RigidBody.Friction);
            float bounce = MathF.Max(rb.Bounciness, shape.RigidBody.Restitution);
            // PERF: the shape's kind and frame once for all the body's points
            var probe = new ShapeProbe(shape.Primitive, center, shapeRot);
            for (int i = 0; i < count && n < MostContacts; i++)
            {
                Vector3 at = world[i];
                if (probe.Touch(at, points[i].Radius + reach, out Vector3 normal, out float depth))
                {
                    // depth measured from the point's own radius: below zero, the gap still open
                    contacts[n++] = new Contact
                    {
                        Arm = at - p - (normal * points[i].Radius),
                        Normal = normal,
                        Depth = depth - reach,
                        Grip = grip,
                        Bounce = bounce,
                    };
                }
            }
        }

        return n;
    }

    /// <summary>One static shape as the points test it: its kind, and for a box its half size and the turn into its frame.</summary>
    readonly struct ShapeProbe
    {
        readonly int kind;
        readonly Vector3 center;
        readonly Quaternion rotation;
        readonly Quaternion back;
        readonly Vector3 half;
        readonly float radius;
        readonly float length;

        public ShapeProbe(RigidBodyShape primitive, Vector3 center, Quaternion rotation)
        {
            this.center = center;
            this.rotation = rotation;
            back = default;
            half = default;
            radius = 0f;
            length = 0f;
            switch (primitive)
            {
                case BoxShape b:
                    kind = 1;
                    half = (Vector3)b.Size * 0.5f;
                    back = Quaternion.Conjugate(rotation);
                    break;
                case SphereShape sphere:
                    kind = 2;
                    radius = sphere.Radius;
                    break;
                case CapsuleShape capsule:
                    kind = 3;
                    radius = capsule.Radius;
                    length = capsule.Length;
                    break;
                default:
                    kind = 0;
                    break;
            }
        }

        /// <summary>
        /// Whether a ball of <paramref name="r"/> at <paramref name="at"/> overlaps the shape: the way out
        /// (<paramref name="normal"/>) and how deep the ball reaches in.
        /// </summary>
        public bool Touch(Vector3 at, float r, out Vector3 normal, out float depth)
        {
            normal = Vector3.UnitY;
            depth = 0f;
            switch (kind)
            {
                case 1:
                {
                    Vector3 local = Vector3.Transform(at - center, back);
                    Vector3 room = half + new Vector3(r) - Vector3.Abs(local);
                    if (room.X <= 0f || room.Y <= 0f || room.Z <= 0f)
                    {
                        return false;
                    }

                    // out through the nearest face
                    Vector3 axis;
                    if (room.X <= room.Y && room.X <= room.Z)
                    {
                        axis = new Vector3(MathF.Sign(local.X) is 0 ? 1f : MathF.Sign(local.X), 0f, 0f);
                        depth = room.X;
                    }
                    else if (room.Y <= room.Z)
                    {
                        axis = new Vector3(0f, MathF.Sign(local.Y) is 0 ? 1f : MathF.Sign(local.Y), 0f);
                        depth = room.Y;
                    }
                    else
                    {
                        axis = new Vector3(0f, 0f, MathF.Sign(local.Z) is 0 ? 1f : MathF.Sign(local.Z));
                        depth = room.Z;
                    }

                    normal = Vector3.Transform(axis, rotation);
                    return true;
                }

                case 2:
                    return Ball(center, radius, at, r, out normal, out depth);

                case 3:
                {
                    Vector3 up = Vector3.Transform(Vector3.UnitY, rotation) * (length * 0.5f);
                    Vector3 a = center - up;
                    Vector3 ab = up * 2f;
                    float t = Math.Clamp(Vector3.Dot(at - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
                    return Ball(a + (ab * t), radius, at, r, out normal, out depth);
                }

                default:
                    return false;
            }
        }
    }

    static bool Ball(Vector3 center, float r, Vector3 at, float radius, out Vector3 normal, out float depth)
    {
        Vector3 d = at - center;
        float dist = d.Length();
        depth = r + radius - dist;
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        return depth > 0f;
    }

    struct Contact
    {
        public Vector3 Arm;
        public Vector3 Normal;
        public Vector3 Tangent1;
        public Vector3 Tangent2;
        public Vector3 TurnN;
        public Vector3 Turn1;
        public Vector3 Turn2;
        public float Depth;
        public float Grip;
        public float Bounce;
        public float Target;
        public float NormalMass;
        public float Mass1;
        public float Mass2;
        public float Impulse;
        public float Friction1;
        public float Friction2;
    }
}

/// <summary>One point of a loose body's shape in the body's frame (about its centre of mass), with a radius.</summary>
internal readonly record struct LoosePoint(Vector3 Offset, float Radius);

/// <summary>What a loose body carries of its own motion: the library does not move it.</summary>
internal sealed class LooseState
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public Vector3 Force;
    public float LinearDamping;
    public float AngularDamping;
    public bool Awake;
    public float Still;
    public Vector3 InverseInertia = Vector3.One;
    public LoosePoint[] Points = [];
    public int PointCount;

    // the static shapes found near the body, and the box they were looked for in
    public readonly List<ColliderShape> Near = new();
    public Vector3 NearLow;
    public Vector3 NearHigh;
    public int NearVersion = -1;
    public int NearMatrix = -1;

    // the library's body has not been given the latest pose yet
    public bool Unsynced;
}
