using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Animation;

/// <summary>
/// A bone hierarchy as data. <see cref="Build"/> makes one child object per bone under a character's root, named
/// after the bone, so that rendering, animation and the ragdoll all work on plain transforms.
/// </summary>
public sealed class SkeletonDefinition
{
    readonly BoneDefinition[] bones;
    readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    /// <summary>Creates and checks a skeleton: unique names, parents listed before their children.</summary>
    public SkeletonDefinition(IReadOnlyList<BoneDefinition> bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        this.bones = new BoneDefinition[bones.Count];
        for (int i = 0; i < bones.Count; i++)
        {
            BoneDefinition b = bones[i] ?? throw new ArgumentException("A bone is null.", nameof(bones));
            if (string.IsNullOrEmpty(b.Name))
            {
                throw new ArgumentException("A bone has no name.", nameof(bones));
            }

            if (b.Parent is not null && !index.ContainsKey(b.Parent))
            {
                throw new ArgumentException("Bone '" + b.Name + "' names parent '" + b.Parent + "', which is not listed before it.", nameof(bones));
            }

            if (!index.TryAdd(b.Name, i))
            {
                throw new ArgumentException("Bone '" + b.Name + "' is listed twice.", nameof(bones));
            }

            this.bones[i] = b;
        }
    }

    /// <summary>The bones, parents first.</summary>
    public IReadOnlyList<BoneDefinition> Bones => bones;

    /// <summary>Whether a bone of this name exists.</summary>
    public bool Contains(string name) => index.ContainsKey(name);

    /// <summary>The bone called <paramref name="name"/>.</summary>
    public BoneDefinition this[string name] =>
        index.TryGetValue(name, out int i) ? bones[i] : throw new KeyNotFoundException("The skeleton has no bone '" + name + "'.");

    /// <summary>Bone names that <paramref name="clip"/> animates but this skeleton lacks (empty when the clip fits).</summary>
    public List<string> MissingBones(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var missing = new List<string>();
        foreach (BoneCurve c in clip.Curves)
        {
            if (c.Bone.Length > 0 && !index.ContainsKey(c.Bone))
            {
                missing.Add(c.Bone);
            }
        }

        return missing;
    }

    /// <summary>The rest position of a bone in the character's root frame (the joints' positions added up).</summary>
    public Vector3 RootSpacePosition(string name)
    {
        Vector3 p = Vector3.Zero;
        for (BoneDefinition? b = this[name]; b is not null; b = b.Parent is null ? null : this[b.Parent])
        {
            Vector3 local = b.LocalPosition;
            if (b.Parent is not null)
            {
                local = Vector3.Transform(local, RootSpaceRotation(b.Parent));
            }

            p += local;
        }

        return p;
    }

    /// <summary>The rest rotation of a bone in the character's root frame.</summary>
    public Quaternion RootSpaceRotation(string name)
    {
        BoneDefinition b = this[name];
        return b.Parent is null ? b.LocalRotation : Quaternion.Normalize(RootSpaceRotation(b.Parent) * b.LocalRotation);
    }

    /// <summary>Makes the bone objects under <paramref name="root"/> at their rest placement.</summary>
    public Skeleton Build(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var made = new Transform[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            BoneDefinition b = bones[i];
            Transform parent = b.Parent is null ? root : made[index[b.Parent]];
            GameObject go = root.GameObject.Scene.CreateObject(b.Name, parent);
            go.Layer = root.GameObject.Layer;
            go.Transform.LocalPosition = b.LocalPosition;
            go.Transform.LocalRotation = b.LocalRotation;
            made[i] = go.Transform;
        }

        return new Skeleton(root, this, made);
    }

    /// <summary>Finds the bones of an already built character under <paramref name="root"/>.</summary>
    public Skeleton Find(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new Transform[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            found[i] = root.FindDeep(bones[i].Name) ?? throw new InvalidOperationException("'" + root.GameObject.Name + "' has no bone '" + bones[i].Name + "'.");
        }

        return new Skeleton(root, this, found);
    }
}
