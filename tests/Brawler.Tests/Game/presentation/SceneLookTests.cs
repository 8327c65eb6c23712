using Brawler.Engine.Mathx;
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
