using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Routines;

/// <summary>
/// Resumes the scene's timed routines once per frame, after the updates. Routines started during the pass wait for
/// the next pass; a routine stopped during the pass is skipped.
/// </summary>
public sealed class RoutineScheduler
{
    // frame-clock rounding: 120 frames of 1/60 s must satisfy a 2-second wait
    const double Epsilon = 1e-6;

    readonly Scene scene;
    // sized for a crowded stage (every coin in flight and every actor's windows at once), so the lists do not grow in play
    const int ExpectedRoutines = 1024;

    readonly List<Routine> running = new(ExpectedRoutines);
    readonly Stack<Routine> spare = new(ExpectedRoutines);

    internal RoutineScheduler(Scene scene) => this.scene = scene;

    /// <summary>Number of routines not yet ended.</summary>
    public int Count => running.Count;

    /// <summary>
    /// Starts a routine owned by <paramref name="owner"/> and runs it at once up to its first wait. A component whose
    /// object is inactive cannot start one: the error is logged and a stopped routine returned.
    /// </summary>
    public Routine Start(Component owner, IEnumerator<object?> body)
    {
        var r = new Routine(owner);
        if (!CanStart(owner, body))
        {
            r.IsDone = true;
            return r;
        }

        Run(r, body);
        return r;
    }

    /// <summary>
    /// Starts a routine as <see cref="Start(Component, IEnumerator{object?})"/> does, but gives no handle: the record goes back to the scheduler when the
    /// routine ends or is stopped, and the next such start reuses it. With a reused body, starting allocates nothing.
    /// </summary>
    public void Run(Component owner, IEnumerator<object?> body)
    {
        if (!CanStart(owner, body))
        {
            return;
        }

        Routine r;
        if (spare.Count > 0)
        {
            r = spare.Pop();
            r.Reuse(owner);
        }
        else
        {
            r = new Routine(owner) { Pooled = true };
        }

        Run(r, body);
    }

    /// <summary>
    /// Starts a routine as <see cref="Start(Component, IEnumerator{object?})"/> does, in the record of <paramref name="reuse"/> when that is an ended
    /// routine of <paramref name="owner"/> that has left the scheduler, else in a new record. For an owner that keeps
    /// the only handle to a routine it starts again and again (an attack window): a restart then allocates nothing.
    /// The old handle is the new routine's handle.
    /// </summary>
    public Routine Start(Component owner, IEnumerator<object?> body, Routine? reuse)
    {
        if (reuse is null || !reuse.IsDone || reuse.Listed || reuse.Pooled || reuse.Owner != owner)
        {
            return Start(owner, body);
        }

        if (!CanStart(owner, body))
        {
            return reuse;
        }

        reuse.Reuse(owner);
        Run(reuse, body);
        return reuse;
    }

    /// <summary>
    /// An ended record of <paramref name="owner"/> for <see cref="Start(Component, IEnumerator{object?}, Routine?)"/> to
    /// start in, with the owner's list of routines made too: a component that makes it ahead starts even its first
    /// routine without allocating.
    /// </summary>
    public Routine CreateEnded(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.OwnedRoutines ??= new List<Routine>(2);
        return new Routine(owner) { IsDone = true };
    }

    bool CanStart(Component owner, IEnumerator<object?> body)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            scene.Log.Error("Routine not started: '" + owner.Name + "' is inactive.");
            body.Dispose();
            return false;
        }

        return true;
    }

    void Run(Routine r, IEnumerator<object?> body)
    {
        Component owner = r.Owner;
        r.Stack.Add(body);
        (owner.OwnedRoutines ??= new List<Routine>(2)).Add(r);
        running.Add(r);
        r.Listed = true;
        Advance(r);
    }

    /// <summary>Resumes every routine whose wait has ended. Called by the frame loop.</summary>
    internal void RunPhase()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            if (r.IsDone || !IsDue(r))
            {
                continue;
            }

            Advance(r);
        }

        // drop the ended routines, keeping the order of the others; handle-less records go back for reuse
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Routine r = running[i];
            if (!r.IsDone)
            {
                running[kept++] = r;
                continue;
            }

            r.Listed = false;
            if (r.Pooled)
            {
                spare.Push(r);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    bool IsDue(Routine r)
    {
        switch (r.Kind)
        {
            case WaitKind.Frame:
                return r.FrameYielded < scene.Time.FrameCount;
            case WaitKind.Seconds:
                return scene.Time.TimeAsDouble >= r.Due - Epsilon;
            case WaitKind.RealSeconds:
                return scene.Time.UnscaledTimeAsDouble >= r.Due - Epsilon;
            case WaitKind.Routine:
                return r.Awaited is null || r.Awaited.IsDone;
            case WaitKind.Condition:
                return r.Condition is null || r.Condition();
            default:
                return true;
        }
    }

    void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            IEnumerator<object?> top = r.Stack[^1];
            bool more;
            if (scene.StrictErrors)
            {
                more = top.MoveNext();
            }
            else
            {
                try
                {
                    more = top.MoveNext();
                }
                catch (Exception e)
                {
                    scene.Log.Error("Exception in routine of " + r.Owner.GetType().Name + " on '" + r.Owner.Name + "': " + e);
                    r.Stop();
                    return;
                }
            }

            if (r.IsDone)
            {
                // the body stopped its own routine
                return;
            }

            if (!more)
            {
                top.Dispose();
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    r.IsDone = true;
                    r.Owner.OwnedRoutines?.Remove(r);
                    return;
                }

                // the outer body resumes at once when a nested one ends
                continue;
            }

            object? y = top.Current;
            switch (y)
            {
                case null:
                    r.Kind = WaitKind.Frame;
                    r.FrameYielded = scene.Time.FrameCount;
                    return;
                case WaitSeconds ws:
                    r.Kind = WaitKind.Seconds;
                    r.Due = scene.Time.TimeAsDouble + ws.Duration;
                    return;
                case WaitRealSeconds wr:
                    r.Kind = WaitKind.RealSeconds;
                    r.Due = scene.Time.UnscaledTimeAsDouble + wr.Duration;
                    return;
                case WaitUntil wu:
                    r.Kind = WaitKind.Condition;
                    r.Condition = wu.Condition;
                    if (wu.Condition())
                    {
                        continue;
                    }

                    return;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    r.Kind = WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case IEnumerator<object?> nested:
                    r.Stack.Add(nested);
                    continue;
                default:
                    // anything else waits one frame
                    r.Kind = WaitKind.Frame;
                    r.FrameYielded = scene.Time.FrameCount;
                    return;
            }
        }
    }
}
