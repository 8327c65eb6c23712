using System.Numerics;

namespace Brawler.Engine.Input;

/// <summary>What happened to a pointer (a mouse button or a finger).</summary>
public enum PointerAction
{
    Down,
    Move,
    Up,

    /// <summary>
    /// The pointer's press is called off (the window lost the focus): it ends like a release, but nothing may act on
    /// it as a release (no click, no tap, no joystick release).
    /// </summary>
    Cancel,
}

/// <summary>One pointer event in canvas units (1080 wide reference, origin top-left).</summary>
public readonly record struct PointerEvent(PointerAction Action, int PointerId, Vector2 Position);
