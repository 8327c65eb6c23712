using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Rendering;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

/// <summary>The palette each stage takes from its fog colour.</summary>
public sealed class SceneLookTests
{
    static float Level(Color c) => (c.R + c.G + c.B) / 3f;

    // catches: a dark fog (the lobby's night sky) darkening the whole scene, or no tint at all
    [Theory]
    [InlineData(0x39407Au)]
    [InlineData(0xF2C48Du)]
    [InlineData(0x9CC7E6u)]
    public void TintTakesTheFogsHueButKeepsTheLightsBrightness(uint fogRgb)
    {
        Color light = new(0.44f, 0.46f, 0.52f);
        Color fog = Color.FromHex(fogRgb);
        Color tinted = SceneLook.Tint(light, fog, 0.35f);
        Assert.Equal(Level(light), Level(tinted), 2);
        // nearer the fog's balance of red to blue than before
        float before = light.R / light.B;
        float after = tinted.R / tinted.B;
        float target = fog.R / fog.B;
        Assert.True(MathF.Abs(after - target) < MathF.Abs(before - target), "ratio " + before + " -> " + after + ", fog " + target);
    }

    // catches: the lobby camera (looking back at the fighter) seeing it backlit: the sun must come from behind the viewer
    [Theory]
    [InlineData(0f, 11f, -10f)]
    [InlineData(0f, 1.7f, 5f)]
    [InlineData(-6f, 3f, 0f)]
    public void SunComesFromBehindTheViewerWhicheverWayTheCameraLooks(float x, float y, float z)
    {
        var host = new TestHost();
        GameObject cam = host.Scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(x, y, z);
        cam.Transform.LookAt(new Vector3(0f, 1f, 0f));
        cam.AddComponent<Camera>();
        host.Scene.CreateObject("Look").AddComponent<SceneLook>();
        host.Step();
        Vector3 light = RenderRegistry.Of(host.Scene).Settings.LightDirection;
        Vector3 view = MathX.Flat(cam.Transform.Forward);
        // the light travels the way the camera looks, so the faces turned to the camera are lit
        Assert.True(Vector3.Dot(MathX.Flat(light), view) > 0.4f * view.Length() * MathX.Flat(light).Length(), "light " + light + " view " + view);
    }

    // catches: the palette computed once at start-up, so every stage keeps the first stage's light
    [Fact]
    public void ANewFogColourRetintsTheLightThatFrame()
    {
        var host = new TestHost();
        RenderSettings look = RenderRegistry.Of(host.Scene).Settings;
        host.Scene.CreateObject("Look").AddComponent<SceneLook>();
        host.Step();
        Color first = look.AmbientColor;
        look.FogColor = Color.FromHex(0xC04020);
        host.Step();
        Assert.NotEqual(first, look.AmbientColor);
        Assert.True(look.AmbientColor.R > look.AmbientColor.B);
    }
}
