using Brawler.Engine.Animation;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Content.Kit;

/// <summary>A character built by <see cref="HumanoidBuilder"/>: its bones, its parts and its held prop.</summary>
public sealed class Humanoid
{
    internal Humanoid(Skeleton skeleton, Transform? prop, IReadOnlyList<MeshRenderer> parts)
    {
        Skeleton = skeleton;
        Prop = prop;
        Parts = parts;
    }

    /// <summary>The bones (see <see cref="HumanoidBones"/>).</summary>
    public Skeleton Skeleton { get; }

    /// <summary>The object "Prop" under the right hand that holds the weapon's parts (its +z runs along the weapon), or null.</summary>
    public Transform? Prop { get; }

    /// <summary>Every mesh part made, body and prop.</summary>
    public IReadOnlyList<MeshRenderer> Parts { get; }

    /// <summary>The bone called <paramref name="name"/>.</summary>
    public Transform Bone(string name) => Skeleton[name];
}
