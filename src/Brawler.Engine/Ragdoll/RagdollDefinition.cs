namespace Brawler.Engine.Ragdoll;

/// <summary>
/// The ragdoll of one kind of actor: its parts, parents first, which part is the chest and which the head (the
/// hit exchange pushes those), and how the parts slow down and settle.
/// </summary>
public sealed record RagdollDefinition
{
    /// <summary>The parts; a part's parent must come before it.</summary>
    public required IReadOnlyList<RagdollBoneDefinition> Bones { get; init; }

    public string ChestBone { get; init; } = "chest";

    public string HeadBone { get; init; } = "head";

    /// <summary>Linear drag of every part per second (shortens the slide after a knock-out).</summary>
    public float Drag { get; init; } = 0.5f;

    /// <summary>Angular drag of every part per second: damps the flailing so the body settles.</summary>
    public float AngularDrag { get; init; } = 8f;

    /// <summary>Friction of the parts on the ground.</summary>
    public float Friction { get; init; } = 0.8f;
}
