using Brawler.Engine.Input;
using Brawler.Game.Input;
using Raylib_cs;

namespace Brawler.Desktop.Window;

/// <summary>
/// The player's <see cref="InputBindings"/> in the window library's terms: which keyboard key and gamepad button
/// produce which of the game's keys (several may feed one), and which keys switch full screen. The bindings
/// themselves (defaults, names, conflicts) live in <see cref="InputBindings"/>; this only turns names into devices.
/// </summary>
internal sealed class KeyBindings
{
    // development keys nobody rebinds (the game's F5 stage reload with --dev among them)
    static readonly (KeyboardKey Device, Key Game)[] Fixed =
    [
        (KeyboardKey.L, Key.L),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F12, Key.F12),
    ];

    static readonly (string Name, GamepadButton Device)[] PadNames =
    [
        ("A", GamepadButton.RightFaceDown),
        ("B", GamepadButton.RightFaceRight),
        ("X", GamepadButton.RightFaceLeft),
        ("Y", GamepadButton.RightFaceUp),
        ("LB", GamepadButton.LeftTrigger1),
        ("RB", GamepadButton.RightTrigger1),
        ("LT", GamepadButton.LeftTrigger2),
        ("RT", GamepadButton.RightTrigger2),
        ("Back", GamepadButton.MiddleLeft),
        ("Start", GamepadButton.MiddleRight),
        ("LS", GamepadButton.LeftThumb),
        ("RS", GamepadButton.RightThumb),
    ];

    /// <summary>The default bindings (after the tables it is made from: static fields start in the order they are written).</summary>
    public static readonly KeyBindings Default = new(new InputBindings());

    /// <summary>Builds the device tables of <paramref name="bindings"/>.</summary>
    public KeyBindings(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var keys = new List<(KeyboardKey, Key)>();
        var pad = new List<(GamepadButton, Key)>();
        var screen = new List<KeyboardKey>();
        var produced = new List<Key>();
        foreach (string name in InputBindings.KeyboardKeys)
        {
            if (!TryKeyboard(name, out KeyboardKey device))
            {
                continue;
            }

            produced.Clear();
            bindings.KeysOf(gamepad: false, name, produced);
            foreach (Key k in produced)
            {
                keys.Add((device, k));
                // the twin keys follow their bound side: the numpad's Enter, the right Shift
                if (device == KeyboardKey.Enter)
                {
                    keys.Add((KeyboardKey.KpEnter, k));
                }
                else if (device == KeyboardKey.LeftShift)
                {
                    keys.Add((KeyboardKey.RightShift, k));
                }
            }

            if (bindings.IsBoundTo(eBindAction.FullScreen, gamepad: false, name))
            {
                screen.Add(device);
            }
        }

        foreach ((KeyboardKey device, Key game) in Fixed)
        {
            keys.Add((device, game));
        }

        foreach ((string name, GamepadButton device) in PadNames)
        {
            produced.Clear();
            bindings.KeysOf(gamepad: true, name, produced);
            foreach (Key k in produced)
            {
                pad.Add((device, k));
            }
        }

        KeyboardTable = keys.ToArray();
        GamepadTable = pad.ToArray();
        FullScreenKeys = screen.ToArray();
    }

    /// <summary>The default keyboard table.</summary>
    public static (KeyboardKey Device, Key Game)[] Keyboard => Default.KeyboardTable;

    /// <summary>The default gamepad table.</summary>
    public static (GamepadButton Device, Key Game)[] Gamepad => Default.GamepadTable;

    /// <summary>Keyboard keys and the game keys they produce.</summary>
    public (KeyboardKey Device, Key Game)[] KeyboardTable { get; }

    /// <summary>Gamepad buttons and the game keys they produce.</summary>
    public (GamepadButton Device, Key Game)[] GamepadTable { get; }

    /// <summary>Keys that switch full screen (Alt+Enter always does too).</summary>
    public KeyboardKey[] FullScreenKeys { get; }

    /// <summary>Every gamepad button that has a name in bindings.</summary>
    public static (string Name, GamepadButton Device)[] NamedButtons => PadNames;

    /// <summary>The first game key of a keyboard key in the default bindings, or <see cref="Key.None"/>.</summary>
    public static Key FromKeyboard(KeyboardKey device)
    {
        (KeyboardKey Device, Key Game)[] table = Default.KeyboardTable;
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i].Device == device)
            {
                return table[i].Game;
            }
        }

        return Key.None;
    }

    /// <summary>True when <paramref name="device"/> switches full screen.</summary>
    public bool IsFullScreenKey(KeyboardKey device) => Array.IndexOf(FullScreenKeys, device) >= 0;

    /// <summary>The window library's key of a binding name.</summary>
    public static bool TryKeyboard(string name, out KeyboardKey device) =>
        Enum.TryParse(name, ignoreCase: false, out device) && device != KeyboardKey.Null && Enum.IsDefined(device) && char.IsLetter(name[0]);

    /// <summary>The binding name of a keyboard key, or null for one bindings do not take.</summary>
    public static string? NameOf(KeyboardKey device)
    {
        string name = device.ToString();
        return InputBindings.IsBindable(gamepad: false, name) && name.Length > 0 ? name : null;
    }
}
