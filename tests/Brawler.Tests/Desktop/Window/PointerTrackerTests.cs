using System.Numerics;
using Brawler.Desktop.Window;
using Brawler.Engine.Input;

namespace Brawler.Tests.Desktop.Window;

public sealed class PointerTrackerTests
{
    // one frame's mouse sample: pressed since last frame, held now, position, on the picture
    public sealed record Sample(bool Pressed, bool Held, float X, float Y, bool OnPicture = true);

    static string Feed(params Sample[] frames)
    {
        var input = new InputQueue();
        var tracker = new PointerTracker();
        var log = new List<string>();
        foreach (Sample s in frames)
        {
            tracker.Update(input, s.Pressed, s.Held, new Vector2(s.X, s.Y), s.OnPicture);
            // Read before EndFrame, once per frame. The expected strings hold each event a single
            // time, which works only because the queue starts every frame empty.
            foreach (PointerEvent e in input.PointerEvents)
            {
                log.Add(e.Action + "@" + e.Position.X + "," + e.Position.Y);
            }

            // what the frame loop does at the end of a frame
            input.EndFrame();
        }

        return string.Join(" ", log);
    }

    [Fact]
    public void ADragIsDownMovesUp()
    {
        string events = Feed(
            new Sample(true, true, 10, 10),
            new Sample(false, true, 10, 10),     // held still: no move
            new Sample(false, true, 30, 40),
            new Sample(false, false, 35, 40));

        // The release sample also changes position, from 30,40 to 35,40, so a Move to the new
        // place must come before the Up.
        Assert.Equal("Down@10,10 Move@30,40 Move@35,40 Up@35,40", events);
    }

    [Fact]
    public void ATapShorterThanAFrameIsDownAndUp()
    {
        Assert.Equal("Down@5,6 Up@5,6", Feed(new Sample(true, false, 5, 6)));
    }

    [Fact]
    public void APressOnABarStartsNothingAndItsReleaseSendsNothing()
    {
        // catches: a stray Up (or a Down outside the canvas) reaching the UI from a click on the letterbox
        string events = Feed(
            new Sample(true, true, -50, 10, OnPicture: false),
            new Sample(false, true, 20, 10),
            new Sample(false, false, 20, 10));

        // Only the press decides whether a gesture starts. The later samples are over the picture
        // and one is held, but none has Pressed set.
        Assert.Equal("", events);
    }

    [Fact]
    public void ADragLeavingThePictureKeepsGoingAndEndsWhereReleased()
    {
        string events = Feed(
            new Sample(true, true, 10, 10),
            new Sample(false, true, -40, 10, OnPicture: false),
            new Sample(false, false, -40, 10, OnPicture: false));

        Assert.Equal("Down@10,10 Move@-40,10 Up@-40,10", events);
    }

    // catches: focus loss ending the touch as a release (a tap or a dash on the joystick)
    [Fact]
    public void CancelEndsATouchWhereItLastWas()
    {
        var input = new InputQueue();
        var tracker = new PointerTracker();
        tracker.Update(input, true, true, new Vector2(3, 4), true);
        tracker.Cancel(input);
        tracker.Cancel(input);

        Assert.Equal(2, input.PointerEvents.Count);
        Assert.Equal(new PointerEvent(PointerAction.Cancel, PointerTracker.MouseId, new Vector2(3, 4)), input.PointerEvents[1]);
        Assert.False(tracker.IsDown);
    }
}
