using Brawler.Desktop.Window;
using Brawler.Engine.Input;
using Brawler.Game.Input;

namespace Brawler.Tests.Desktop.Window;

public sealed class KeyNamesTests
{
    // catches: a bindable name the window library does not know (the binding would be saved and never work)
    [Fact]
    public void EveryBindableKeyNameIsAWindowLibraryKey()
    {
        foreach (string name in InputBindings.KeyboardKeys)
        {
            Assert.True(KeyBindings.TryKeyboard(name, out _), name);
        }

        var named = KeyBindings.NamedButtons.Select(b => b.Name).ToList();
        Assert.Equal(InputBindings.GamepadButtons, named);
    }

    // catches: the device tables not following a rebind (the old key still attacks), F11 not following its slot, the
    // right Shift not following the left
    [Fact]
    public void TheDeviceTablesFollowTheBindings()
    {
        var b = new InputBindings();
        b.Bind(InputBindings.SlotOf(eBindAction.Attack, false, 0), "F");
        b.Bind(InputBindings.SlotOf(eBindAction.FullScreen, false, 0), "F10");
        b.Bind(InputBindings.SlotOf(eBindAction.Dash, true, 0), "Y");
        var t = new KeyBindings(b);
        Assert.Contains((Raylib_cs.KeyboardKey.F, Key.J), t.KeyboardTable);
        Assert.DoesNotContain(t.KeyboardTable, e => e.Device == Raylib_cs.KeyboardKey.J);
        Assert.Contains((Raylib_cs.KeyboardKey.RightShift, Key.LeftShift), t.KeyboardTable);
        Assert.Equal([Raylib_cs.KeyboardKey.F10], t.FullScreenKeys);
        Assert.Contains((Raylib_cs.GamepadButton.RightFaceUp, Key.GamepadDash), t.GamepadTable);
        Assert.DoesNotContain(t.GamepadTable, e => e.Device == Raylib_cs.GamepadButton.RightFaceRight);
    }
}
