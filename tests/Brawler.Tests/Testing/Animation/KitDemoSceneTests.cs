/*
 * Plays the demo scene for 300 fixed frames (5 s), collecting state names on the way, then judges
 * the hero's turn, distance and camera from the last frame alone.
 */
using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Testing.Animation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Testing.Animation;

public sealed class KitDemoSceneTests
{
    // catches: the demo character standing still, never turning or attacking, or a camera that loses him
    [Fact]
    public void SwordsmanRunsTurnsAndAttacksWithTheCameraFollowing()
    {
        var host = new TestHost();
        Animator hero = KitDemoScene.Build(host.Scene);
        var states = new HashSet<string>();
        float startYaw = hero.Transform.EulerAngles.Y;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            states.Add(hero.CurrentStateInfo.Name);
        }

        // A superset check, so passing through further states does not fail the test.
        Assert.Superset(new HashSet<string> { "Idle", "Run", "Attack" }, states);
        Assert.True(hero.GameObject.GetComponent<KitDemoDriver>()!.Attacks >= 2);
        // Compares only the first yaw with the final rotation; a turn that had swung back would
        // not count.
        Assert.True(MathX.Angle(MathX.Euler(0f, startYaw, 0f), hero.Transform.Rotation) > 20f);
        Assert.True(MathX.Flat(hero.Transform.Position).Length() > 1f);

        Camera cam = Camera.Main(host.Scene)!;
        // Aims one unit above the hero's position. The dot product above 0.99 keeps that point
        // within about 8 degrees of the camera's forward axis.
        Vector3 toHero = hero.Transform.Position + new Vector3(0f, 1f, 0f) - cam.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(toHero), cam.Transform.Forward) > 0.99f);
        Assert.InRange(toHero.Length(), 7f, 10f);
    }
}
