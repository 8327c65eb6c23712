using Brawler.Engine.Input;
using Raylib_cs;

namespace Brawler.Desktop.Window;

/// <summary>Which keyboard keys and gamepad buttons produce which of the game's keys. Several may feed one.</summary>
internal static class KeyBindings
{
    public static readonly (KeyboardKey Device, Key Game)[] Keyboard =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.J, Key.J),
        (KeyboardKey.K, Key.K),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.LeftShift),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F12, Key.F12),
    ];

    public static readonly (GamepadButton Device, Key Game)[] Gamepad =
    [
        (GamepadButton.RightFaceDown, Key.GamepadAttack),   // A / cross
        (GamepadButton.RightFaceLeft, Key.GamepadAttack),   // X / square
        (GamepadButton.RightFaceRight, Key.GamepadDash),    // B / circle
        (GamepadButton.RightTrigger1, Key.GamepadDash),     // right bumper
        (GamepadButton.MiddleLeft, Key.GamepadBack),        // back / select
        (GamepadButton.MiddleRight, Key.GamepadBack),       // start
    ];

    /// <summary>The game key of a keyboard key, or <see cref="Key.None"/>.</summary>
    public static Key FromKeyboard(KeyboardKey device)
    {
        for (int i = 0; i < Keyboard.Length; i++)
        {
            if (Keyboard[i].Device == device)
            {
                return Keyboard[i].Game;
            }
        }

        return Key.None;
    }
}
