namespace Brawler.Engine.Persistence;

/// <summary>
/// The saved progress exists but cannot be read (permissions, an input/output error, not an ordinary file), or a
/// damaged copy could not be moved aside. Nothing was changed; the message is one line fit for the user.
/// </summary>
public sealed class PrefsUnreadableException : IOException
{
    /// <summary>Creates the exception.</summary>
    public PrefsUnreadableException(string message)
        : base(message)
    {
    }
}
