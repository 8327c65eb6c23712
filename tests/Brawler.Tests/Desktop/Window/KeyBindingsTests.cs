using System.Numerics;
using Brawler.Desktop.Window;
using Brawler.Engine.Input;

namespace Brawler.Tests.Desktop.Window;

public sealed class KeyBindingsTests
{
    [Fact]
    public void EveryGameKeyHasADeviceSourceAndNoDeviceKeyFeedsTwo()
    {
        // catches: a key the game reads that no keyboard key or gamepad button can produce
        var produced = new HashSet<Key>();
        var keyboard = new HashSet<Raylib_cs.KeyboardKey>();
        foreach ((Raylib_cs.KeyboardKey device, Key game) in KeyBindings.Keyboard)
        {
            Assert.True(keyboard.Add(device), device + " is bound twice");
            produced.Add(game);
        }

        foreach ((_, Key game) in KeyBindings.Gamepad)
        {
            produced.Add(game);
        }

        foreach (Key k in Enum.GetValues<Key>())
        {
            Assert.True(k == Key.None || produced.Contains(k), k + " has no device source");
        }
    }

    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.Escape, Key.Escape)]
    [InlineData(Raylib_cs.KeyboardKey.RightShift, Key.LeftShift)]
    [InlineData(Raylib_cs.KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(Raylib_cs.KeyboardKey.Z, Key.None)]
    public void KeyboardLookup(Raylib_cs.KeyboardKey device, Key expected) => Assert.Equal(expected, KeyBindings.FromKeyboard(device));

    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]          // inside the dead zone
    [InlineData(1f, 0f, 1f, 0f)]              // full right
    [InlineData(0f, -1f, 0f, 1f)]             // pushed up: raw y is negative, the game's y is up
    [InlineData(0.6f, 0f, 0.5f, 0f)]          // rescaled from the edge of the dead zone
    [InlineData(1f, 1f, 0.7071f, -0.7071f)]   // a square gate's corner is clamped to length 1
    public void StickFilter(float rawX, float rawY, float x, float y)
    {
        Vector2 v = Brawler.Desktop.Window.StickFilter.Apply(rawX, rawY);
        Assert.Equal(x, v.X, 0.001f);
        Assert.Equal(y, v.Y, 0.001f);
    }
}
