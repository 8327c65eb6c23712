using Brawler.Engine.Timing;

namespace Brawler.Engine.Services;

/// <summary>
/// Device identifiers from fixed values (on the desktop, those of <c>device.json</c>). The advertising identifier is
/// delivered <see cref="DelayFrames"/> frames after it was requested, at the end of that frame, as a device would
/// answer asynchronously. Runs as an end-of-frame system of the scene.
/// </summary>
public sealed class DeviceIdentity(string deviceUniqueIdentifier, string advertisingIdentifier, GameTime time) : IDeviceIdentity, IFrameSystem
{
    /// <summary>Frames between the request and the answer.</summary>
    public const int DelayFrames = 3;

    readonly List<(AdvertisingIdentifierCallback Callback, int DueFrame)> pending = new();
    readonly List<AdvertisingIdentifierCallback> due = new();

    /// <inheritdoc/>
    public string DeviceUniqueIdentifier { get; } = deviceUniqueIdentifier;

    /// <summary>The advertising identifier this device answers with.</summary>
    public string AdvertisingIdentifier { get; } = advertisingIdentifier;

    /// <summary>Whether the answer reports tracking as enabled.</summary>
    public bool TrackingEnabled { get; set; } = true;

    /// <inheritdoc/>
    public void RequestAdvertisingIdentifier(AdvertisingIdentifierCallback callback) =>
        pending.Add((callback, Math.Max(0, time.FrameCount) + DelayFrames));

    /// <inheritdoc/>
    public void Run(float deltaTime)
    {
        if (pending.Count == 0)
        {
            return;
        }

        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (time.FrameCount >= pending[i].DueFrame)
            {
                due.Insert(0, pending[i].Callback);
                pending.RemoveAt(i);
            }
        }

        // callbacks may request again; those wait for their own delay
        for (int i = 0; i < due.Count; i++)
        {
            due[i](AdvertisingIdentifier, TrackingEnabled, "");
        }

        due.Clear();
    }
}
