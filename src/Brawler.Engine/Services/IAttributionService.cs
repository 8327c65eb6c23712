namespace Brawler.Engine.Services;

/// <summary>The install-attribution service: events carrying a map of text values. Called on the main thread.</summary>
public interface IAttributionService
{
    /// <summary>Sends an event with its values in order (an empty span for none).</summary>
    void TrackEvent(string name, ReadOnlySpan<KeyValuePair<string, string>> values);
}
