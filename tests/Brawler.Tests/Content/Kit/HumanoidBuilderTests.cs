/*
 * Builds bodies with HumanoidBuilder in a test host and checks their bones, their props and where
 * their meshes end in world space. The root starts inactive, and bones, parents and matrices are
 * read in that state; only the prop test activates it, to count the meshes the scene then
 * registers. The last two tests cover the bone names: which ones a part may hang on, and how
 * Mirror swaps sides.
 */
using System.Numerics;
using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Kit;

public sealed class HumanoidBuilderTests
{
    public static TheoryData<string> Bodies => new() { "Default", "Slim", "Stocky", "Brute", "Chibi" };

    /// <summary>
    /// A name not listed gives Default, so a misspelt entry in Bodies would test the default body
    /// twice without failing.
    /// </summary>
    static HumanoidProportions Body(string name) => name switch
    {
        "Slim" => HumanoidProportions.Slim,
        "Stocky" => HumanoidProportions.Stocky,
        "Brute" => HumanoidProportions.Brute,
        "Chibi" => HumanoidProportions.Chibi,
        _ => HumanoidProportions.Default,
    };

    // catches: floating or sunken feet, a head above the stated height, bones under the wrong parent
    [Theory]
    [MemberData(nameof(Bodies))]
    public void BonesStandOnTheGroundAndFollowTheHierarchy(string body)
    {
        var host = new TestHost();
        GameObject root = host.Scene.CreateInactiveObject("Body");
        HumanoidProportions p = Body(body);
        Humanoid h = new HumanoidBuilder().Proportions(p).Build(root);
        // The order counts too: the skeleton must list its bones in the sequence of
        // HumanoidBones.All.
        Assert.Equal(HumanoidBones.All, h.Skeleton.Bones.Select(b => b.GameObject.Name));
        Assert.Same(h.Bone(HumanoidBones.LowerArmR), h.Bone(HumanoidBones.HandR).Parent);
        Assert.Same(root.Transform, h.Bone(HumanoidBones.Hips).Parent);
        Assert.Equal(p.Ankle, h.Bone(HumanoidBones.FootL).Position.Y, 4);

        MeshRenderer foot = h.Bone(HumanoidBones.FootR).GameObject.GetComponent<MeshRenderer>()!;
        // The foot's mesh is taken as one unit high around its centre, so y = -0.5 is its
        // underside, which the world matrix carries to the sole.
        Vector3 bottom = Vector3.Transform(new Vector3(0f, -0.5f, 0f), foot.WorldMatrix);
        Assert.InRange(bottom.Y, -0.02f, 0.02f);

        MeshRenderer skull = h.Bone(HumanoidBones.Head).GameObject.GetComponent<MeshRenderer>()!;
        float top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), skull.WorldMatrix).Y;
        // The skull may end a little short of the height or slightly above it: a Height of 1.8
        // would allow 1.7 to 1.85.
        Assert.InRange(top, p.Height - 0.1f, p.Height + 0.05f);
    }

    // catches: a weapon that is not under the hand (so it would not swing), or props on an empty hand
    [Theory]
    [InlineData(PropKind.Sword, true)]
    [InlineData(PropKind.Hammer, true)]
    [InlineData(PropKind.Spear, true)]
    [InlineData(PropKind.Club, true)]
    [InlineData(PropKind.Fists, false)]
    [InlineData(PropKind.None, false)]
    public void PropHangsUnderTheRightHand(PropKind kind, bool hasProp)
    {
        var host = new TestHost();
        GameObject root = host.Scene.CreateInactiveObject("Body");
        Humanoid h = new HumanoidBuilder().Holding(kind).Head(HeadStyle.Horns).Build(root);
        Assert.Equal(hasProp, h.Prop is not null);
        if (h.Prop is not null)
        {
            Assert.Same(h.Bone(HumanoidBones.HandR), h.Prop.Parent);
            Assert.True(h.Prop.GameObject.GetComponent<MeshRenderer>() is not null);
        }

        // Activation registers the renderers. The host is new, so the registry holds this body
        // alone and its count must match Parts, prop included.
        root.SetActive(true);
        Assert.Equal(h.Parts.Count, RenderRegistry.Of(host.Scene).Meshes.Count);
    }

    /// <summary>
    /// catches: an unknown bone name accepted by Part; the second call passes simply by not
    /// throwing
    /// </summary>
    [Fact]
    public void ExtraPartNeedsARealBone()
    {
        var b = new HumanoidBuilder();
        Assert.Throws<ArgumentException>(() => b.Part("Tail", MeshShape.Cone, Vector3.Zero, Vector3.One, Brawler.Engine.Maths.Color.White));
        b.Part(HumanoidBones.Chest, MeshShape.Box, new Vector3(0f, 0.2f, -0.2f), new Vector3(0.3f, 0.4f, 0.1f), Brawler.Engine.Maths.Color.White);
    }

    /// <summary>
    /// catches: a limb mirrored onto its own side, or a central bone renamed; a lone "L" has no
    /// name before the side letter and comes back as it is
    /// </summary>
    [Theory]
    [InlineData("HandL", "HandR")]
    [InlineData("UpperLegR", "UpperLegL")]
    [InlineData("Hips", "Hips")]
    [InlineData("Chest", "Chest")]
    [InlineData("L", "L")]
    [InlineData("PropR", "PropL")]
    public void MirrorSwapsSides(string bone, string mirrored) => Assert.Equal(mirrored, HumanoidBones.Mirror(bone));
}
