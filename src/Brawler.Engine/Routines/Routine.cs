using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Routines;

/// <summary>A running timed routine: the handle that stops it and tells whether it has ended.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator<object?>> Stack = new(2);
    internal WaitKind Kind;
    internal double Due;
    internal int FrameYielded;
    internal Routine? Awaited;
    internal Func<bool>? Condition;

    internal Routine(Component owner) => Owner = owner;

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; private set; }

    /// <summary>Started without a handle: the scheduler takes the record back once the routine has ended.</summary>
    internal bool Pooled { get; set; }

    /// <summary>In the scheduler's running list (an ended routine stays there until the end of the next pass).</summary>
    internal bool Listed { get; set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the routine was stopped before its end.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>Makes an ended, handle-less record ready for its next routine.</summary>
    internal void Reuse(Component owner)
    {
        Owner = owner;
        IsDone = false;
        IsStopped = false;
        Kind = WaitKind.Frame;
        Due = 0;
        FrameYielded = 0;
        Awaited = null;
        Condition = null;
        Stack.Clear();
    }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsStopped = true;
        IsDone = true;
        for (int i = 0; i < Stack.Count; i++)
        {
            Stack[i].Dispose();
        }

        Stack.Clear();
        Owner.OwnedRoutines?.Remove(this);
    }
}

internal enum WaitKind
{
    Frame,
    Seconds,
    RealSeconds,
    Routine,
    Condition,
}
