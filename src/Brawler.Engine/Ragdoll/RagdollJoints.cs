using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Ragdoll;

/// <summary>
/// The joints that hold a ragdoll's parts together: a ball socket with a swing cone and a twist limit, or a hinge
/// with its range. Built once with the parts in the bind pose, so that the limits count from it; switched off
/// while the ragdoll is off.
/// </summary>
internal sealed class RagdollJoints
{
    readonly JointSet joints = new();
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
    public void SetEnabled(bool on) => joints.SetEnabled(on);

    /// <summary>Removes the joints from the simulation (a disposed one took them along already).</summary>
    public void Remove(PhysicsWorld? world)
    {
        joints.Remove(world);
        IsBuilt = false;
    }

    void Join(PhysicsWorld world, Transform root, RagdollPart child, RagdollPart parent)
    {
        RagdollBoneDefinition def = child.Definition;
        Vector3 anchor = root.TransformPoint(child.BindRootPosition);
        Vector3 axis = Vector3.Normalize(Vector3.Transform(def.Axis, root.Rotation * child.BindRootRotation));
        if (def.Joint == RagdollJointKind.Hinge)
        {
            joints.AddHinge(world, parent.Body, child.Body, anchor, axis, def.HingeMinDegrees, def.HingeMaxDegrees);
            return;
        }

        joints.AddBallSocket(world, parent.Body, child.Body, anchor, axis, def.SwingDegrees, def.TwistDegrees);
    }
}
