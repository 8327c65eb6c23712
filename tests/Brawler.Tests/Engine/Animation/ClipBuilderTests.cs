/*
 * Checks how the clip builder turns keyed poses into curves by building short clips and sampling
 * their tracks. Clips that key bones are mostly built against the default humanoid skeleton, which
 * supplies the known bone names and the rest positions that moves are added to. Root motion is
 * tested without a skeleton, since it needs no bone.
 */
using System.Numerics;
using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using static Brawler.Engine.Animation.HumanoidBones;

namespace Brawler.Tests.Engine.Animation;

public sealed class ClipBuilderTests
{
    static readonly SkeletonDefinition Skeleton = HumanoidBuilder.SkeletonFor(HumanoidProportions.Default);

    /// <summary>
    /// Single() throws unless exactly one curve matches, so each lookup also checks that the bone
    /// was keyed and not given two curves.
    /// </summary>
    static BoneCurve Curve(AnimationClip clip, string bone) => clip.Curves.Single(c => c.Bone == bone);

    /// <summary>
    /// Maps angles above 180 to negative ones so that they compare directly with the keyed values:
    /// 320 becomes -40.
    /// </summary>
    static float AngleX(Quaternion q)
    {
        float x = MathX.ToEuler(q).X;
        return x > 180f ? x - 360f : x;
    }

    // catches: a misspelt bone silently ignored until the character stands frozen in play
    [Fact]
    public void UnknownBoneFailsWhenTheClipIsBuilt()
    {
        ClipBuilder b = new ClipBuilder("Wave", 1f, Skeleton).Key(0f, k => k.Rot("UpperArmLeft", -90f));
        // The wrong bone name passes through Rot() and Key() above and is reported only by
        // Build(), which has all keys and the skeleton.
        ArgumentException e = Assert.Throws<ArgumentException>(() => b.Build());
        Assert.Contains("UpperArmLeft", e.Message, StringComparison.Ordinal);
        // A key time beyond the clip's length fails without Build() being called.
        Assert.Throws<ArgumentException>(() => new ClipBuilder("Late", 1f).Key(1.5f, k => k.Rot(Head, 10f)));
    }

    // catches: a loop that pops at its seam, or a mirror that forgets to swap sides
    [Fact]
    public void LoopClosesEachCurveAndMirrorKeysSwapSides()
    {
        // Only times 0 and 0.3 are keyed. The mirror key repeats the pose of time 0 with left and
        // right swapped, and Loop() makes the curve close at 0.6 with its starting value.
        AnimationClip clip = new ClipBuilder("Swing", 0.6f, Skeleton).Loop()
            .Key(0f, k => k.Rot(UpperArmL, 40f).Rot(UpperArmR, -40f).Rot(Chest, 0f, 10f))
            .MirrorKey(0.3f, 0f)
            .Build();
        Assert.True(clip.Loop);
        RotationTrack left = Curve(clip, UpperArmL).Rotation!;
        Assert.Equal(0.6f, left.LastTime);
        Assert.Equal(40f, AngleX(left.Sample(0f)), 2);
        Assert.Equal(-40f, AngleX(left.Sample(0.3f)), 2);
        Assert.Equal(40f, AngleX(left.Sample(0.6f)), 2);
        // The chest has no opposite side, so mirroring negates its 10 degree turn about Y; -10
        // reads back as 350.
        Assert.Equal(350f, MathX.ToEuler(Curve(clip, Chest).Rotation!.Sample(0.3f)).Y, 1);
    }

    // catches: moves applied as absolute positions (the hips dropping to the floor) or eases ignored
    [Fact]
    public void MovesAreFromRestAndEasesShapeTheBlend()
    {
        AnimationClip clip = new ClipBuilder("Crouch", 1f, Skeleton)
            .Key(0f, k => k.Move(Hips, 0f, 0f, 0f).Rot(Head, 0f))
            .Key(1f, KeyEase.Out, k => k.Move(Hips, 0f, -0.2f, 0f).Rot(Head, 40f))
            .Build();
        float rest = Skeleton[Hips].LocalPosition.Y;
        VectorTrack hips = Curve(clip, Hips).Position!;
        Assert.Equal(rest, hips.Sample(0f).Y, 4);
        Assert.Equal(rest - 0.2f, hips.Sample(1f).Y, 4);
        // The Out ease has covered 0.75 of the way at half time, so the hips are down by 0.75 *
        // 0.2 = 0.15; a linear blend would give 0.1.
        Assert.Equal(rest - 0.15f, hips.Sample(0.5f).Y, 3);
        Assert.Null(Curve(clip, Head).Position);
    }

    // catches: root speed giving the wrong distance or a root track missing its start
    [Fact]
    public void RootKeysBuildTheRootTrack()
    {
        AnimationClip run = new ClipBuilder("Run", 0.5f).Loop().RootSpeed(4f).Build();
        // 4 units per second over 0.5 s make 2 units per pass.
        Assert.Equal(2f, run.RootPosition!.Sample(0.5f).Z, 4);
        Assert.Null(run.RootYaw);

        AnimationClip turn = new ClipBuilder("Turn", 1f).Root(1f, new Vector3(0f, 0f, 1f), 90f, KeyEase.Linear).Build();
        // Only time 1 was keyed, so the zero at the start comes from the builder; without it the
        // linear yaw could not read 45 at half time.
        Assert.Equal(0f, turn.RootPosition!.Sample(0f).Z);
        Assert.Equal(45f, turn.RootYaw!.Sample(0.5f), 3);
    }
}
