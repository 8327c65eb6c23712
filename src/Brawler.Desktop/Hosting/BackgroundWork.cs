using System.Runtime.ExceptionServices;

namespace Brawler.Desktop.Hosting;

/// <summary>
/// One piece of the start run on a thread of its own while the window's thread does another, and joined where its
/// result is needed: its failure comes out there, as it was thrown.
/// </summary>
internal sealed class BackgroundWork<T>
{
    readonly Thread thread;
    T? result;
    ExceptionDispatchInfo? failure;

    /// <summary>Starts <paramref name="work"/> at once on a background thread called <paramref name="name"/>.</summary>
    public BackgroundWork(string name, Func<T> work, int stackBytes = 0)
    {
        thread = new Thread(
            () =>
            {
                try
                {
                    result = work();
                }
                catch (Exception e)
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                }
            },
            stackBytes) { Name = name, IsBackground = true };
        thread.Start();
    }

    /// <summary>Waits for the work; its result, or its exception thrown again.</summary>
    public T Join()
    {
        thread.Join();
        failure?.Throw();
        return result!;
    }

    /// <summary>Waits for the work without throwing; false when it failed (the failure is left to <see cref="Join"/>).</summary>
    public bool Finish(out T value)
    {
        thread.Join();
        value = result!;
        return failure is null;
    }
}
