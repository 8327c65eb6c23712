using System.Numerics;
using Brawler.Content.Kit;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;

namespace Brawler.Content;

/// <summary>
/// How a fighter or a mob looks on the kit humanoid, as its content file describes it: colours, head style, what
/// the right hand holds, belt and shoulder pads, and extra parts on bones.
/// </summary>
public sealed record ActorLook
{
    public HumanoidPalette Palette { get; init; } = HumanoidPalette.Hero;

    public HeadStyle Head { get; init; } = HeadStyle.Short;

    public PropKind Holding { get; init; } = PropKind.None;

    public bool Belt { get; init; } = true;

    public bool ShoulderPads { get; init; }

    public IReadOnlyList<LookPart> Parts { get; init; } = [];

    /// <summary>A builder set up with this look (the caller picks the proportions and builds).</summary>
    public HumanoidBuilder Builder()
    {
        HumanoidBuilder b = new HumanoidBuilder().Palette(Palette).Head(Head).Holding(Holding).Belt(Belt).ShoulderPads(ShoulderPads);
        foreach (LookPart p in Parts)
        {
            b.Part(p.Bone, p.Shape, p.Offset, p.Size, p.Color, p.Turn is Vector3 t ? MathX.Euler(t.X, t.Y, t.Z) : null);
        }

        return b;
    }
}

/// <summary>An extra part of a look: on <see cref="Bone"/>, offset and size in its frame, turned by <see cref="Turn"/> degrees.</summary>
public sealed record LookPart(string Bone, MeshShape Shape, Vector3 Offset, Vector3 Size, Color Color, Vector3? Turn);
