namespace Brawler.Content.Kit;

/// <summary>
/// Measures of a kit humanoid in metres: segment lengths (joint to joint) and thicknesses. The presets give a few
/// readable body types; <c>with</c> expressions tweak one measure.
/// </summary>
public sealed record HumanoidProportions
{
    /// <summary>Thigh length, hip joint to knee.</summary>
    public float UpperLeg { get; init; } = 0.38f;

    /// <summary>Shin length, knee to ankle.</summary>
    public float LowerLeg { get; init; } = 0.36f;

    /// <summary>Ankle height above the ground.</summary>
    public float Ankle { get; init; } = 0.09f;

    /// <summary>Hips to the spine joint.</summary>
    public float Waist { get; init; } = 0.16f;

    /// <summary>Spine joint to the chest joint.</summary>
    public float Belly { get; init; } = 0.18f;

    /// <summary>Chest joint to the neck (where the head turns).</summary>
    public float Torso { get; init; } = 0.3f;

    /// <summary>Head diameter.</summary>
    public float HeadSize { get; init; } = 0.36f;

    /// <summary>Distance between the shoulder joints.</summary>
    public float ShoulderWidth { get; init; } = 0.46f;

    /// <summary>Distance between the hip joints.</summary>
    public float HipWidth { get; init; } = 0.22f;

    /// <summary>Upper arm length, shoulder to elbow.</summary>
    public float UpperArm { get; init; } = 0.28f;

    /// <summary>Forearm length, elbow to wrist.</summary>
    public float LowerArm { get; init; } = 0.26f;

    /// <summary>Arm thickness.</summary>
    public float ArmThickness { get; init; } = 0.12f;

    /// <summary>Leg thickness.</summary>
    public float LegThickness { get; init; } = 0.15f;

    /// <summary>Width of the chest and belly.</summary>
    public float TorsoWidth { get; init; } = 0.42f;

    /// <summary>Front-to-back depth of the torso.</summary>
    public float TorsoDepth { get; init; } = 0.26f;

    /// <summary>Height of the hip joints above the ground at rest.</summary>
    public float HipHeight => UpperLeg + LowerLeg + Ankle;

    /// <summary>Standing height to the top of the head.</summary>
    public float Height => HipHeight + Waist + Belly + Torso + HeadSize * 1.05f;

    /// <summary>A sturdy hero with a slightly big head: reads well on a phone.</summary>
    public static HumanoidProportions Default { get; } = new();

    /// <summary>Lean and long-limbed.</summary>
    public static HumanoidProportions Slim { get; } = new()
    {
        UpperLeg = 0.42f, LowerLeg = 0.4f, UpperArm = 0.3f, LowerArm = 0.28f, ArmThickness = 0.1f, LegThickness = 0.13f,
        TorsoWidth = 0.36f, TorsoDepth = 0.22f, ShoulderWidth = 0.42f, HeadSize = 0.33f,
    };

    /// <summary>Short and broad.</summary>
    public static HumanoidProportions Stocky { get; } = new()
    {
        UpperLeg = 0.32f, LowerLeg = 0.3f, UpperArm = 0.26f, LowerArm = 0.25f, ArmThickness = 0.16f, LegThickness = 0.19f,
        TorsoWidth = 0.52f, TorsoDepth = 0.34f, ShoulderWidth = 0.56f, HipWidth = 0.28f, Belly = 0.2f, HeadSize = 0.38f,
    };

    /// <summary>A hulking brute for big mobs and bosses.</summary>
    public static HumanoidProportions Brute { get; } = new()
    {
        UpperLeg = 0.4f, LowerLeg = 0.38f, UpperArm = 0.36f, LowerArm = 0.36f, ArmThickness = 0.22f, LegThickness = 0.24f,
        TorsoWidth = 0.7f, TorsoDepth = 0.46f, ShoulderWidth = 0.78f, HipWidth = 0.34f, Belly = 0.24f, Torso = 0.38f, HeadSize = 0.34f,
    };

    /// <summary>Small body, big head: minions.</summary>
    public static HumanoidProportions Chibi { get; } = new()
    {
        UpperLeg = 0.22f, LowerLeg = 0.2f, Ankle = 0.07f, Waist = 0.1f, Belly = 0.12f, Torso = 0.2f, HeadSize = 0.44f,
        UpperArm = 0.18f, LowerArm = 0.17f, ShoulderWidth = 0.36f, TorsoWidth = 0.34f, TorsoDepth = 0.24f, HipWidth = 0.18f,
    };

    /// <summary>Every measure multiplied by <paramref name="factor"/>.</summary>
    public HumanoidProportions Scaled(float factor) => this with
    {
        UpperLeg = UpperLeg * factor, LowerLeg = LowerLeg * factor, Ankle = Ankle * factor, Waist = Waist * factor,
        Belly = Belly * factor, Torso = Torso * factor, HeadSize = HeadSize * factor, ShoulderWidth = ShoulderWidth * factor,
        HipWidth = HipWidth * factor, UpperArm = UpperArm * factor, LowerArm = LowerArm * factor,
        ArmThickness = ArmThickness * factor, LegThickness = LegThickness * factor, TorsoWidth = TorsoWidth * factor,
        TorsoDepth = TorsoDepth * factor,
    };
}
