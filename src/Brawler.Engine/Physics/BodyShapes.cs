using System.Numerics;
using Brawler.Engine.SceneGraph;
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
