using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.UI;

/// <summary>
/// One pointer (the mouse or a finger) as the UI sees it. There is one record per pointer id, kept and updated for
/// the whole run, so a control that holds a press can keep the record and read <see cref="Position"/> every frame;
/// the record it holds is the press while <see cref="IsDown"/> and <see cref="PressId"/> are unchanged.
/// </summary>
public sealed class UIPointer
{
    internal UIPointer(int id) => Id = id;

    /// <summary>The pointer id of the input events.</summary>
    public int Id { get; }

    /// <summary>Last known position in screen space (canvas units, origin top-left, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True between the pointer's down and up events.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>True when the current (or last) press ended by a <see cref="Input.PointerAction.Cancel"/> rather than a release.</summary>
    public bool Cancelled { get; internal set; }

    /// <summary>Counts the presses of this pointer; a new press gets a new number.</summary>
    public int PressId { get; internal set; }

    /// <summary>The object whose pointer handlers received the current (or last) press, or null.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object of the graphic that was hit by the current (or last) press, or null.</summary>
    public GameObject? PressRaycast { get; internal set; }
}
