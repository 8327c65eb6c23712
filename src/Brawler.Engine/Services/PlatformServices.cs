using Brawler.Engine.Diagnostics;
using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;

namespace Brawler.Engine.Services;

/// <summary>
/// The platform services of one scene: the saved key-value store, analytics, attribution, device identifiers, the
/// UTC clock, haptics, the settings and (when present) the advertising service. The host makes them (from the data
/// folder, or in memory) and installs them on the scene; game code reaches them with <see cref="Of"/>.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    readonly List<IDisposable> owned = new();

    /// <summary>Bundles services made by the caller.</summary>
    public PlatformServices(
        ProtectedPrefs prefs,
        IAnalyticsService analytics,
        IAttributionService attribution,
        IDeviceIdentity device,
        IUtcClock clock,
        IHapticsService haptics,
        PlatformSettings settings)
    {
        Prefs = prefs;
        Analytics = analytics;
        Attribution = attribution;
        Device = device;
        Clock = clock;
        Haptics = haptics;
        Settings = settings;
    }

    /// <summary>The saved key-value store.</summary>
    public ProtectedPrefs Prefs { get; }

    /// <summary>The analytics service.</summary>
    public IAnalyticsService Analytics { get; }

    /// <summary>The install-attribution service.</summary>
    public IAttributionService Attribution { get; }

    /// <summary>The device identifiers.</summary>
    public IDeviceIdentity Device { get; }

    /// <summary>The wall clock in UTC (a replay recorder wraps it, to keep every reading the game takes).</summary>
    public IUtcClock Clock { get; set; }

    /// <summary>The haptics service.</summary>
    public IHapticsService Haptics { get; }

    /// <summary>The data folder's settings.</summary>
    public PlatformSettings Settings { get; set; }

    /// <summary>The advertising service, initialised once at start-up; null until an advertising service is set.</summary>
    public IInitializableService? Advertising { get; set; }

    /// <summary>The data folder these services use, or null for in-memory ones.</summary>
    public string? DataDirectory { get; private init; }

    /// <summary>The services installed on <paramref name="scene"/>, or null.</summary>
    public static PlatformServices? Find(Scene scene) => scene.GetService<PlatformServices>();

    /// <summary>The services installed on <paramref name="scene"/>; in-memory ones are installed on first use when none are.</summary>
    public static PlatformServices Of(Scene scene)
    {
        PlatformServices? s = Find(scene);
        if (s is null)
        {
            s = CreateInMemory(scene.Time, scene.Log);
            s.Install(scene);
        }

        return s;
    }

    /// <summary>Registers the services on <paramref name="scene"/> and joins the frame loop where a service needs frames.</summary>
    public void Install(Scene scene)
    {
        scene.SetService(this);
        if (Device is IFrameSystem frames)
        {
            scene.Loop.AddSystem(FramePhase.End, frames);
        }

        scene.Loop.AddSystem(FramePhase.End, new PrefsReporter(Prefs));
    }

    /// <summary>
    /// Services kept in memory: an empty store, recorded analytics, fixed identifiers, a clock standing at
    /// 2025-01-01 UTC, recorded haptics and default settings.
    /// </summary>
    public static PlatformServices CreateInMemory(GameTime time, Log log, PlatformSettings? settings = null)
    {
        var analytics = new MemoryAnalyticsService(time);
        return new PlatformServices(
            ProtectedPrefs.Open(new MemoryPrefsStorage(), log, writeBehind: false),
            analytics,
            analytics,
            new DeviceIdentity("00000000-0000-4000-8000-000000000001", "00000000-0000-4000-8000-000000000002", time),
            new ManualUtcClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc)),
            new RecordingHapticsService(log),
            settings ?? PlatformSettings.Default);
    }

    /// <summary>
    /// The desktop services on <paramref name="directory"/> (created when missing), which they lock for this instance:
    /// <c>prefs.dat</c> with its backup, <c>analytics.jsonl</c>, <c>device.json</c> and the optional
    /// <c>settings.json</c>, whose problems are logged as warnings (<paramref name="settingCounts"/> names the whole-number
    /// members the game reads from it). Throws <see cref="DataFolderException"/> when the folder cannot be used: it
    /// cannot be created, another instance holds it, or the saved progress in it cannot be read (nothing is changed then).
    /// </summary>
    public static PlatformServices OpenDataFolder(string directory, GameTime time, Log log, IReadOnlyCollection<string>? settingCounts = null)
    {
        var opened = new List<IDisposable>();
        try
        {
            return OpenDataFolder(directory, time, log, settingCounts ?? [], opened);
        }
        catch
        {
            for (int i = opened.Count - 1; i >= 0; i--)
            {
                opened[i].Dispose();
            }

            throw;
        }
    }

    static PlatformServices OpenDataFolder(string directory, GameTime time, Log log, IReadOnlyCollection<string> settingCounts, List<IDisposable> opened)
    {
        (string unique, string advertising) ids;
        try
        {
            Directory.CreateDirectory(directory);
            // first: a second instance must not even move a damaged save aside
            DataFolderLock? held = DataFolderLock.TryTake(directory, out string problem);
            if (held is null)
            {
                throw new DataFolderException("Cannot use the data folder '" + directory + "': " + problem);
            }

            opened.Add(held);
            ids = DeviceIdentityFile.LoadOrCreate(directory, log);
        }
        catch (Exception e) when (e is not DataFolderException and (IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException))
        {
            throw new DataFolderException("Cannot use the data folder '" + directory + "': " + e.Message, e);
        }

        var problems = new List<string>();
        PlatformSettings settings = PlatformSettings.Load(directory, problems, settingCounts);
        for (int i = 0; i < problems.Count; i++)
        {
            log.Warning(problems[i]);
        }

        ProtectedPrefs prefs;
        try
        {
            prefs = ProtectedPrefs.Open(new FilePrefsStorage(directory), log, writeBehind: true);
        }
        catch (PrefsUnreadableException e)
        {
            throw new DataFolderException("Cannot use the data folder '" + directory + "': " + e.Message, e);
        }

        opened.Add(prefs);
        var sink = JsonlAnalyticsSink.OpenAppend(directory, time, log);
        opened.Add(sink);
        var services = new PlatformServices(prefs, sink, sink, new DeviceIdentity(ids.unique, ids.advertising, time), new SystemUtcClock(), new RecordingHapticsService(log), settings)
        {
            DataDirectory = directory,
        };
        // closed in reverse: the store is flushed before the folder's lock goes
        services.owned.AddRange(opened);
        opened.Clear();
        return services;
    }

    /// <summary>Flushes the store to disk and closes the files (the host calls this on exit).</summary>
    public void Dispose()
    {
        Prefs.Flush();
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }

        owned.Clear();
    }
}
