using System.Numerics;
using Brawler.Engine.Input;
using Raylib_cs;

namespace Brawler.Desktop.Window;

/// <summary>Reads the keyboard, the mouse and the first gamepad once per frame into the scene's input queue.</summary>
internal sealed class DeviceInput
{
    const int Gamepad = 0;

    readonly bool[] wanted = new bool[Enum.GetValues<Key>().Length];
    readonly PointerTracker pointer = new();

    /// <summary>Set when a full-screen key (F11 by default) or Alt+Enter was pressed; the host switches full screen and clears it.</summary>
    public bool ScreenToggleRequested { get; set; }

    /// <summary>The player's bindings in device terms; the host replaces them when the settings change.</summary>
    public KeyBindings Bindings { get; set; } = KeyBindings.Default;

    /// <summary>Delivers this frame's input, positions mapped through <paramref name="layout"/>.</summary>
    public void Poll(InputQueue input, in CanvasLayout layout)
    {
        Array.Clear(wanted);
        bool alt = ScreenMode.AltDown(); // Alt+Enter switches full screen; the game does not see that Enter

        // key presses are queued by the window library: a tap shorter than a frame is still seen here
        KeyBindings bindings = Bindings;
        (KeyboardKey Device, Key Game)[] keys = bindings.KeyboardTable;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeyBindings.NameOf(k) is string name)
            {
                input.AddDevicePress(new DevicePress(false, name));
            }

            if (ScreenMode.IsToggleChord(bindings.IsFullScreenKey(k), alt, k is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                ScreenToggleRequested = true;
                continue;
            }

            for (int i = 0; i < keys.Length; i++)
            {
                if (keys[i].Device == k)
                {
                    input.PressKey(keys[i].Game);
                }
            }
        }

        for (int i = 0; i < keys.Length; i++)
        {
            if (Raylib.IsKeyDown(keys[i].Device) && !(alt && keys[i].Game == Key.Enter))
            {
                wanted[(int)keys[i].Game] = true;
            }
        }

        Vector2 stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            (string Name, GamepadButton Device)[] named = KeyBindings.NamedButtons;
            for (int i = 0; i < named.Length; i++)
            {
                if (Raylib.IsGamepadButtonPressed(Gamepad, named[i].Device))
                {
                    input.AddDevicePress(new DevicePress(true, named[i].Name));
                }
            }

            (GamepadButton Device, Key Game)[] buttons = bindings.GamepadTable;
            for (int i = 0; i < buttons.Length; i++)
            {
                if (Raylib.IsGamepadButtonDown(Gamepad, buttons[i].Device) || Raylib.IsGamepadButtonPressed(Gamepad, buttons[i].Device))
                {
                    wanted[(int)buttons[i].Game] = true;
                }
            }

            stick = StickFilter.Apply(
                Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
                Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            if (stick == Vector2.Zero)
            {
                stick = DPad();
            }
        }

        input.Stick = stick;
        for (int k = 1; k < wanted.Length; k++)
        {
            var key = (Key)k;
            if (wanted[k])
            {
                input.PressKey(key);
            }
            else if (input.IsKeyDown(key))
            {
                input.ReleaseKey(key);
            }
        }

        Vector2 mouse = Raylib.GetMousePosition();
        bool onPicture = layout.Contains(layout.ToTargetPixels(mouse));
        pointer.Update(
            input,
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            layout.ToCanvasUnits(mouse),
            onPicture);
    }

    /// <summary>Lets go of everything held (focus lost): keys come up, a touch ends, the stick centres.</summary>
    public void ReleaseAll(InputQueue input)
    {
        input.ReleaseAll();
        pointer.Cancel(input);
        input.Stick = Vector2.Zero;
    }

    static Vector2 DPad()
    {
        float x = 0f, y = 0f;
        if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight))
        {
            x += 1f;
        }

        if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft))
        {
            x -= 1f;
        }

        if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceUp))
        {
            y += 1f;
        }

        if (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceDown))
        {
            y -= 1f;
        }

        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }
}
