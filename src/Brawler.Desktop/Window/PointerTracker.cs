using System.Numerics;
using Brawler.Engine.Input;

namespace Brawler.Desktop.Window;

/// <summary>
/// Turns the sampled state of the mouse (the desktop's one finger) into pointer events: a press on the picture starts
/// a touch, moves while held follow it, and the release ends it wherever the pointer is. A press on a bar is ignored.
/// </summary>
internal sealed class PointerTracker
{
    /// <summary>Pointer id of the mouse.</summary>
    public const int MouseId = 0;

    bool down;
    Vector2 last;

    /// <summary>True while a touch is in progress.</summary>
    public bool IsDown => down;

    /// <summary>
    /// Feeds one frame's sample. <paramref name="pressed"/> is true when the button went down since the last frame,
    /// <paramref name="held"/> whether it is down now; <paramref name="position"/> is in canvas units.
    /// </summary>
    public void Update(InputQueue input, bool pressed, bool held, Vector2 position, bool onPicture)
    {
        if (!down)
        {
            if (!pressed || !onPicture)
            {
                return;
            }

            down = true;
            last = position;
            input.AddPointer(PointerAction.Down, MouseId, position);
            if (!held)
            {
                // pressed and released between two frames: still a tap
                down = false;
                input.AddPointer(PointerAction.Up, MouseId, position);
            }

            return;
        }

        if (position != last)
        {
            last = position;
            input.AddPointer(PointerAction.Move, MouseId, position);
        }

        if (!held)
        {
            down = false;
            input.AddPointer(PointerAction.Up, MouseId, position);
        }
    }

    /// <summary>Calls off a touch in progress where it last was (the window lost focus mid-drag): not a release.</summary>
    public void Cancel(InputQueue input)
    {
        if (!down)
        {
            return;
        }

        down = false;
        input.AddPointer(PointerAction.Cancel, MouseId, last);
    }
}
