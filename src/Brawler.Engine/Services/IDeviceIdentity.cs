namespace Brawler.Engine.Services;

/// <summary>The device's identifiers.</summary>
public interface IDeviceIdentity
{
    /// <summary>The install's unique identifier (the analytics user id).</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>
    /// Asks for the advertising identifier; the answer arrives later, on the main thread, through
    /// <paramref name="callback"/> (possibly never). The request itself returns at once.
    /// </summary>
    void RequestAdvertisingIdentifier(AdvertisingIdentifierCallback callback);
}
