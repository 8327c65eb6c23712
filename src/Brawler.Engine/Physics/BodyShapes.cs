using System.Numerics;
using Brawler.Engine.SceneGraph;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brawler.Engine.Physics;

/// <summary>
/// The colliders a rigid body carries and what follows from them: each shape's place in the body's frame, the
/// centre of mass (weighted by volume) and the mass properties.
/// </summary>
internal sealed class BodyShapes
{
    public List<Collider> Attached { get; } = new();

    /// <summary>Centre of mass in the frame of the body's object (position and rotation, scale applied).</summary>
    public Vector3 CenterOfMass { get; private set; }

    /// <summary>Sets the mass, and the inertia from the shapes times <paramref name="inertiaScale"/>.</summary>
    public static void ApplyMass(JBody b, float mass, float inertiaScale)
    {
        b.SetMassInertia(mass);
        if (inertiaScale != 1f)
        {
            // inverse inertia scaled down; the inverse mass goes with it
            JSymmetricMatrix inverse = b.InverseInertia;
            b.SetMassInertia(JSymmetricMatrix.Multiply(inverse, 1f / inertiaScale), 1f / mass, true);
        }
    }

    /// <summary>Takes a collider on <paramref name="own"/> (the body's object) or below it.</summary>
    public void Add(Collider c, Transform own)
    {
        Transform ct = c.Transform;
        if (ReferenceEquals(own, ct))
        {
            c.BodyOffset = c.ShapeOffset;
            c.BodyRotation = c.ShapeRotation;
        }
        else
        {
            // a collider further down the hierarchy keeps the placement it had when it attached
            Quaternion inv = Quaternion.Inverse(own.Rotation);
            Quaternion rel = Quaternion.Normalize(inv * ct.Rotation);
            Vector3 relPos = Vector3.Transform(ct.Position - own.Position, inv);
            c.BodyOffset = relPos + Vector3.Transform(c.ShapeOffset, rel);
            c.BodyRotation = Quaternion.Normalize(rel * c.ShapeRotation);
        }

        Attached.Add(c);
    }

    /// <summary>Lets a collider go; false when it was not carried.</summary>
    public bool Remove(Collider c, JBody b)
    {
        if (!Attached.Remove(c))
        {
            return false;
        }

        b.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        return true;
    }

    /// <summary>
    /// A loose body's shape as points about its centre of mass (a box's corners, a sphere's centre, a capsule's two
    /// centres, each with its radius), and its inverse inertia: that of the box round every point, times
    /// <paramref name="inertiaScale"/>. Made when the shapes or the mass change, not per step.
    /// </summary>
    public void LoosePoints(LooseState state, float mass, float inertiaScale)
    {
        int count = 0;
        for (int i = 0; i < Attached.Count; i++)
        {
            count += Attached[i].Shape.Primitive switch
            {
                BoxShape => 8,
                SphereShape => 1,
                CapsuleShape => 2,
                _ => 0,
            };
        }

        // PERF: a pooled coin lets its collider go at every pick-up and attaches it again at every launch: the points'
        // room is kept
        LoosePoint[] points = state.Points.Length >= count ? state.Points : new LoosePoint[count];
        int n = 0;
        for (int i = 0; i < Attached.Count; i++)
        {
            Collider c = Attached[i];
            Vector3 at = c.BodyOffset - CenterOfMass;
            Quaternion rot = c.BodyRotation;
            switch (c.Shape.Primitive)
            {
                case BoxShape b:
                    Vector3 h = (Vector3)b.Size * 0.5f;
                    for (int k = 0; k < 8; k++)
                    {
                        var corner = new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z);
                        points[n++] = new LoosePoint(at + Vector3.Transform(corner, rot), 0f);
                    }

                    break;
                case SphereShape sphere:
                    points[n++] = new LoosePoint(at, sphere.Radius);
                    break;
                case CapsuleShape capsule:
                    Vector3 half = Vector3.Transform(new Vector3(0f, capsule.Length * 0.5f, 0f), rot);
                    points[n++] = new LoosePoint(at - half, capsule.Radius);
                    points[n++] = new LoosePoint(at + half, capsule.Radius);
                    break;
            }
        }

        Vector3 extent = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            extent = Vector3.Max(extent, Vector3.Abs(points[i].Offset) + new Vector3(points[i].Radius));
        }

        // a solid box of half sizes e: I = m / 3 (e.y² + e.z², ...)
        Vector3 sq = extent * extent;
        var inertia = new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) * (mass / 3f * inertiaScale);
        state.InverseInertia = new Vector3(Inverse(inertia.X), Inverse(inertia.Y), Inverse(inertia.Z));
        state.Points = points;
        state.PointCount = count;
    }

    static float Inverse(float x) => x > 1e-12f ? 1f / x : 0f;

    /// <summary>Recomputes the centre of mass and re-places every shape around it on <paramref name="b"/>.</summary>
    public void Rebuild(JBody b)
    {
        for (int i = b.Shapes.Count - 1; i >= 0; i--)
        {
            b.RemoveShape(b.Shapes[i], MassInertiaUpdateMode.Preserve);
        }

        Vector3 sum = Vector3.Zero;
        float volume = 0f;
        for (int i = 0; i < Attached.Count; i++)
        {
            Collider c = Attached[i];
            sum += c.BodyOffset * c.Volume;
            volume += c.Volume;
        }

        CenterOfMass = volume > 0f ? sum / volume : Vector3.Zero;
        for (int i = 0; i < Attached.Count; i++)
        {
            Collider c = Attached[i];
            ColliderShape s = c.Shape;
            s.Translation = c.BodyOffset - CenterOfMass;
            s.Transformation = JMatrix.CreateFromQuaternion(c.BodyRotation);
            b.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
    }
}
