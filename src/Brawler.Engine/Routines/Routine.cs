using Brawler.Engine.Scene;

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
    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the routine was stopped before its end.</summary>
    public bool IsStopped { get; private set; }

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
