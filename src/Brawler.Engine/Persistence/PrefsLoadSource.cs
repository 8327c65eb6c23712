namespace Brawler.Engine.Persistence;

/// <summary>Where the store's entries came from when it was opened.</summary>
public enum PrefsLoadSource
{
    /// <summary>Nothing was saved yet: every key reads its default.</summary>
    Empty,

    /// <summary>The current image.</summary>
    Current,

    /// <summary>The current image was missing or damaged; the previous good copy was used.</summary>
    Backup,

    /// <summary>Both images were damaged or unreadable: every key reads its default.</summary>
    Defaults,
}
