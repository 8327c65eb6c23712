namespace Brawler.Engine.Persistence;

/// <summary>One of the store's two copies.</summary>
public enum PrefsSlot
{
    /// <summary>The current image.</summary>
    Current,

    /// <summary>The previous good image.</summary>
    Backup,
}
