namespace Brawler.Engine.Ragdoll;

/// <summary>
/// Names of the bones a humanoid ragdoll uses. Hands and feet only mark where the forearms and shins end; when a
/// skeleton lacks them the limb ends are guessed from the upper limb.
/// </summary>
public sealed record HumanoidBoneNames
{
    public string Hips { get; init; } = "hips";

    public string Chest { get; init; } = "chest";

    public string Head { get; init; } = "head";

    public string UpperArmLeft { get; init; } = "upperArm.L";

    public string LowerArmLeft { get; init; } = "lowerArm.L";

    public string HandLeft { get; init; } = "hand.L";

    public string UpperArmRight { get; init; } = "upperArm.R";

    public string LowerArmRight { get; init; } = "lowerArm.R";

    public string HandRight { get; init; } = "hand.R";

    public string UpperLegLeft { get; init; } = "upperLeg.L";

    public string LowerLegLeft { get; init; } = "lowerLeg.L";

    public string FootLeft { get; init; } = "foot.L";

    public string UpperLegRight { get; init; } = "upperLeg.R";

    public string LowerLegRight { get; init; } = "lowerLeg.R";

    public string FootRight { get; init; } = "foot.R";
}
