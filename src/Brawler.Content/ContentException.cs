namespace Brawler.Content;

/// <summary>The authored content is broken: the message names every stage or template at fault and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
    }

    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Each fault found, one line each.</summary>
    public IReadOnlyList<string> Faults { get; init; } = [];

    /// <summary>Throws one exception listing <paramref name="faults"/> when there are any.</summary>
    public static void ThrowIfAny(string what, IReadOnlyList<string> faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (faults.Count == 0)
        {
            return;
        }

        throw new ContentException(what + " is broken:" + Environment.NewLine + "  " + string.Join(Environment.NewLine + "  ", faults)) { Faults = faults };
    }
}
