/*
 * Compares SkeletonBinding.Sample with a pose worked out by hand: the rest value of a bone,
 * replaced channel by channel where a curve has a track. The small hierarchy gets its rest
 * transforms first, then the binding is built from the root and one clip, and one PoseBuffer is
 * reused for the whole sweep, so a value left from an earlier time would show. Comparison is
 * exact, without a tolerance.
 */
using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Animation;

public sealed class SkeletonBindingTests
{
    static Quaternion Turn(float a) => Quaternion.CreateFromYawPitchRoll(a, a * 0.5f, -a * 0.25f);

    /// <summary>
    /// The eases cycle through the values 0 to 3 by key index; Vectors starts one further on, so
    /// rotation and position keyed at the same time ease differently.
    /// </summary>
    static RotationTrack Rotations(float[] times, float spin) =>
        new(times.ToArray(), times.Select((t, i) => Turn(spin * (i + 1))).ToArray(), times.Select((t, i) => (KeyEase)(i % 4)).ToArray());

    static VectorTrack Vectors(float[] times, Vector3 step) =>
        new(times.ToArray(), times.Select((t, i) => step * (i + 1)).ToArray(), times.Select((t, i) => (KeyEase)((i + 1) % 4)).ToArray());

    [Fact]
    public void APoseIsEachCurveSampledOnItsBoneOverTheRestPose()
    {
        var host = new TestHost();
        GameObject root = host.Scene.CreateObject("actor");
        Transform a = host.Scene.CreateObject("a", root.Transform).Transform;
        Transform b = host.Scene.CreateObject("b", a).Transform;
        Transform c = host.Scene.CreateObject("c", a).Transform;
        Transform d = host.Scene.CreateObject("d", root.Transform).Transform;
        a.LocalPosition = new Vector3(0f, 1f, 0f);
        // This rest value must show through, as b has a rotation track alone; the rest values set
        // on a, c and d are on channels their curves replace.
        b.LocalScale = new Vector3(2f, 2f, 2f);
        c.LocalRotation = Turn(0.3f);
        d.LocalPosition = new Vector3(0.5f, 0f, 0f);
        Transform[] bones = { a, b, c, d };

        // tracks keyed at the same times (each its own arrays) and at other times, channels some bones leave alone
        float[] even = { 0f, 0.25f, 0.5f, 0.75f, 1f };
        // At t = 0.37 these keys are 0.54 of the way from 0.1 to 0.6, while the even ones are 0.48
        // of the way from 0.25 to 0.5, so a segment found for one set of times is wrong for the
        // other.
        float[] odd = { 0f, 0.1f, 0.6f, 1f };
        var curves = new List<BoneCurve>
        {
            new("a", Rotations(even, 0.2f), Vectors(even, new Vector3(0f, 0.1f, 0f))),
            new("b", Rotations(even, -0.3f)),
            new("c", Rotations(odd, 0.4f), null, Vectors(odd, new Vector3(0.1f, 0.2f, 0.3f))),
            new("d", null, Vectors(even, Vector3.UnitX)),
        };
        var clip = new AnimationClip("mixed", 1f, loop: true, curves);
        var binding = new SkeletonBinding(root.Transform, new[] { clip }, strict: true, host.Scene.Log);
        var pose = new PoseBuffer(binding.BoneCount);
        Assert.Equal(4, binding.BoneCount);
        for (float t = 0f; t <= 1.0001f; t += 0.037f)
        {
            binding.Sample(0, t, pose);
            // bones lists the transforms in curve order, which has to match the binding's bone
            // indices.
            for (int i = 0; i < bones.Length; i++)
            {
                Quaternion rotation = binding.Rest.Rotations[i];
                Vector3 position = binding.Rest.Positions[i];
                Vector3 scale = binding.Rest.Scales[i];
                foreach (BoneCurve curve in curves.Where(x => x.Bone == bones[i].GameObject.Name))
                {
                    rotation = curve.Rotation?.Sample(t) ?? rotation;
                    position = curve.Position?.Sample(t) ?? position;
                    scale = curve.Scale?.Sample(t) ?? scale;
                }

                Assert.Equal(rotation, pose.Rotations[i]);
                Assert.Equal(position, pose.Positions[i]);
                Assert.Equal(scale, pose.Scales[i]);
            }
        }
    }
}
