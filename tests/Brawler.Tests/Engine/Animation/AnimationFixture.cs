using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Animation;

/// <summary>Small clips, machines and actors for the animation tests: one bone called "Bone" under "Actor".</summary>
internal static class AnimationFixture
{
    public const string Bone = "Bone";

    /// <summary>A clip that turns "Bone" from 0 to <paramref name="degrees"/> about X over its length.</summary>
    public static AnimationClip Clip(string name, float length = 1f, bool loop = false, float degrees = 90f, params AnimationEvent[] events) =>
        new(
            name,
            length,
            loop,
            new[] { new BoneCurve(Bone, new RotationTrack(new[] { 0f, length }, new[] { Quaternion.Identity, MathX.Euler(degrees, 0f, 0f) }, new[] { KeyEase.Linear, KeyEase.Linear })) },
            events: events);

    /// <summary>A clip whose root moves <paramref name="forward"/> units along +z and turns <paramref name="yaw"/> degrees per pass.</summary>
    public static AnimationClip RootClip(string name, float length, bool loop, float forward, float yaw = 0f) =>
        new(
            name,
            length,
            loop,
            Array.Empty<BoneCurve>(),
            rootPosition: new VectorTrack(new[] { 0f, length }, new[] { Vector3.Zero, new Vector3(0f, 0f, forward) }, new[] { KeyEase.Linear, KeyEase.Linear }),
            rootYaw: yaw == 0f ? null : new FloatTrack(new[] { 0f, length }, new[] { 0f, yaw }, new[] { KeyEase.Linear, KeyEase.Linear }));

    /// <summary>An actor with one bone and an animator playing <paramref name="controller"/>.</summary>
    public static Animator Actor(TestHost host, AnimatorController controller, string name = "Actor")
    {
        GameObject go = host.Scene.CreateInactiveObject(name);
        host.Scene.CreateObject(Bone, go.Transform);
        Animator animator = go.AddComponent(new Animator(controller));
        go.SetActive(true);
        return animator;
    }

    /// <summary>The rotation of the actor's bone about X, in degrees (-180..180).</summary>
    public static float BoneAngle(Animator animator)
    {
        Quaternion q = animator.Transform.Find(Bone)!.LocalRotation;
        float x = MathX.ToEuler(q).X;
        return x > 180f ? x - 360f : x;
    }
}
