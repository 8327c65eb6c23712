using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Ragdoll;

/// <summary>
/// Builds the ragdoll definition of a humanoid from its skeleton in the bind pose: eleven parts (hips, chest, head,
/// upper and lower arms and legs) sized from the distances between the bones, masses shared out by the usual body
/// proportions, and joint limits of a person (elbows bend forward, knees backward).
/// </summary>
public static class HumanoidRagdoll
{
    /// <summary>
    /// The total mass the ragdoll is tuned for: a knock-out impulse of 350 on the chest throws the body about 1.5 m,
    /// one of 800 about 4 to 5 m, and it comes to rest within a few seconds.
    /// </summary>
    public const float DefaultMass = 100f;

    // share of the body's mass per part (a hand goes with its forearm, a foot with its shin). The arms are heavier
    // than a person's: light forearms under a heavy torso keep swaying long after the body has landed.
    const float HipsShare = 0.15f;
    const float ChestShare = 0.24f;
    const float HeadShare = 0.08f;
    const float UpperArmShare = 0.06f;
    const float LowerArmShare = 0.045f;
    const float UpperLegShare = 0.1f;
    const float LowerLegShare = 0.06f;

    /// <summary>
    /// Measures the skeleton under <paramref name="root"/> (which must stand in its bind pose, facing its +Z) and
    /// returns its ragdoll. Throws when a bone is missing.
    /// </summary>
    public static RagdollDefinition Define(Transform root, float totalMass = DefaultMass, HumanoidBoneNames? names = null)
    {
        HumanoidBoneNames n = names ?? new HumanoidBoneNames();
        const float shares = HipsShare + ChestShare + HeadShare + (2f * (UpperArmShare + LowerArmShare + UpperLegShare + LowerLegShare));
        float kg = totalMass / shares;

        Transform hips = Bone(root, n.Hips);
        Transform chest = Bone(root, n.Chest);
        Transform head = Bone(root, n.Head);
        Transform upperLegL = Bone(root, n.UpperLegLeft);
        Transform upperLegR = Bone(root, n.UpperLegRight);
        Transform upperArmL = Bone(root, n.UpperArmLeft);
        Transform upperArmR = Bone(root, n.UpperArmRight);
        Vector3 forward = root.Forward;

        float legGap = Vector3.Distance(upperLegL.Position, upperLegR.Position);
        float thigh = Vector3.Distance(upperLegL.Position, Bone(root, n.LowerLegLeft).Position);
        float legRadius = 0.17f * thigh;
        float shoulders = Vector3.Distance(upperArmL.Position, upperArmR.Position);
        float torso = Vector3.Distance(chest.Position, head.Position);

        var bones = new List<RagdollBoneDefinition>(11);

        // hips: a box from below the hip joints up to the chest
        Vector3 hipLow = (upperLegL.Position + upperLegR.Position) * 0.5f - (root.Up * legRadius);
        bones.Add(TorsoBox(n.Hips, null, hips, hipLow, chest.Position, legGap + (2f * legRadius), HipsShare * kg, 0f, 0f));
        // chest: a box from the chest bone to the neck, as wide as the shoulders; it bends a little on the hips
        bones.Add(TorsoBox(n.Chest, n.Hips, chest, chest.Position, head.Position, shoulders * 0.85f, ChestShare * kg, 30f, 20f));

        // head: a sphere resting on the neck
        float headRadius = 0.28f * torso;
        Vector3 up = Vector3.Normalize(head.Position - chest.Position);
        bones.Add(new RagdollBoneDefinition
        {
            Bone = n.Head,
            Parent = n.Chest,
            Shape = RagdollShape.Sphere,
            Radius = headRadius / Scale(head),
            Center = head.InverseTransformDirection(up) * (1.1f * headRadius / Scale(head)),
            Mass = HeadShare * kg,
            Axis = head.InverseTransformDirection(up),
            SwingDegrees = 40f,
            TwistDegrees = 45f,
        });

        AddLimb(bones, root, n.UpperArmLeft, n.LowerArmLeft, n.HandLeft, n.Chest, forward, upperArm: true, kg);
        AddLimb(bones, root, n.UpperArmRight, n.LowerArmRight, n.HandRight, n.Chest, forward, upperArm: true, kg);
        AddLimb(bones, root, n.UpperLegLeft, n.LowerLegLeft, n.FootLeft, n.Hips, forward, upperArm: false, kg);
        AddLimb(bones, root, n.UpperLegRight, n.LowerLegRight, n.FootRight, n.Hips, forward, upperArm: false, kg);

        return new RagdollDefinition { Bones = bones, ChestBone = n.Chest, HeadBone = n.Head };
    }

    static void AddLimb(List<RagdollBoneDefinition> bones, Transform root, string upperName, string lowerName, string endName, string parent, Vector3 forward, bool upperArm, float kg)
    {
        Transform upper = Bone(root, upperName);
        Transform lower = Bone(root, lowerName);
        Transform? end = root.FindDeep(endName);
        Vector3 upperEnd = lower.Position;
        Vector3 lowerEnd = end is not null ? end.Position : lower.Position + ((lower.Position - upper.Position) * 0.9f);
        float upperLength = Vector3.Distance(upper.Position, upperEnd);
        float lowerLength = Vector3.Distance(lower.Position, lowerEnd);

        Vector3 upperDir = Vector3.Normalize(upperEnd - upper.Position);
        Vector3 lowerDir = Vector3.Normalize(lowerEnd - lower.Position);
        // elbows bend forward, knees backward: the sign of the hinge axis decides which way the angle grows
        Vector3 hinge = upperArm ? Vector3.Cross(lowerDir, forward) : Vector3.Cross(forward, lowerDir);
        if (hinge.LengthSquared() < 1e-8f)
        {
            hinge = root.Right;
        }

        hinge = Vector3.Normalize(hinge);
        bones.Add(Segment(upperName, parent, upper, upperEnd, 0.17f * upperLength, (upperArm ? UpperArmShare : UpperLegShare) * kg) with
        {
            Joint = RagdollJointKind.Ball,
            Axis = upper.InverseTransformDirection(upperDir),
            SwingDegrees = upperArm ? 120f : 80f,
            TwistDegrees = upperArm ? 80f : 40f,
        });
        bones.Add(Segment(lowerName, upperName, lower, lowerEnd, (upperArm ? 0.16f : 0.14f) * lowerLength, (upperArm ? LowerArmShare : LowerLegShare) * kg) with
        {
            Joint = RagdollJointKind.Hinge,
            Axis = lower.InverseTransformDirection(hinge),
            HingeMinDegrees = 0f,
            HingeMaxDegrees = 140f,
        });
    }

    /// <summary>A capsule from the bone's origin to <paramref name="end"/>, along the bone axis closest to that line.</summary>
    static RagdollBoneDefinition Segment(string name, string parent, Transform bone, Vector3 end, float radius, float mass)
    {
        Vector3 local = bone.InverseTransformPoint(end);
        float scale = Scale(bone);
        Vector3 a = Vector3.Abs(local);
        CapsuleDirection dir = a.X >= a.Y && a.X >= a.Z ? CapsuleDirection.X : a.Y >= a.Z ? CapsuleDirection.Y : CapsuleDirection.Z;
        return new RagdollBoneDefinition
        {
            Bone = name,
            Parent = parent,
            Shape = RagdollShape.Capsule,
            Center = local * 0.5f,
            Radius = radius / scale,
            Height = local.Length(),
            Direction = dir,
            Mass = mass,
        };
    }

    /// <summary>A box between two heights of the torso, in the bone's frame.</summary>
    static RagdollBoneDefinition TorsoBox(string name, string? parent, Transform bone, Vector3 from, Vector3 to, float width, float mass, float swing, float twist)
    {
        float scale = Scale(bone);
        Vector3 lo = bone.InverseTransformPoint(from);
        Vector3 hi = bone.InverseTransformPoint(to);
        Vector3 axisLocal = hi - lo;
        float length = axisLocal.Length();
        Vector3 up = length > 1e-6f ? axisLocal / length : Vector3.UnitY;
        // the box is laid out in bone axes: its height along the axis closest to the spine
        Vector3 a = Vector3.Abs(up);
        float w = width / scale;
        float d = 0.6f * w;
        Vector3 size = a.Y >= a.X && a.Y >= a.Z ? new Vector3(w, length, d) : a.X >= a.Z ? new Vector3(length, w, d) : new Vector3(w, d, length);
        return new RagdollBoneDefinition
        {
            Bone = name,
            Parent = parent,
            Shape = RagdollShape.Box,
            Center = (lo + hi) * 0.5f,
            Size = size,
            Mass = mass,
            Joint = RagdollJointKind.Ball,
            Axis = up,
            SwingDegrees = swing,
            TwistDegrees = twist,
        };
    }

    static float Scale(Transform t)
    {
        Vector3 s = Vector3.Abs(t.LossyScale);
        return MathF.Max(1e-6f, (s.X + s.Y + s.Z) / 3f);
    }

    static Transform Bone(Transform root, string name) =>
        root.FindDeep(name) ?? throw new InvalidOperationException("Humanoid ragdoll of '" + root.GameObject.Name + "': no bone named '" + name + "'.");
}
