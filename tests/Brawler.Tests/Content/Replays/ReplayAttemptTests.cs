using Brawler.Content.Replays;
using Brawler.Desktop.Launch;
using Brawler.Engine.Persistence;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Replays;

/// <summary>
/// Stage attempts of every kind, recorded by ordinary headless runs, then each replayed on the command line into a
/// folder of its own: the replay's analytics log must be the original's, line for line, up to the attempt's end.
/// </summary>
[Collection("GameScene")]
public sealed class ReplayAttemptTests : IDisposable
{
    readonly TempDirectory dir = new();

    public ReplayAttemptTests() => GameTestScene.ResetSingletons();

    public void Dispose()
    {
        GameTestScene.ResetSingletons();
        dir.Dispose();
    }

    // the stick held forward and to the right: on stage 15's unwalled bridge the mobs' blows throw the fighter off
    // (it falls at about 7.8 s); then the result is claimed and closed
    const string FallScript = """
        {"at":1.0,"click":"buttonStart"}
        {"at":1.5,"down":[540,1460]}
        {"at":1.6,"move":[640,1300]}
        {"at":9.0,"up":true}
        {"at":12.0,"click":"buttonClaim"}
        {"at":16.0,"click":"buttonClose"}
        """;

    // the HUD's flag gives the stage up; nothing was looted, so the fail panel offers only close
    const string QuitScript = """
        {"at":1.0,"click":"buttonStart"}
        {"at":3.0,"click":"buttonQuit"}
        {"at":7.0,"click":"buttonClose"}
        """;

    // the fighter stands still and the stage's mobs beat it
    const string IdleScript = """
        {"at":1.0,"click":"buttonStart"}
        """;

    // played with the keyboard: held keys, taps and the dash key
    const string KeysScript = """
        {"at":1.0,"key":"Enter"}
        {"at":1.0,"click":"buttonStart"}
        {"at":1.5,"key":"W"}
        {"at":1.6,"key":"J"}
        {"at":2.0,"key":"J"}
        {"at":2.3,"key":"D"}
        {"at":2.4,"key":"K"}
        {"at":2.8,"key":"J"}
        {"at":3.2,"key":"Space"}
        {"at":3.5,"key":"A"}
        {"at":3.9,"key":"J"}
        """;

    public static TheoryData<string, int, string?, string[], string[]> Sessions => new()
    {
        // name, saved stage (0: a first run), script, more options, the first attempts' names (how the built-in
        // player fares later is its own business: every attempt there is is replayed)
        { "a first run's tutorial stage won, then stage 2 under way", 0, null, ["--autoplay", "--seconds", "40"], ["stage1-won"] },
        { "wins from the lobby, claims with and without the advert", 3, null, ["--autoplay", "--seconds", "75"], ["stage3-"] },
        { "adverts skipped", 4, null, ["--autoplay", "--ads", "skip", "--seconds", "45"], ["stage4-"] },
        { "a boss stage", 10, null, ["--autoplay", "--seconds", "100"], ["stage10-"] },
        { "a fall off a ledge", 15, FallScript, ["--seconds", "18"], ["stage15-lost"] },
        { "a stage given up from the HUD", 2, QuitScript, ["--seconds", "8"], ["stage2-lost"] },
        { "a fighter beaten standing still", 6, IdleScript, ["--seconds", "80"], ["stage6-lost"] },
        { "a stage played with the keyboard, under way when the run ends", 2, KeysScript, ["--seconds", "6"], ["stage2-unfinished"] },
    };

    // catches: any state of a session that the replay does not carry (saved entries, random draws, pooled objects
    // reused from earlier attempts, frame lengths, the adverts' mode), and a recording that misses input
    [Theory]
    [MemberData(nameof(Sessions))]
    public void EveryAttemptOfASessionReplaysToTheSameAnalyticsLines(string name, int savedStage, string? script, string[] options, string[] outcomes)
    {
        string original = Path.Combine(dir.Path, "original");
        if (savedStage > 0)
        {
            Save(original, savedStage);
        }

        var args = new List<string> { "--headless", "--data-dir", original };
        if (script is not null)
        {
            File.WriteAllText(dir.File("script.jsonl"), script.Replace("\r", "", StringComparison.Ordinal));
            args.AddRange(["--script", dir.File("script.jsonl")]);
        }

        args.AddRange(options);
        (int exit, _, string error) = Run([.. args]);
        Assert.True(exit == 0, name + ": " + error);

        List<string> replays = ReplayFolder.List(ReplayFolder.PathIn(original));
        string names = string.Join(", ", replays.Select(Path.GetFileName));
        Assert.True(replays.Count >= outcomes.Length, name + ": " + names);
        for (int i = 0; i < replays.Count; i++)
        {
            Assert.True(i >= outcomes.Length || Path.GetFileName(replays[i]).Contains("-" + outcomes[i], StringComparison.Ordinal), name + ": " + names);
            AssertReplays(name, replays[i], original);
        }
    }

    // catches: a run with frames of varying length (a window's) whose replay drifts; a canvas resized mid-stage; a
    // replay that reads today's clock (the free coins, ready 4 s into a session on a clock far ahead, would not be
    // ready when the recorded click comes)
    [Fact]
    public void AnAttemptWithTheFrameLengthsAndResizesOfAWindowReplaysExactly()
    {
        string original = Path.Combine(dir.Path, "original");
        Save(original, 2, freeCoinsAt: WindowLikeRun.ClockStart.AddSeconds(4));
        GameTestScene.ResetSingletons();
        WindowLikeRun.Play(original, seconds: 50);

        List<string> replays = ReplayFolder.List(ReplayFolder.PathIn(original));
        Assert.NotEmpty(replays);
        Replay? first = ReplayFile.Read(replays[0], out string problem);
        Assert.True(first is not null, problem);
        Assert.True(first!.Window);
        foreach (string replay in replays)
        {
            AssertReplays("window", replay, original);
        }

        Assert.Contains(Lines(original), l => l.Contains("\"name\":\"FreeCoin\"", StringComparison.Ordinal));

    }

    // catches: a replay that plays with its own desktop settings instead of the recording's (the slower hints stretch
    // the tutorial's slow motion, so every later event falls on another frame)
    [Fact]
    public void TheAccessibilityChoicesOfTheSessionComeWithIt()
    {
        string original = Path.Combine(dir.Path, "original");
        Directory.CreateDirectory(original);
        DesktopSettings settings = DesktopSettings.Load(original, null);
        settings.Accessibility.SlowTutorialHints = true;
        settings.TextSize = 2;

        (int exit, _, string error) = Run("--headless", "--data-dir", original, "--autoplay", "--seconds", "40");

        Assert.True(exit == 0, error);
        string first = ReplayFolder.List(ReplayFolder.PathIn(original))[0];
        Assert.True(ReplayFile.Read(first, out _)!.Access.SlowTutorialHints);
        AssertReplays("slower hints", first, original);
    }

    void AssertReplays(string name, string replayFile, string original)
    {
        string into = Path.Combine(dir.Path, "replayed-" + Path.GetFileNameWithoutExtension(replayFile));
        (int exit, string output, string error) = Run("--headless", "--replay", replayFile, "--data-dir", into);
        Assert.True(exit == 0, name + ": " + error);
        Assert.True(output.Contains("as recorded", StringComparison.Ordinal), name + ": " + output + error);

        Replay replay = ReplayFile.Read(replayFile, out _)!;
        Assert.NotEmpty(replay.Events);
        string[] before = Lines(original);
        string[] after = Lines(into);
        // the replayed session ends with the attempt; up to there it is the original, line for line
        Assert.True(after.Length <= before.Length, name + ": the replay sent more lines than the original");
        Assert.Equal(before[..after.Length], after);
        Assert.Equal(replay.Events, after[^replay.Events.Length..]);
    }

    static string[] Lines(string folder) =>
        File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Where(l => !ReplayEvents.IsInstallLine(l)).ToArray();

    /// <summary>A saved game at <paramref name="stage"/>, the tutorial done, nothing bought.</summary>
    internal static void Save(string folder, int stage, int levels = 1, DateTime? freeCoinsAt = null)
    {
        Directory.CreateDirectory(folder);
        using ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(folder), null, writeBehind: false);
        prefs.SetBool(UserDataKeys.IsTutorialDone, true);
        prefs.SetInt(UserDataKeys.CurStage, stage);
        prefs.SetInt(UserDataKeys.CurCharacterSelected, 1);
        prefs.SetBytes(UserDataKeys.UnlockCharacters, UserDataCodec.EncodeUnlocks([1]));
        if (freeCoinsAt is DateTime at)
        {
            prefs.SetLong(UserDataKeys.NextTimeFreeCoin, at.Ticks);
        }

        if (levels > 1)
        {
            prefs.SetBytes(UserDataKeys.LevelUpgrade, UserDataCodec.EncodeLevels(new() { [0] = new StatLevel { attackLV = levels, defenceLV = levels } }));
        }
        prefs.Flush();
    }

    static (int Exit, string Out, string Err) Run(params string[] args)
    {
        // each run is a process of its own in real life: the managers' static state starts afresh
        GameTestScene.ResetSingletons();
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = Launcher.Run(args, output, error, LaunchFeatures.ThisBuild, _ => null, 0);
        return (exit, output.ToString(), error.ToString());
    }
}
