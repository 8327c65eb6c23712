using System.Numerics;
using Brawler.Engine.Input;

namespace Brawler.Content.Tools;

/// <summary>
/// The automated player's one finger on the screen: down, moved, up, in canvas units, through the input queue only.
/// It remembers whether it is down so that every press gets its release.
/// </summary>
public sealed class Finger(InputQueue input, int pointerId)
{
    /// <summary>True while the finger touches the screen.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Where the finger is (or last was).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressedAt { get; private set; }

    /// <summary>Puts the finger down at <paramref name="at"/> (lifting it first when it is down).</summary>
    public void Down(Vector2 at)
    {
        if (IsDown)
        {
            Up();
        }

        IsDown = true;
        Position = at;
        PressedAt = at;
        input.AddPointer(PointerAction.Down, pointerId, at);
    }

    /// <summary>Moves the finger when it is down and not already there.</summary>
    public void MoveTo(Vector2 at)
    {
        if (IsDown && Vector2.DistanceSquared(at, Position) > 0.25f)
        {
            Position = at;
            input.AddPointer(PointerAction.Move, pointerId, at);
        }
    }

    /// <summary>Lifts the finger where it is; nothing when it is up.</summary>
    public void Up()
    {
        if (IsDown)
        {
            IsDown = false;
            input.AddPointer(PointerAction.Up, pointerId, Position);
        }
    }

    /// <summary>A press and its release at one point in the same frame: a click on a button.</summary>
    public void Click(Vector2 at)
    {
        Up();
        Position = at;
        PressedAt = at;
        input.AddPointer(PointerAction.Down, pointerId, at);
        input.AddPointer(PointerAction.Up, pointerId, at);
    }
}
