using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Animation;

/// <summary>The bone transforms of one character, by name, in the order of its <see cref="SkeletonDefinition"/>.</summary>
public sealed class Skeleton
{
    readonly Transform[] bones;

    internal Skeleton(Transform root, SkeletonDefinition definition, Transform[] bones)
    {
        Root = root;
        Definition = definition;
        this.bones = bones;
    }

    /// <summary>The character's root (the object that carries the animator).</summary>
    public Transform Root { get; }

    /// <summary>The skeleton's definition.</summary>
    public SkeletonDefinition Definition { get; }

    /// <summary>The bones, parents first.</summary>
    public IReadOnlyList<Transform> Bones => bones;

    /// <summary>The bone called <paramref name="name"/>.</summary>
    public Transform this[string name]
    {
        get
        {
            for (int i = 0; i < bones.Length; i++)
            {
                if (string.Equals(Definition.Bones[i].Name, name, StringComparison.Ordinal))
                {
                    return bones[i];
                }
            }

            throw new KeyNotFoundException("The skeleton of '" + Root.GameObject.Name + "' has no bone '" + name + "'.");
        }
    }
}
