using Brawler.Content.Kit;
using Brawler.Engine.Rendering;

namespace Brawler.Content.Files;

/// <summary>The look of a kit humanoid: colours, head, what the hand holds, extra parts.</summary>
public sealed class LookEntry
{
    public Dictionary<string, string>? Palette { get; set; }

    [ContentNames(typeof(HeadStyle))]
    public string? Head { get; set; }

    [ContentNames(typeof(PropKind))]
    public string? Holding { get; set; }

    public bool? Belt { get; set; }

    public bool? ShoulderPads { get; set; }

    public List<LookPartEntry>? Parts { get; set; }
}

/// <summary>An extra part on a bone: offset and size in the bone's frame, turn in degrees.</summary>
public sealed class LookPartEntry
{
    public string? Bone { get; set; }

    [ContentNames(typeof(MeshShape))]
    public string? Shape { get; set; }

    public float[]? Offset { get; set; }

    public float[]? Size { get; set; }

    public string? Color { get; set; }

    public float[]? Turn { get; set; }
}
