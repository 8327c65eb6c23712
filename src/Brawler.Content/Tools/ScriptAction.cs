namespace Brawler.Content.Tools;

/// <summary>What one line of an input script does.</summary>
public enum ScriptAction
{
    /// <summary>The script's finger goes down at a point.</summary>
    Down,

    /// <summary>The finger moves to a point.</summary>
    Move,

    /// <summary>The finger lifts where it last was.</summary>
    Up,

    /// <summary>Press and release at the centre of the active control with a given object name.</summary>
    Click,

    /// <summary>A key goes down, and up again in the next frame (or once its hold has passed).</summary>
    Key,

    /// <summary>A gamepad button (through the player's bindings) or the d-pad goes down, and up as a key does.</summary>
    Pad,
}
