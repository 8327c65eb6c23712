using System.Numerics;
using Brawler.Engine.SceneGraph;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brawler.Engine.Physics;

/// <summary>
/// Decides where a switched-on collider's shape lives: in the trigger set, on the nearest rigid body on its object or
/// above it, or on a static body of its own; and moves shapes when rigid bodies come and go.
/// </summary>
internal sealed class ColliderBinder(PhysicsWorld world, TriggerSystem triggers)
{
    readonly List<Collider> statics = new();
    readonly List<Collider> scratch = new();

    /// <summary>Colliders standing on static bodies of their own.</summary>
    public int StaticCount => statics.Count;

    /// <summary>Moves the static bodies of colliders whose objects were moved.</summary>
    public void FollowStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            Collider c = statics[i];
            Transform tr = c.Transform;
            Vector3 pos = tr.Position;
            Quaternion rot = tr.Rotation;
            if (pos != c.LastPosition || rot != c.LastRotation)
            {
                PlaceStatic(c, pos, rot);
                world.StaticsChanged();
            }
        }
    }

    public void Attach(Collider c)
    {
        c.PrepareShape(Vector3.Abs(c.Transform.LossyScale));
        if (c.IsTrigger)
        {
            c.BoundBody = FindBody(c.Transform);
            ColliderShape s = c.Shape;
            s.Translation = c.ShapeOffset;
            s.Transformation = JMatrix.CreateFromQuaternion(c.ShapeRotation);
            triggers.Add(c);
            c.InTriggers = true;
            return;
        }

        AttachSolid(c);
    }

    public void AttachSolid(Collider c)
    {
        Rigidbody? rb = FindBody(c.Transform);
        c.BoundBody = rb;
        if (rb is not null)
        {
            rb.AttachCollider(c);
            return;
        }

        JBody sb = c.StaticBody ??= world.CreateBody(new BodyTag(), c);
        sb.MotionType = MotionType.Static;
        Transform tr = c.Transform;
        PlaceStatic(c, tr.Position, tr.Rotation);
        AddStaticShape(c, sb, c.Shape);
        c.OnStaticBody = true;
        statics.Add(c);
    }

    public void Detach(Collider c)
    {
        if (c.InTriggers)
        {
            triggers.Remove(c);
            c.InTriggers = false;
        }
        else if (c.OnStaticBody)
        {
            c.StaticBody!.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.OnStaticBody = false;
            statics.Remove(c);
            world.StaticsChanged();
        }
        else
        {
            c.BoundBody?.DetachCollider(c);
        }

        c.BoundBody = null;
    }

    static void AddStaticShape(Collider c, JBody body, ColliderShape s)
    {
        s.Translation = c.ShapeOffset;
        s.Transformation = JMatrix.CreateFromQuaternion(c.ShapeRotation);
        body.AddShape(s, MassInertiaUpdateMode.Preserve);
    }

    static void PlaceStatic(Collider c, Vector3 pos, Quaternion rot)
    {
        JBody sb = c.StaticBody!;
        sb.Position = pos;
        sb.Orientation = rot;
        c.LastPosition = pos;
        c.LastRotation = rot;
    }

    /// <summary>After a rigid body came or went: colliders below it that are switched on move to their nearest body.</summary>
    public void Rebind(GameObject top)
    {
        scratch.Clear();
        top.GetComponentsInChildren(scratch, includeInactive: true);
        for (int i = 0; i < scratch.Count; i++)
        {
            Collider c = scratch[i];
            if (c.Id == 0)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // its object is going down; its own disable hook follows
                Detach(c);
                continue;
            }

            Rigidbody? want = FindBody(c.Transform);
            if (ReferenceEquals(want, c.BoundBody))
            {
                continue;
            }

            if (c.InTriggers)
            {
                // a trigger keeps its identity (and its touches); only the body it reports to changes
                c.BoundBody = want;
                continue;
            }

            Detach(c);
            AttachSolid(c);
        }

        scratch.Clear();
    }

    /// <summary>The nearest switched-on rigid body on the object or above it.</summary>
    static Rigidbody? FindBody(Transform from)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.Ready)
                {
                    return rb;
                }
            }
        }

        return null;
    }
}
