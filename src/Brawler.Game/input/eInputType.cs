namespace Brawler.Game.Input;

/// <summary>The kind of an input record, and of the input manager's current-input slot.</summary>
public enum eInputType
{
    /// <summary>No pending input.</summary>
    None = 0,

    /// <summary>Stick pressed (nothing records it).</summary>
    JoyDown = 1,

    /// <summary>Stick released.</summary>
    JoyUp = 2,

    /// <summary>Stick value reported for this frame while held.</summary>
    JoyUpdate = 3,
}
