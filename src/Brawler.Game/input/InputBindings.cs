using Brawler.Engine.Input;

namespace Brawler.Game.Input;

/// <summary>What a binding is for: the player's actions that keys and gamepad buttons can be bound to.</summary>
public enum eBindAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Attack,
    Dash,
    Back,
    Confirm,
    FullScreen,
}

/// <summary>
/// One binding slot: the action, whether it is a gamepad button, which of the action's slots it is, the game key it
/// produces (the input the game reads; <see cref="Key.None"/> for full screen, which the window itself handles),
/// and the device key bound by default ("" for none).
/// </summary>
public readonly record struct BindingSlot(eBindAction Action, bool Gamepad, int Index, Key Produces, string Default);

/// <summary>
/// Which keyboard key or gamepad button feeds each of the game's keys: the one place where devices meet the game's
/// inputs. The game reads only <see cref="Key"/> values (the same ones an input script or a replay plays); a device
/// key bound to a slot produces that slot's key. Each action has two keyboard slots (two for the gamepad where it
/// has buttons), so "W or the up arrow" stays two bindings. A device key bound to slots of two different actions is
/// a conflict: allowed (it then feeds both), and shown, so the player can fix it.
/// </summary>
public sealed class InputBindings
{
    // before the key list that is made from it: static fields start in the order they are written
    static readonly string[] Digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    /// <summary>The slots in the order a settings page lists them.</summary>
    public static readonly BindingSlot[] Slots =
    [
        new(eBindAction.MoveUp, false, 0, Key.W, "W"),
        new(eBindAction.MoveUp, false, 1, Key.Up, "Up"),
        new(eBindAction.MoveDown, false, 0, Key.S, "S"),
        new(eBindAction.MoveDown, false, 1, Key.Down, "Down"),
        new(eBindAction.MoveLeft, false, 0, Key.A, "A"),
        new(eBindAction.MoveLeft, false, 1, Key.Left, "Left"),
        new(eBindAction.MoveRight, false, 0, Key.D, "D"),
        new(eBindAction.MoveRight, false, 1, Key.Right, "Right"),
        new(eBindAction.Attack, false, 0, Key.J, "J"),
        new(eBindAction.Attack, false, 1, Key.Space, "Space"),
        new(eBindAction.Dash, false, 0, Key.K, "K"),
        new(eBindAction.Dash, false, 1, Key.LeftShift, "LeftShift"),
        new(eBindAction.Back, false, 0, Key.Escape, "Escape"),
        new(eBindAction.Confirm, false, 0, Key.Enter, "Enter"),
        new(eBindAction.FullScreen, false, 0, Key.None, "F11"),
        new(eBindAction.Attack, true, 0, Key.GamepadAttack, "A"),
        new(eBindAction.Attack, true, 1, Key.GamepadAttack, "X"),
        new(eBindAction.Dash, true, 0, Key.GamepadDash, "B"),
        new(eBindAction.Dash, true, 1, Key.GamepadDash, "RB"),
        new(eBindAction.Back, true, 0, Key.GamepadBack, "Back"),
        new(eBindAction.Back, true, 1, Key.GamepadBack, "Start"),
    ];

    /// <summary>
    /// The gamepad buttons by the names bindings use (the layout of the common pad: A bottom, B right, X left, Y top;
    /// bumpers and triggers; the two middle buttons; the sticks pressed). The d-pad and the left stick move, always.
    /// </summary>
    public static readonly string[] GamepadButtons = ["A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Back", "Start", "LS", "RS"];

    /// <summary>Keyboard keys that can be bound, by the names bindings use (those of the window library).</summary>
    public static readonly string[] KeyboardKeys = MakeKeyboardKeys();

    readonly string[] bound = new string[Slots.Length];

    /// <summary>Creates the default bindings.</summary>
    public InputBindings() => ResetToDefaults();

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>The device key bound to slot <paramref name="slot"/>, "" when none.</summary>
    public string this[int slot] => bound[slot];

    /// <summary>True when every slot holds its default.</summary>
    public bool AreDefaults
    {
        get
        {
            for (int i = 0; i < bound.Length; i++)
            {
                if (bound[i] != Slots[i].Default)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The slot index of an action's <paramref name="index"/>-th keyboard or gamepad slot, or -1.</summary>
    public static int SlotOf(eBindAction action, bool gamepad, int index)
    {
        for (int i = 0; i < Slots.Length; i++)
        {
            if (Slots[i].Action == action && Slots[i].Gamepad == gamepad && Slots[i].Index == index)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>True when <paramref name="name"/> is a device key of that kind that bindings accept ("" unbinds).</summary>
    public static bool IsBindable(bool gamepad, string name) =>
        name.Length == 0 || Array.IndexOf(gamepad ? GamepadButtons : KeyboardKeys, name) >= 0;

    /// <summary>Binds <paramref name="name"/> ("" for none) to slot <paramref name="slot"/>; false for a name of the wrong device.</summary>
    public bool Bind(int slot, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if ((uint)slot >= (uint)bound.Length || !IsBindable(Slots[slot].Gamepad, name))
        {
            return false;
        }

        if (bound[slot] != name)
        {
            bound[slot] = name;
            Changed?.Invoke();
        }

        return true;
    }

    /// <summary>Every slot back to its default.</summary>
    public void ResetToDefaults()
    {
        bool changed = false;
        for (int i = 0; i < bound.Length; i++)
        {
            changed |= bound[i] != Slots[i].Default;
            bound[i] = Slots[i].Default;
        }

        if (changed)
        {
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// The first slot of another action on the same device bound to the same key as <paramref name="slot"/>, or -1
    /// (an unbound slot has no conflict).
    /// </summary>
    public int ConflictOf(int slot)
    {
        string name = bound[slot];
        if (name.Length == 0)
        {
            return -1;
        }

        for (int i = 0; i < bound.Length; i++)
        {
            if (i != slot && bound[i] == name && Slots[i].Gamepad == Slots[slot].Gamepad && Slots[i].Action != Slots[slot].Action)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>True when any slot is in conflict.</summary>
    public bool HasConflicts
    {
        get
        {
            for (int i = 0; i < bound.Length; i++)
            {
                if (ConflictOf(i) >= 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the game keys a device key produces (several when it is in conflict), and
    /// returns how many; full screen produces none.
    /// </summary>
    public int KeysOf(bool gamepad, string name, List<Key> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int n = 0;
        for (int i = 0; i < bound.Length; i++)
        {
            if (Slots[i].Gamepad == gamepad && Slots[i].Produces != Key.None && bound[i] == name && !into.Contains(Slots[i].Produces))
            {
                into.Add(Slots[i].Produces);
                n++;
            }
        }

        return n;
    }

    /// <summary>True when the device key is bound to <paramref name="action"/>.</summary>
    public bool IsBoundTo(eBindAction action, bool gamepad, string name)
    {
        for (int i = 0; i < bound.Length; i++)
        {
            if (Slots[i].Action == action && Slots[i].Gamepad == gamepad && bound[i] == name && name.Length > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// How an action's keys read to a player, e.g. "W / UP" or "J / SPACE"; "-" when none is bound. The guide and
    /// the settings page show it.
    /// </summary>
    public string Describe(eBindAction action, bool gamepad)
    {
        string text = "";
        for (int i = 0; i < bound.Length; i++)
        {
            if (Slots[i].Action == action && Slots[i].Gamepad == gamepad && bound[i].Length > 0)
            {
                text = text.Length == 0 ? Label(bound[i]) : text + " / " + Label(bound[i]);
            }
        }

        return text.Length == 0 ? "-" : text;
    }

    /// <summary>How a device key's name reads to a player: "LeftShift" as "L-SHIFT", "Up" as "UP", "Kp5" as "PAD 5".</summary>
    public static string Label(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            return "-";
        }

        string s = name switch
        {
            "LeftShift" => "L-SHIFT",
            "RightShift" => "R-SHIFT",
            "LeftControl" => "L-CTRL",
            "RightControl" => "R-CTRL",
            "LeftAlt" => "L-ALT",
            "RightAlt" => "R-ALT",
            "Escape" => "ESC",
            "Backspace" => "BACKSP",
            "PageUp" => "PG UP",
            "PageDown" => "PG DOWN",
            "CapsLock" => "CAPS",
            "LeftBracket" => "[",
            "RightBracket" => "]",
            "Semicolon" => ";",
            "Apostrophe" => "'",
            "Comma" => ",",
            "Period" => ".",
            "Slash" => "/",
            "Backslash" => "\\",
            "Minus" => "-",
            "Equal" => "=",
            "Grave" => "`",
            _ => name,
        };

        int digit = Array.IndexOf(Digits, s);
        if (digit >= 0)
        {
            return digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (s.StartsWith("Kp", StringComparison.Ordinal) && s.Length > 2)
        {
            s = "PAD " + s[2..];
        }

        return s.ToUpperInvariant();
    }

    static string[] MakeKeyboardKeys()
    {
        var keys = new List<string>();
        for (char c = 'A'; c <= 'Z'; c++)
        {
            keys.Add(c.ToString());
        }

        keys.AddRange(Digits);
        for (int i = 1; i <= 12; i++)
        {
            keys.Add("F" + i);
        }

        for (int i = 0; i <= 9; i++)
        {
            keys.Add("Kp" + i);
        }

        keys.AddRange([
            "Up", "Down", "Left", "Right", "Space", "Enter", "Escape", "Tab", "Backspace", "Insert", "Delete", "Home", "End",
            "PageUp", "PageDown", "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt",
            "Apostrophe", "Comma", "Minus", "Period", "Slash", "Semicolon", "Equal", "LeftBracket", "Backslash",
            "RightBracket", "Grave", "CapsLock", "KpEnter", "KpAdd", "KpSubtract", "KpMultiply", "KpDivide", "KpDecimal",
        ]);
        return keys.ToArray();
    }
}
