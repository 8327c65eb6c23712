namespace Brawler.Engine.Animation;

/// <summary>
/// Bone names of the kit's humanoid skeleton (16 bones). At rest every bone has no rotation: limbs hang straight
/// down, the character faces +z. In clips, a positive X angle swings a hanging limb backwards and a negative one
/// forwards (raising an arm in front is X −90, a knee bends with X +); Z swings a limb sideways (+ towards +x, so
/// the left arm lifts out with Z −, the right arm with Z +); Y twists about the bone.
/// </summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArmL";
    public const string LowerArmL = "LowerArmL";
    public const string HandL = "HandL";
    public const string UpperArmR = "UpperArmR";
    public const string LowerArmR = "LowerArmR";
    public const string HandR = "HandR";
    public const string UpperLegL = "UpperLegL";
    public const string LowerLegL = "LowerLegL";
    public const string FootL = "FootL";
    public const string UpperLegR = "UpperLegR";
    public const string LowerLegR = "LowerLegR";
    public const string FootR = "FootR";

    /// <summary>Every bone, parents first.</summary>
    public static IReadOnlyList<string> All { get; } = new[]
    {
        Hips, Spine, Chest, Head,
        UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL, UpperLegR, LowerLegR, FootR,
    };

    /// <summary>
    /// The bone on the other side: a name ending in a lower-case letter then "L" or "R" swaps that letter
    /// ("HandL" and "HandR"); other names (the spine) are their own mirror.
    /// </summary>
    public static string Mirror(string bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (bone.Length < 2 || !char.IsLower(bone[^2]))
        {
            return bone;
        }

        return bone[^1] switch
        {
            'L' => string.Concat(bone.AsSpan(0, bone.Length - 1), "R"),
            'R' => string.Concat(bone.AsSpan(0, bone.Length - 1), "L"),
            _ => bone,
        };
    }
}
