using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Ragdoll;

/// <summary>
/// Where a ragdoll's bones stood at the last two late updates while animated, for the hand-over's velocities. Each
/// late update keeps only the actor root's world placement and the local placement of the part bones and of every
/// bone between them and the root: reading the bones' world poses every frame would refresh every bone's world matrix
/// of every mob, for ragdolls that mostly never switch on. The world poses are worked out at the hand-over, with the
/// very operations the transforms use, so they are the numbers the bones gave at the time.
/// </summary>
/// <remarks>The bones below the root are assumed to keep their parents (the kit's skeleton never changes).</remarks>
internal sealed class BoneTrail
{
    readonly Transform root;
    readonly Transform[] chain;
    readonly int[] parentOf;
    readonly int[] partSlot;
    readonly Matrix4x4[] worldScratch;
    readonly Quaternion[] rotationScratch;
    Frame last;
    Frame previous;

    /// <summary>Follows <paramref name="bones"/> (the parts' bones, in order) below <paramref name="root"/>.</summary>
    public BoneTrail(Transform root, IReadOnlyList<Transform> bones)
    {
        this.root = root;
        var list = new List<Transform>();
        var parents = new List<int>();
        partSlot = new int[bones.Count];
        for (int i = 0; i < bones.Count; i++)
        {
            partSlot[i] = Add(bones[i], list, parents);
        }

        chain = list.ToArray();
        parentOf = parents.ToArray();
        worldScratch = new Matrix4x4[chain.Length];
        rotationScratch = new Quaternion[chain.Length];
        last = new Frame(chain.Length);
        previous = new Frame(chain.Length);
    }

    /// <summary>Late updates recorded since the trail was last cleared (0, 1, or 2 for two and more).</summary>
    public int Samples { get; private set; }

    /// <summary>The frame time of the last late update recorded.</summary>
    public float LastDeltaTime { get; private set; }

    /// <summary>Forgets what was recorded (the bones were taken over or the actor was away).</summary>
    public void Clear() => Samples = 0;

    /// <summary>Records the bones as they stand now, after a frame of <paramref name="dt"/> seconds.</summary>
    public void Record(float dt)
    {
        (previous, last) = (last, previous);
        Frame f = last;
        f.RootToWorld = root.LocalToWorld;
        f.RootRotation = root.Rotation;
        Vector3[] positions = f.Positions;
        Quaternion[] rotations = f.Rotations;
        Vector3[] scales = f.Scales;
        Transform[] bones = chain;
        for (int i = 0; i < bones.Length; i++)
        {
            Transform t = bones[i];
            positions[i] = t.LocalPosition;
            rotations[i] = t.LocalRotation;
            scales[i] = t.LocalScale;
        }

        LastDeltaTime = dt;
        Samples = Math.Min(Samples + 1, 2);
    }

    /// <summary>
    /// Each part's world position and rotation at the last late update (<paramref name="latest"/>) or at the one
    /// before, into the spans (one entry per part bone).
    /// </summary>
    public void WorldPoses(bool latest, Span<Vector3> positions, Span<Quaternion> rotations)
    {
        Frame f = latest ? last : previous;
        Span<Vector3> bonePositions = stackalloc Vector3[chain.Length];
        for (int i = 0; i < chain.Length; i++)
        {
            // what the bone's transform does: the world matrix from the parent's, the rotation renormalised
            int p = parentOf[i];
            Matrix4x4 parentToWorld = p < 0 ? f.RootToWorld : worldScratch[p];
            Quaternion parentRotation = p < 0 ? f.RootRotation : rotationScratch[p];
            worldScratch[i] = Transform.Compose(f.Scales[i], f.Rotations[i], f.Positions[i]) * parentToWorld;
            rotationScratch[i] = Quaternion.Normalize(parentRotation * f.Rotations[i]);
            bonePositions[i] = Vector3.Transform(f.Positions[i], parentToWorld);
        }

        for (int k = 0; k < partSlot.Length; k++)
        {
            positions[k] = bonePositions[partSlot[k]];
            rotations[k] = rotationScratch[partSlot[k]];
        }
    }

    // the bone's slot, its parents (below the root) added first
    int Add(Transform bone, List<Transform> list, List<int> parents)
    {
        int at = list.IndexOf(bone);
        if (at >= 0)
        {
            return at;
        }

        Transform parent = bone.Parent ?? throw new InvalidOperationException("Ragdoll bone '" + bone.GameObject.Name + "' is not below '" + root.GameObject.Name + "'.");
        int parentSlot = parent == root ? -1 : Add(parent, list, parents);
        list.Add(bone);
        parents.Add(parentSlot);
        return list.Count - 1;
    }

    sealed class Frame(int bones)
    {
        public Matrix4x4 RootToWorld;
        public Quaternion RootRotation;
        public readonly Vector3[] Positions = new Vector3[bones];
        public readonly Quaternion[] Rotations = new Quaternion[bones];
        public readonly Vector3[] Scales = new Vector3[bones];
    }
}
