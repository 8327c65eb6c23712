namespace Brawler.Engine.Services;

/// <summary>The data folder cannot be created or written; the message is one line fit for the user.</summary>
public sealed class DataFolderException : IOException
{
    /// <summary>Creates the exception.</summary>
    public DataFolderException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
