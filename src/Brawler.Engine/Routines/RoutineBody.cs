namespace Brawler.Engine.Routines;

/// <summary>
/// A routine body written out by hand rather than as an iterator method, so that one object serves every start of a
/// frequent routine: <see cref="Restart"/> it, start it, and it is free again once its routine ends or is stopped.
/// Subclasses step through <see cref="State"/> from <see cref="Fresh"/>.
/// </summary>
public abstract class RoutineBody : IEnumerator<object?>
{
    /// <summary>The state a restart puts the body in.</summary>
    protected const int Fresh = 0;

    /// <summary>The state of a body that has ended or was stopped.</summary>
    protected const int Ended = -1;

    /// <summary>True from a restart until the scheduler lets go of it (ended or stopped).</summary>
    public bool Busy { get; private set; }

    /// <inheritdoc/>
    public object? Current { get; protected set; }

    /// <summary>Where the body is; <see cref="Fresh"/> after a restart, <see cref="Ended"/> once let go.</summary>
    protected int State { get; set; } = Ended;

    /// <summary>Makes the body ready for its next routine.</summary>
    public void Restart()
    {
        State = Fresh;
        Current = null;
        Busy = true;
    }

    /// <inheritdoc/>
    public abstract bool MoveNext();

    /// <inheritdoc/>
    public void Reset() => Restart();

    /// <summary>Called by the scheduler when the routine ends or is stopped: the body is free again.</summary>
    public void Dispose()
    {
        State = Ended;
        Busy = false;
        GC.SuppressFinalize(this);
    }
}
