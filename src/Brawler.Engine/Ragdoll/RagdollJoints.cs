using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.Scene;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brawler.Engine.Ragdoll;

/// <summary>
/// The joints that hold a ragdoll's parts together: a ball socket with a swing cone and a twist limit, or a hinge
/// with its range. Built once with the parts in the bind pose, so that the limits count from it; switched off
/// while the ragdoll is off.
/// </summary>
internal sealed class RagdollJoints
{
    readonly List<Constraint> constraints = new();
    Vector3 builtScale;

    public bool IsBuilt { get; private set; }

    /// <summary>True when the actor's scale no longer matches the one the joints were built for.</summary>
    public bool IsStale(Transform root) => !IsBuilt || Vector3.Abs(root.LossyScale) != builtScale;

    /// <summary>Builds the joints; the parts' bodies are placed in the bind pose meanwhile and put back after.</summary>
    public void Build(PhysicsWorld world, Transform root, List<RagdollPart> parts)
    {
        Remove(world);
        for (int i = 0; i < parts.Count; i++)
        {
            RagdollPart p = parts[i];
            p.Body.PlaceBody(root.TransformPoint(p.BindRootPosition), root.Rotation * p.BindRootRotation);
        }

        for (int i = 0; i < parts.Count; i++)
        {
            RagdollPart p = parts[i];
            if (p.Parent is not null)
            {
                Join(world, root, p, p.Parent);
            }
        }

        // back to where the bones are now
        for (int i = 0; i < parts.Count; i++)
        {
            RagdollPart p = parts[i];
            p.Body.PlaceBody(p.Bone.Position, p.Bone.Rotation);
        }

        IsBuilt = true;
        builtScale = Vector3.Abs(root.LossyScale);
    }

    /// <summary>Switches every joint on (forgetting the impulses of a previous use) or off.</summary>
    public void SetEnabled(bool on)
    {
        for (int i = 0; i < constraints.Count; i++)
        {
            constraints[i].IsEnabled = on;
            if (on)
            {
                constraints[i].ResetWarmStart();
            }
        }
    }

    /// <summary>Removes the joints from the simulation (a disposed one took them along already).</summary>
    public void Remove(PhysicsWorld? world)
    {
        for (int i = 0; i < constraints.Count; i++)
        {
            if (world is { IsDisposed: false } && constraints[i].IsValid)
            {
                world.Simulation.Remove(constraints[i]);
            }
        }

        constraints.Clear();
        IsBuilt = false;
    }

    void Join(PhysicsWorld world, Transform root, RagdollPart child, RagdollPart parent)
    {
        RagdollBoneDefinition def = child.Definition;
        JBody parentBody = parent.Body.Body!;
        JBody childBody = child.Body.Body!;
        Vector3 anchor = root.TransformPoint(child.BindRootPosition);
        Vector3 axis = Vector3.Normalize(Vector3.Transform(def.Axis, root.Rotation * child.BindRootRotation));
        if (def.Joint == RagdollJointKind.Hinge)
        {
            var hinge = new HingeJoint(world.Simulation, parentBody, childBody, anchor, axis, AngularLimit.FromDegree(def.HingeMinDegrees, def.HingeMaxDegrees), JointDrive.None);
            for (int k = 0; k < hinge.Constraints.Count; k++)
            {
                constraints.Add(hinge.Constraints[k]);
            }

            return;
        }

        var ball = world.Simulation.CreateConstraint<BallSocket>(parentBody, childBody);
        ball.Initialize(anchor);
        var cone = world.Simulation.CreateConstraint<ConeLimit>(parentBody, childBody);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(def.SwingDegrees, 1f, 179f)));
        var twist = world.Simulation.CreateConstraint<TwistAngle>(parentBody, childBody);
        float t = Math.Clamp(def.TwistDegrees, 0f, 179f);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(-t, t));
        constraints.Add(ball);
        constraints.Add(cone);
        constraints.Add(twist);
    }
}
