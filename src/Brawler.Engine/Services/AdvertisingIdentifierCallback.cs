namespace Brawler.Engine.Services;

/// <summary>Receives the device's advertising identifier, whether tracking is enabled, and an error text (empty on success).</summary>
public delegate void AdvertisingIdentifierCallback(string advertisingId, bool trackingEnabled, string error);
