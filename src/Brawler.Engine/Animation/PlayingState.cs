namespace Brawler.Engine.Animation;

/// <summary>
/// A state that plays now, with the normalised time interval it covered in its last advance: (Prev, Time], or
/// [Prev, Time] for its first advance, so that what sits exactly at its start (an event at 0) happens once.
/// </summary>
internal struct PlayingState
{
    public int State;
    public double Time;
    public double Prev;
    public bool IncludeStart;
    public bool PendingStart;

    public static PlayingState None => new() { State = -1 };

    public static PlayingState Start(int state, double offset) =>
        new() { State = state, Time = offset, Prev = offset, PendingStart = true };

    public readonly bool IsPlaying => State >= 0;

    public void Advance(double delta)
    {
        Prev = Time;
        IncludeStart = PendingStart;
        PendingStart = false;
        Time += delta;
    }

    /// <summary>Whether normalised time <paramref name="x"/> lies in the last advance.</summary>
    public readonly bool Covers(double x) => x <= Time && (IncludeStart ? x >= Prev : x > Prev);
}
