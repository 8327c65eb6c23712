using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Content.Effects;
using Brawler.Game.Presentation;
using Brawler.Testing.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

// The fighter stands at the origin of the test arena with the in-stage camera bound to him; the framing sits on the
// camera as in the game scene.
[Collection("GameScene")]
public sealed class CameraFramingTests : IDisposable
{
    readonly FighterTestScene fx = new();
    readonly CameraFraming framing;
    readonly Camera lens;

    public CameraFramingTests()
    {
        framing = fx.Camera.GameObject.AddComponent<CameraFraming>();
        lens = fx.Camera.GetComponent<Camera>()!;
        fx.Step();
    }

    public void Dispose() => fx.Dispose();

    float Aspect => fx.Scene.Input.CanvasSize.X / fx.Scene.Input.CanvasSize.Y;

    Vector2 Viewport(Vector3 world)
    {
        Assert.True(lens.WorldToViewport(world, Aspect, out Vector2 vp, out _));
        return vp;
    }

    static void InSafeBox(Vector2 vp, string what)
    {
        // the safe box in picture halves, turned into shares of the picture from its top-left corner
        float left = 0.5f + 0.5f * CameraFraming.SafeMin.X;
        float right = 0.5f + 0.5f * CameraFraming.SafeMax.X;
        float top = 0.5f - 0.5f * CameraFraming.SafeMax.Y;
        float bottom = 0.5f - 0.5f * CameraFraming.SafeMin.Y;
        Assert.True(vp.X >= left - 0.01f && vp.X <= right + 0.01f && vp.Y >= top - 0.01f && vp.Y <= bottom + 0.01f, what + " at " + vp);
    }

    // catches: the fighter left in the middle of the picture, where mobs behind him sink under the joystick
    [Fact]
    public void AloneTheFighterSitsAboveTheMiddleAtTheBaseLens()
    {
        fx.Step(60);
        Assert.Equal(framing.baseFieldOfView, lens.FieldOfView, 2);
        Vector2 aim = Viewport(fx.Pc.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.Equal(0.5f - 0.5f * CameraFraming.ScreenPosition.Y, aim.Y, 2);
        // measured on the picture itself, not against the composition's own constant: 8 % of the picture above the
        // middle, level with it across (a composition back at the centre, or off to a side, fails here)
        Assert.InRange(aim.Y, 0.41f, 0.43f);
        Assert.InRange(aim.X, 0.49f, 0.51f);
        InSafeBox(Viewport(fx.Pc.Transform.Position), "the fighter's feet");
        // the camera itself stays where the zoom effects put it
        Assert.Equal(new Vector3(0f, 11f, -10f), fx.Camera.FollowOffset);
    }

    // catches: a big foe beside the fighter cut by the picture's edge, or its health bar left over the HUD
    [Theory]
    [InlineData(3.2f, 0.5f)]
    [InlineData(-3f, -1.5f)]
    public void ABigFoeBesideHimIsFramedWithHisBar(float x, float z)
    {
        MobControl boss = fx.SpawnMob(new Vector3(x, 0f, z));
        boss.scaledRadius = 1.1f;
        boss.actorData!.height = 3f;
        fx.Step(120);
        Assert.True(lens.FieldOfView > framing.baseFieldOfView + 1f, "lens " + lens.FieldOfView);
        Assert.True(lens.FieldOfView <= framing.maxFieldOfView + 1e-3f);
        Vector3 p = boss.Transform.Position;
        Vector3 side = Vector3.Normalize(new Vector3(x, 0f, 0f)) * 1.1f;
        InSafeBox(Viewport(p + side), "the boss's outer side");
        InSafeBox(Viewport(p + new Vector3(0f, 3f, 0f)), "the boss's head");
        InSafeBox(Viewport(fx.Pc.Transform.Position + new Vector3(0f, 1.8f, 0f)), "the fighter's head");

        // with the foe gone the lens closes back
        fx.Scene.Pool.Return(boss.GameObject);
        fx.Step(480);
        Assert.Equal(framing.baseFieldOfView, lens.FieldOfView, 1);
    }

    // catches: a boss's bar left under the HUD's top row when the boss stands far up the picture
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABossBarStaysBelowTheHudRow(bool keep)
    {
        Prefab bare = TestActors.Mob("BarMob");
        var dressed = new Prefab("BarMob", scene =>
        {
            GameObject go = bare.Build(scene);
            ActorDressing.DressMob(go, 1.6f);
            return go;
        });
        var at = new Vector3(0f, 0f, 15f);
        GameObject mobObject = fx.Scene.Pool.Take(dressed, at, MathX.Euler(0f, 180f, 0f));
        MobControl mob = mobObject.GetComponent<MobControl>()!;
        mob.Init();
        mob.SetPos(at, MathX.Euler(0f, 180f, 0f));
        HPbarGauge bar = mob.GetComponentInChildren<HPbarGauge>()!;
        bar.keepInView = keep;
        mob.HPCur = mob.HPMax / 2;
        fx.Step(3);
        Assert.True(bar.IsShown);
        float y = Viewport(bar.Transform.Position).Y;
        if (keep)
        {
            Assert.True(y >= HPbarGauge.ViewTop - 0.005f, "bar at " + y);
        }
        else
        {
            // the fixture really puts the bar up there
            Assert.True(y < HPbarGauge.ViewTop - 0.01f, "bar at " + y);
        }
    }
}
