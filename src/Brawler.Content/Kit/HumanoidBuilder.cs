/*
 * Collects a character's look through chained setters and then turns it into bones and mesh parts
 * in one Build call. The setters only store values, so their order does not matter and the last
 * call wins, except that each Part call adds one more part. Build makes the skeleton first,
 * because every part hangs on a bone, then the torso, head, limbs, extra parts and finally the
 * held prop. All positions are offsets in the frame of the part's bone, and sizes scale with the
 * proportions, so new measures reshape the body without touching the part code.
 */
using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using H = Brawler.Engine.Animation.HumanoidBones;

namespace Brawler.Content.Kit;

/// <summary>
/// Builds a character from primitive parts on the 16-bone humanoid skeleton: choose proportions, a palette, a head
/// style and a prop, add extra parts, then <see cref="Build"/> under a root object.
/// </summary>
/// <example>
/// <code>
/// Humanoid knight = new HumanoidBuilder()
///     .Proportions(HumanoidProportions.Default)
///     .Palette(HumanoidPalette.Hero with { Top = Color.FromHex(0x2F6FB5) })
///     .Head(HeadStyle.Helmet)
///     .ShoulderPads()
///     .Holding(PropKind.Sword)
///     .Build(root);
/// </code>
/// </example>
public sealed class HumanoidBuilder
{
    /// <summary>
    /// Grows with each Part call and is not emptied by Build, so building twice from one builder
    /// repeats these parts on both characters.
    /// </summary>
    readonly List<(string Bone, MeshShape Shape, Vector3 Offset, Vector3 Size, Color Color, Quaternion Rotation)> extras = new();
    HumanoidProportions proportions = HumanoidProportions.Default;
    HumanoidPalette palette = HumanoidPalette.Hero;
    HeadStyle head = HeadStyle.Short;
    PropKind prop = PropKind.None;
    bool shoulderPads;
    bool belt = true;
    bool outline = true;

    /// <summary>Body measures.</summary>
    public HumanoidBuilder Proportions(HumanoidProportions value)
    {
        proportions = value ?? throw new ArgumentNullException(nameof(value));
        return this;
    }

    /// <summary>Colours.</summary>
    public HumanoidBuilder Palette(HumanoidPalette value)
    {
        palette = value ?? throw new ArgumentNullException(nameof(value));
        return this;
    }

    /// <summary>Hair, helmet, horns or hood.</summary>
    public HumanoidBuilder Head(HeadStyle value)
    {
        head = value;
        return this;
    }

    /// <summary>What the right hand holds (fists make big gloves on both hands).</summary>
    public HumanoidBuilder Holding(PropKind value)
    {
        prop = value;
        return this;
    }

    /// <summary>Adds round shoulder pads in the accent colour.</summary>
    public HumanoidBuilder ShoulderPads(bool on = true)
    {
        shoulderPads = on;
        return this;
    }

    /// <summary>Whether the hips carry a belt in the accent colour (on by default).</summary>
    public HumanoidBuilder Belt(bool on)
    {
        belt = on;
        return this;
    }

    /// <summary>Whether parts are drawn with the toon outline (on by default).</summary>
    public HumanoidBuilder Outline(bool on)
    {
        outline = on;
        return this;
    }

    /// <summary>Adds a part of your own on a bone (offset and size in the bone's frame).</summary>
    public HumanoidBuilder Part(string bone, MeshShape shape, Vector3 offset, Vector3 size, Color color, Quaternion? rotation = null)
    {
        // Checked here so that a misspelt bone fails at the call that named it and not later,
        // halfway through Build.
        if (!H.All.Contains(bone))
        {
            throw new ArgumentException("The humanoid has no bone '" + bone + "'.", nameof(bone));
        }

        extras.Add((bone, shape, offset, size, color, rotation ?? Quaternion.Identity));
        return this;
    }

    /// <summary>The skeleton these proportions give (clips use it to check bone names and rest heights).</summary>
    public SkeletonDefinition Skeleton => SkeletonFor(proportions);

    /// <summary>The humanoid skeleton for <paramref name="p"/>: every bone at rest without rotation.</summary>
    public static SkeletonDefinition SkeletonFor(HumanoidProportions p)
    {
        ArgumentNullException.ThrowIfNull(p);
        Quaternion id = Quaternion.Identity;
        // The arms hang a little below the top of the chest: with Torso 0.4 and ArmThickness 0.1
        // the shoulder sits at 0.4 - 0.055 = 0.345 above the chest bone.
        float shoulderY = p.Torso - p.ArmThickness * 0.55f;
        // Offsets are relative to the parent bone and add up, each parent being listed before its
        // children. With HipHeight 0.9, Waist 0.1, Belly 0.2 and Torso 0.4 the head bone rests at
        // 1.6. L bones lie on -x and R bones on +x, and arms and legs hang straight down along -y.
        return new SkeletonDefinition(new[]
        {
            new BoneDefinition(H.Hips, null, new Vector3(0f, p.HipHeight, 0f), id),
            new BoneDefinition(H.Spine, H.Hips, new Vector3(0f, p.Waist, 0f), id),
            new BoneDefinition(H.Chest, H.Spine, new Vector3(0f, p.Belly, 0f), id),
            new BoneDefinition(H.Head, H.Chest, new Vector3(0f, p.Torso, 0f), id),
            new BoneDefinition(H.UpperArmL, H.Chest, new Vector3(-p.ShoulderWidth * 0.5f, shoulderY, 0f), id),
            new BoneDefinition(H.LowerArmL, H.UpperArmL, new Vector3(0f, -p.UpperArm, 0f), id),
            new BoneDefinition(H.HandL, H.LowerArmL, new Vector3(0f, -p.LowerArm, 0f), id),
            new BoneDefinition(H.UpperArmR, H.Chest, new Vector3(p.ShoulderWidth * 0.5f, shoulderY, 0f), id),
            new BoneDefinition(H.LowerArmR, H.UpperArmR, new Vector3(0f, -p.UpperArm, 0f), id),
            new BoneDefinition(H.HandR, H.LowerArmR, new Vector3(0f, -p.LowerArm, 0f), id),
            new BoneDefinition(H.UpperLegL, H.Hips, new Vector3(-p.HipWidth * 0.5f, 0f, 0f), id),
            new BoneDefinition(H.LowerLegL, H.UpperLegL, new Vector3(0f, -p.UpperLeg, 0f), id),
            new BoneDefinition(H.FootL, H.LowerLegL, new Vector3(0f, -p.LowerLeg, 0f), id),
            new BoneDefinition(H.UpperLegR, H.Hips, new Vector3(p.HipWidth * 0.5f, 0f, 0f), id),
            new BoneDefinition(H.LowerLegR, H.UpperLegR, new Vector3(0f, -p.UpperLeg, 0f), id),
            new BoneDefinition(H.FootR, H.LowerLegR, new Vector3(0f, -p.LowerLeg, 0f), id),
        });
    }

    /// <summary>Makes the bones and parts under <paramref name="root"/> (an inactive template root is fine).</summary>
    public Humanoid Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        HumanoidProportions p = proportions;
        HumanoidPalette c = palette;
        Skeleton skeleton = SkeletonFor(p).Build(root.Transform);
        // Shared by every PropParts call below, body and prop alike, and handed to the Humanoid as
        // its Parts.
        var made = new List<MeshRenderer>();
        GameObject Bone(string name) => skeleton[name].GameObject;
        void Add(string bone, MeshShape shape, Vector3 offset, Vector3 size, Color color, Quaternion? rotation = null) =>
            PropParts.Part(Bone(bone), shape, offset, size, color, outline, made, rotation);

        // torso
        Add(H.Hips, MeshShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(p.TorsoWidth * 0.92f, 0.2f, p.TorsoDepth * 0.95f), c.Bottom);
        // The belt is wider and deeper than the hip box (0.97 against 0.92, 1.02 against 0.95), so
        // it stands out from it instead of vanishing inside.
        if (belt)
        {
            Add(H.Hips, MeshShape.Box, new Vector3(0f, 0.12f, 0f), new Vector3(p.TorsoWidth * 0.97f, 0.06f, p.TorsoDepth * 1.02f), c.Accent);
        }

        // Centred on the belly and 0.06 taller than it, so it reaches 0.03 past both ends into the
        // hips and chest and leaves no gap when the spine bends.
        Add(H.Spine, MeshShape.Box, new Vector3(0f, p.Belly * 0.5f, 0f), new Vector3(p.TorsoWidth * 0.88f, p.Belly + 0.06f, p.TorsoDepth * 0.9f), c.Top);
        Add(H.Chest, MeshShape.Box, new Vector3(0f, p.Torso * 0.46f, 0f), new Vector3(p.TorsoWidth, p.Torso * 0.95f, p.TorsoDepth), c.Top);
        // The neck is centred at the height of the head bone, so it bridges the chest box, which
        // ends at about 0.935 of Torso, and the head sphere, which starts just above the joint.
        Add(H.Chest, MeshShape.Cylinder, new Vector3(0f, p.Torso, 0f), new Vector3(p.ArmThickness, 0.12f, p.ArmThickness), c.Skin);

        // head
        float hs = p.HeadSize;
        Add(H.Head, MeshShape.Sphere, new Vector3(0f, hs * 0.55f, 0f), new Vector3(hs), c.Skin);
        // The face looks along +z. The eyes are set so near the surface of the head that only
        // their front shows; moving them back much would hide them.
        Add(H.Head, MeshShape.Sphere, new Vector3(-hs * 0.17f, hs * 0.6f, hs * 0.44f), new Vector3(hs * 0.13f, hs * 0.16f, hs * 0.08f), c.Eyes);
        Add(H.Head, MeshShape.Sphere, new Vector3(hs * 0.17f, hs * 0.6f, hs * 0.44f), new Vector3(hs * 0.13f, hs * 0.16f, hs * 0.08f), c.Eyes);
        AddHead(Add, hs, c);

        // arms
        foreach (string side in new[] { "L", "R" })
        {
            // Limb names are joined from text, so they must keep matching the HumanoidBones names;
            // the compiler will not notice a mismatch. The capsule is centred halfway down the
            // bone, and its length gets a share of the thickness added so that neighbours overlap
            // at the joints. With UpperArm 0.3 and ArmThickness 0.1 the y size is (0.3 + 0.06) *
            // 0.5 = 0.18.
            Add("UpperArm" + side, MeshShape.Capsule, new Vector3(0f, -p.UpperArm * 0.5f, 0f), new Vector3(p.ArmThickness, (p.UpperArm + p.ArmThickness * 0.6f) * 0.5f, p.ArmThickness), c.Top);
            if (shoulderPads)
            {
                Add("UpperArm" + side, MeshShape.Sphere, new Vector3(0f, -0.01f, 0f), new Vector3(p.ArmThickness * 1.75f, p.ArmThickness * 1.3f, p.ArmThickness * 1.75f), c.Accent);
            }

            Add("LowerArm" + side, MeshShape.Capsule, new Vector3(0f, -p.LowerArm * 0.5f, 0f), new Vector3(p.ArmThickness * 0.88f, (p.LowerArm + p.ArmThickness * 0.5f) * 0.5f, p.ArmThickness * 0.88f), c.Skin);
            // Fists are shown by larger hands on both sides: with ArmThickness 0.1 the sphere
            // measures 0.18 instead of 0.12.
            float fist = prop == PropKind.Fists ? 1.8f : 1.2f;
            Add("Hand" + side, MeshShape.Sphere, new Vector3(0f, -p.ArmThickness * 0.45f, 0f), new Vector3(p.ArmThickness * fist), c.Hands);

            Add("UpperLeg" + side, MeshShape.Capsule, new Vector3(0f, -p.UpperLeg * 0.5f, 0f), new Vector3(p.LegThickness, (p.UpperLeg + p.LegThickness * 0.5f) * 0.5f, p.LegThickness), c.Bottom);
            Add("LowerLeg" + side, MeshShape.Capsule, new Vector3(0f, -p.LowerLeg * 0.5f, 0f), new Vector3(p.LegThickness * 0.9f, (p.LowerLeg + p.LegThickness * 0.4f) * 0.5f, p.LegThickness * 0.9f), c.Bottom);
            // The box is pushed towards +z to form the toes. Its bottom lies at 0.45 + 0.55 = 1
            // Ankle below the foot bone, so the soles rest at the root's height when HipHeight
            // equals UpperLeg + LowerLeg + Ankle.
            Add("Foot" + side, MeshShape.Box, new Vector3(0f, -p.Ankle * 0.45f, p.LegThickness * 0.35f), new Vector3(p.LegThickness * 1.1f, p.Ankle * 1.1f, p.LegThickness * 2f), c.Shoes);
        }

        foreach (var e in extras)
        {
            Add(e.Bone, e.Shape, e.Offset, e.Size, e.Color, e.Rotation);
        }

        Transform? propTransform = null;
        // Fists have no object to hold, so Prop stays null for them just as it does for None.
        if (prop is not PropKind.None and not PropKind.Fists)
        {
            GameObject holder = root.Scene.CreateObject("Prop", skeleton[H.HandR]);
            // The holder takes the root's layer, since it is created here as a separate object.
            holder.Layer = root.Layer;
            // The same offset as the hand sphere, so the prop's origin sits in the middle of the
            // fist.
            holder.Transform.LocalPosition = new Vector3(0f, -p.ArmThickness * 0.45f, 0f);
            PropParts.Add(holder, prop, c, outline, made);
            propTransform = holder.Transform;
        }

        return new Humanoid(skeleton, propTransform, made);
    }

    /// <summary>
    /// Takes Build's local Add as a delegate. An Action has no optional parameters, so the calls
    /// here must pass null where no rotation is wanted.
    /// </summary>
    void AddHead(Action<string, MeshShape, Vector3, Vector3, Color, Quaternion?> add, float hs, HumanoidPalette c)
    {
        // Bald has no case and adds nothing, leaving the bare head; a new style without a case
        // would look the same.
        switch (head)
        {
            case HeadStyle.Short:
                // Set back and raised, so the hair covers the crown and back of the head while the
                // face stays clear.
                add(H.Head, MeshShape.Sphere, new Vector3(0f, hs * 0.74f, -hs * 0.07f), new Vector3(hs * 1.06f, hs * 0.72f, hs * 1.02f), c.Hair, null);
                break;
            case HeadStyle.Long:
                add(H.Head, MeshShape.Sphere, new Vector3(0f, hs * 0.74f, -hs * 0.07f), new Vector3(hs * 1.06f, hs * 0.72f, hs * 1.02f), c.Hair, null);
                add(H.Head, MeshShape.Box, new Vector3(0f, hs * 0.36f, -hs * 0.4f), new Vector3(hs * 0.9f, hs * 0.8f, hs * 0.22f), c.Hair, null);
                break;
            case HeadStyle.Helmet:
                add(H.Head, MeshShape.Sphere, new Vector3(0f, hs * 0.7f, -hs * 0.03f), new Vector3(hs * 1.12f, hs * 0.86f, hs * 1.1f), c.Metal, null);
                // The crest's top is at 1.12 + 0.11 = 1.23 head sizes and the helmet's at 0.7 +
                // 0.43 = 1.13, so a ridge of 0.1 shows.
                add(H.Head, MeshShape.Box, new Vector3(0f, hs * 1.12f, -hs * 0.05f), new Vector3(hs * 0.1f, hs * 0.22f, hs * 0.8f), c.Accent, null);
                break;
            case HeadStyle.Horns:
                // The two horns mirror each other, so x and the roll angle must change sign
                // together.
                add(H.Head, MeshShape.Cone, new Vector3(-hs * 0.36f, hs * 0.98f, 0f), new Vector3(hs * 0.2f, hs * 0.42f, hs * 0.2f), c.Accent, MathX.Euler(0f, 0f, 28f));
                add(H.Head, MeshShape.Cone, new Vector3(hs * 0.36f, hs * 0.98f, 0f), new Vector3(hs * 0.2f, hs * 0.42f, hs * 0.2f), c.Accent, MathX.Euler(0f, 0f, -28f));
                break;
            case HeadStyle.Hood:
                add(H.Head, MeshShape.Sphere, new Vector3(0f, hs * 0.64f, -hs * 0.1f), new Vector3(hs * 1.16f, hs * 1.08f, hs * 1.1f), c.Top, null);
                break;
        }
    }
}
