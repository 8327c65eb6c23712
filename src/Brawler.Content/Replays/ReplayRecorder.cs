using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.Timing;
using Brawler.Engine.UI;
using Brawler.Game;
using Brawler.Game.Core;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Content.Replays;

/// <summary>
/// Records the session, and writes one replay per stage attempt into the data folder's <c>replays/</c>. From the
/// first frame it keeps each frame's length and the input the game takes (read in the input phase after the host,
/// the script and the built-in player put theirs in, before the UI routes it), and every wall-clock reading; at the
/// start it keeps the saved entries and the random state. When a stage starts it marks the frame and collects the
/// analytics lines; when the player leaves the result for the lobby (or the game ends during the attempt) the file is
/// written: the session up to that frame, and where the attempt began in it.
/// </summary>
/// <remarks>
/// A stage attempt depends on everything before it in the session (the pooled objects it reuses, the random draws
/// before it), so a replay plays the session from its start, unseen up to the attempt. Half an hour of lobby and
/// stages takes a few hundred kilobytes.
/// </remarks>
public sealed class ReplayRecorder : IFrameSystem
{
    /// <summary>Longest session recorded: four hours of frames at 60 a second; later attempts of it are not kept.</summary>
    public const int MaxFrames = 60 * 60 * 60 * 4;

    readonly Scene scene;
    readonly GameOptions options;
    readonly string folder;
    readonly bool window;
    readonly ReplayFrames frames = new();
    readonly List<string> events = new();
    RecordingUtcClock? clock;
    ZoneManager? zone;
    UIManager? ui;
    Replay? session;
    Replay? attempt;
    bool won;
    bool resultShown;
    bool full;

    /// <summary>Records the attempts of <paramref name="scene"/> into <paramref name="dataDirectory"/>/replays; <see cref="Attach"/> starts it.</summary>
    public ReplayRecorder(Scene scene, GameOptions options, string dataDirectory, bool window)
    {
        this.scene = scene;
        this.options = options;
        this.window = window;
        folder = ReplayFolder.PathIn(dataDirectory);
    }

    /// <summary>The replay folder written to.</summary>
    public string Folder => folder;

    /// <summary>The file of the last attempt written by this run, or null.</summary>
    public string? LastWritten { get; private set; }

    /// <summary>True while a stage attempt is under way.</summary>
    public bool InAttempt => attempt is not null;

    /// <summary>
    /// Joins the input phase ahead of the UI (behind any script or built-in player), wraps the wall clock and joins
    /// the quit notification. Call once the platform services are installed.
    /// </summary>
    public void Attach()
    {
        UISystem? uiSystem = scene.GetService<UISystem>();
        if (uiSystem is not null)
        {
            scene.Loop.RemoveSystem(FramePhase.Input, uiSystem);
        }

        scene.Loop.AddSystem(FramePhase.Input, this);
        if (uiSystem is not null)
        {
            scene.Loop.AddSystem(FramePhase.Input, uiSystem);
        }

        PlatformServices services = PlatformServices.Of(scene);
        clock = new RecordingUtcClock(services.Clock);
        services.Clock = clock;
        scene.SetService(this);
        scene.CreateObject("ReplayRecorder").AddComponent<QuitHook>().Recorder = this;
    }

    /// <inheritdoc/>
    public void Run(float deltaTime)
    {
        if (session is null)
        {
            Begin();
        }

        if (full)
        {
            return;
        }

        if (frames.Count >= MaxFrames)
        {
            full = true;
            attempt = null;
            scene.Log.Info("replay: the session ran past " + MaxFrames + " frames; its later attempts are not kept");
            return;
        }

        frames.Append(scene.Time.UnscaledDeltaTime, scene.Input);
        if (attempt is not null && ui?.curUIState is eUIState.Success or eUIState.Fail)
        {
            won = ui.curUIState == eUIState.Success;
            resultShown = true;
        }
    }

    // the session's first frame, before the game's own start: what it starts from
    void Begin()
    {
        PlatformServices services = PlatformServices.Of(scene);
        Brawler.Engine.Maths.RandomState r = scene.Random.State;
        var counts = new Dictionary<string, int>();
        foreach (KeyValuePair<string, int> kv in services.Settings.Counts)
        {
            counts[kv.Key] = kv.Value;
        }

        bool developer = false;
        string advertising = services.Device is DeviceIdentity d ? d.AdvertisingIdentifier : "";
        foreach (string id in services.Settings.DeveloperAdvertisingIds)
        {
            developer |= string.Equals(id, advertising, StringComparison.Ordinal);
        }

        session = new Replay
        {
            Game = GameVersion.Current,
            Seed = options.Seed,
            Ads = options.AdsMode,
            Window = window,
            Random = [r.S0, r.S1, r.S2, r.S3],
            Settings = counts,
            DeveloperDevice = developer,
            Access = DesktopSettings.Find(scene) is { } desktop ? ReplayAccess.Of(desktop) : new ReplayAccess(),
            Saved = SavedEntries(services.Prefs),
        };
        // against what a replay's fresh queue starts with, so that a window's own canvas size is in the first frame
        var fresh = new Brawler.Engine.Input.InputQueue();
        frames.Reset(fresh.Stick, fresh.CanvasSize);
        zone = scene.FindObjectOfType<ZoneManager>();
        ui = scene.FindObjectOfType<UIManager>();
        if (zone is not null)
        {
            zone.StageStarting += OnStageStarting;
            zone.StageLeft += OnStageLeft;
        }

        if (services.Analytics is JsonlAnalyticsSink sink)
        {
            sink.LineWritten = OnLine;
        }
    }

    void OnLine(string line)
    {
        if (attempt is not null && !ReplayEvents.IsInstallLine(line))
        {
            events.Add(line);
        }
    }

    void OnStageStarting()
    {
        UserDataMan? user = scene.FindObjectOfType<UserDataMan>();
        if (session is null || user is null || full)
        {
            return;
        }

        StatLevel levels = user.GetLevelUpData();
        attempt = session with
        {
            // this frame was appended at the start of the input phase; the stage starts later in it
            AttemptStart = frames.Count - 1,
            Stage = user.curStage,
            Fighter = user.GetCurCharacterSelected(),
            AttackLevel = levels.attackLV,
            DefenceLevel = levels.defenceLV,
        };
        events.Clear();
        won = false;
        resultShown = false;
    }

    void OnStageLeft() => Finish(won ? "won" : "lost");

    /// <summary>Writes the attempt under way, if any: won or lost when its result showed, else unfinished (the game is ending).</summary>
    internal void FinishUnfinished()
    {
        if (attempt is not null)
        {
            Finish(!resultShown ? "unfinished" : won ? "won" : "lost");
        }
    }

    void Finish(string outcome)
    {
        Replay? a = attempt;
        attempt = null;
        if (a is null || clock is null)
        {
            return;
        }

        DateTime now = clock.Inner.UtcNow;
        Replay replay = a with
        {
            Outcome = outcome,
            Recorded = now.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture),
            FrameData = frames.ToArray(),
            FrameCount = frames.Count,
            ClockData = ReplayClockReadings.Pack(clock.Readings),
            Events = events.ToArray(),
        };
        string? problem = ReplayFolder.Write(folder, replay, now, out string? path);
        if (problem is not null)
        {
            scene.Log.Warning("replay: not kept: " + problem);
            return;
        }

        LastWritten = path;
    }

    static ReplayEntry[] SavedEntries(ProtectedPrefs prefs)
    {
        var keys = new List<string>();
        prefs.CopyKeys(keys);
        var entries = new List<ReplayEntry>(keys.Count);
        foreach (string key in keys)
        {
            PrefsValueKind kind = prefs.KindOf(key);
            ReplayEntry? e = kind switch
            {
                PrefsValueKind.Bool => new ReplayEntry { Key = key, Kind = kind, Number = prefs.GetBool(key, false) ? 1 : 0 },
                PrefsValueKind.Int => new ReplayEntry { Key = key, Kind = kind, Number = prefs.GetInt(key, 0) },
                PrefsValueKind.Long => new ReplayEntry { Key = key, Kind = kind, Number = prefs.GetLong(key, 0) },
                PrefsValueKind.Bytes => new ReplayEntry { Key = key, Kind = kind, Bytes = prefs.GetBytes(key, []) },
                _ => null,
            };
            if (e is not null)
            {
                entries.Add(e);
            }
        }

        return entries.ToArray();
    }

    /// <summary>Keeps an attempt under way when the game quits.</summary>
    sealed class QuitHook : Component
    {
        public ReplayRecorder? Recorder;

        protected override void OnApplicationQuitting() => Recorder?.FinishUnfinished();
    }
}
