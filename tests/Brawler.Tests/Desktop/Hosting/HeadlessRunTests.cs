/*
 * Runs HeadlessRun.Run with small LaunchOptions and checks what a windowless run promises: how
 * many frames it plays, how it ends, what it prints and which exit code it gives. Each test hands
 * Run a setup callback that receives the new scene before the first frame, and there adds a probe
 * component, writes to the scene's log or installs services. Run plays to its end before it
 * returns, so the tests read the probe, the error writer and the log file afterwards. Recorder
 * counts frames and quit notifications, while Saver makes saves fail on chosen frames.
 */
using Brawler.Desktop.Hosting;
using Brawler.Desktop.Launch;
using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;

namespace Brawler.Tests.Desktop.Hosting;

/// <summary>
/// Scene.Active is static, so these tests share a collection with the other classes that run a game
/// scene; xUnit does not run classes of one collection in parallel, and a scene from another test
/// would upset the checks on Scene.Active.
/// </summary>
[Collection("GameScene")]
public sealed class HeadlessRunTests
{
    sealed class Recorder : Component
    {
        public int Updates;
        public int Quits;
        /// <summary>
        /// OnUpdate compares this after raising Updates to at least 1, so -1 matches no frame and
        /// the game does not ask to quit.
        /// </summary>
        public int QuitAtFrame = -1;
        public bool ByRequest;
        /// <summary>
        /// Stays -1 unless OnLateUpdate runs in the quitting frame, so a 0 here proves both that
        /// the frame was finished and that no notification had come by then.
        /// </summary>
        public int QuitsSeenInQuitFrame = -1;
        public bool WasActiveScene;

        protected override void OnStart() => WasActiveScene = Scene.Active == Scene;

        protected override void OnUpdate()
        {
            // Counted before the comparison, so QuitAtFrame 10 acts within the tenth update and a
            // run that stops there leaves Updates at 10.
            Updates++;
            if (Updates == QuitAtFrame && ByRequest)
            {
                // the menu's way: ask, and let the host end the run after this frame
                Brawler.Engine.Services.ApplicationQuit.Request(Scene);
            }
            else if (Updates == QuitAtFrame)
            {
                // the game asks to quit by sending the notification itself
                Scene.NotifyApplicationQuitting();
            }
        }

        protected override void OnLateUpdate()
        {
            if (Updates == QuitAtFrame)
            {
                // Late update comes after OnUpdate in the same frame, so a notification sent in
                // the middle of the frame would already be counted here.
                QuitsSeenInQuitFrame = Quits;
            }
        }

        /// <summary>
        /// A count, not a flag, so that a notification sent twice shows up as 2.
        /// </summary>
        protected override void OnApplicationQuitting() => Quits++;
    }

    /// <summary>
    /// Plays one run to its end with a Recorder in the scene and returns the exit code, the
    /// recorder and all the error text. The recorder is set only inside the setup callback, so the
    /// result relies on Run calling it, even for a run of 0 frames.
    /// </summary>
    static (int Exit, Recorder Recorder, string Error) Run(LaunchOptions options, int quitAtFrame = -1, bool byRequest = false)
    {
        Recorder? recorder = null;
        var error = new StringWriter();
        int exit = HeadlessRun.Run(options, null, error, (scene, _) =>
        {
            recorder = scene.CreateObject("recorder").AddComponent<Recorder>();
            recorder.QuitAtFrame = quitAtFrame;
            recorder.ByRequest = byRequest;
        });
        return (exit, recorder!, error.ToString());
    }

    /// <summary>
    /// Seconds turn into frames at 60 a second: 0.5 gives 30 and 5.0 gives 300. With both limits
    /// set the smaller count wins, so 100 frames and 0.5 s stop at 30. A run of 0 frames updates
    /// nothing yet still sends its one quit notification.
    /// </summary>
    [Theory]
    [InlineData(7, null, 7)]
    [InlineData(null, 0.5, 30)]
    [InlineData(null, 5.0, 300)]            // float frame times must still add up to exactly 5 s
    [InlineData(100, 0.5, 30)]              // whichever limit comes first
    [InlineData(0, null, 0)]
    [InlineData(null, null, LaunchOptions.DefaultHeadlessFrames)]
    public void RunsTheAskedFramesThenSendsTheQuitNotificationOnce(int? frames, double? seconds, int expected)
    {
        // catches: an off-by-one frame count, a run that never ends, and a missing or doubled quit notification
        (int exit, Recorder r, string error) = Run(new LaunchOptions { Headless = true, Frames = frames, Seconds = seconds });

        Assert.Equal(0, exit);
        Assert.Equal("", error);
        Assert.Equal(expected, r.Updates);
        Assert.Equal(1, r.Quits);
        // The run must clear the static active scene when it ends, or the next test would find a
        // dead one.
        Assert.Null(Scene.Active);
    }

    [Fact]
    public void StopsWhenTheGameQuitsByItself()
    {
        (int exit, Recorder r, _) = Run(new LaunchOptions { Headless = true, Frames = 1000 }, quitAtFrame: 10);

        Assert.Equal(0, exit);
        Assert.Equal(10, r.Updates);
        // The component sent this notification itself; the host must notice that and not send a
        // second one as it shuts down.
        Assert.Equal(1, r.Quits);
    }

    // catches: a quit request ignored, or honoured in the middle of the frame that asked (managers gone mid-frame)
    [Fact]
    public void StopsAfterTheFrameInWhichTheGameAskedToQuit()
    {
        (int exit, Recorder r, _) = Run(new LaunchOptions { Headless = true, Frames = 1000 }, quitAtFrame: 10, byRequest: true);

        Assert.Equal(0, exit);
        Assert.Equal(10, r.Updates);
        // 0, not the initial -1: late update did run in frame 10, and the notification came only
        // after it.
        Assert.Equal(0, r.QuitsSeenInQuitFrame);
        Assert.Equal(1, r.Quits);
    }

    [Fact]
    public void TheSceneIsActiveWhileTheGameRunsAndSeededFromTheCommandLine()
    {
        int firstDraw = 0;
        HeadlessRun.Run(new LaunchOptions { Headless = true, Frames = 1, Seed = 42 }, null, TextWriter.Null, (scene, options) =>
        {
            Assert.Same(scene, Scene.Active);
            Assert.Equal(42, options.Seed);
            // Drawn in the setup callback, before any frame, so it is compared with the first
            // number of a fresh scene with the same seed. A draw made from scene.Random ahead of
            // the callback would shift the sequence and fail the test.
            firstDraw = scene.Random.Range(0, 1_000_000);
        });

        Assert.Equal(new Scene(42).Random.Range(0, 1_000_000), firstDraw);
    }

    [Fact]
    public void ErrorsTheGameLoggedAreReportedInOneLine()
    {
        var error = new StringWriter();
        int exit = HeadlessRun.Run(new LaunchOptions { Headless = true, Frames = 2 }, null, error, (scene, _) =>
        {
            // Switching the log off must not hide the error from the count reported at the end.
            // The exit code stays 0, as logged errors alone do not fail a run.
            scene.Log.Enabled = false;
            scene.Log.Error("something broke");
        });

        Assert.Equal(0, exit);
        Assert.StartsWith("brawler: the game logged 1 error", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheLogFileGetsLinesEvenAfterTheGameSwitchedItsLogOff()
    {
        // catches: --log that forgets to force output, so a game that silences its log writes an empty file
        string path = Path.Combine(Path.GetTempPath(), "brawler-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            GameLogFile log = GameLogFile.Open(path, out string? problem) ?? throw new InvalidOperationException(problem);
            // Disposed before the file is read below, so that the lines are written out and the
            // file is closed.
            using (log)
            {
                HeadlessRun.Run(new LaunchOptions { Headless = true, Frames = 3 }, log, TextWriter.Null, (scene, _) =>
                {
                    scene.Log.Enabled = false;
                    scene.Log.Warning("quiet please");
                });
            }

            string text = File.ReadAllText(path);
            Assert.Contains("warning: quiet please", text, StringComparison.Ordinal);
            Assert.Contains("headless run ended after 3 frames", text, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    // catches: "run with --log FILE" told to a run that gave --log FILE
    [Fact]
    public void ARunWithALogFileIsToldWhereTheErrorsAre()
    {
        var error = new StringWriter();
        // No log file object is passed, so the path in the message can only come from LogPath.
        int exit = HeadlessRun.Run(new LaunchOptions { Headless = true, Frames = 2, LogPath = "/tmp/run.log" }, null, error,
            (scene, _) => scene.Log.Error("something broke"));

        Assert.Equal(0, exit);
        Assert.Equal("brawler: the game logged 1 error(s); they are in /tmp/run.log", error.ToString().TrimEnd());
    }

    /// <summary>
    /// Saves progress in frames 1 and 3 against a storage told to fail. The setup callback must set
    /// Storage after adding the component and before the first frame, as OnUpdate uses it at once.
    /// </summary>
    sealed class Saver : Component
    {
        public MemoryPrefsStorage Storage = null!;
        public bool Recover;

        protected override void OnUpdate()
        {
            // frame 1 saves onto a full disk; frame 3 saves again, the disk freed or not
            if (Scene.Time.FrameCount == 1)
            {
                Storage.WriteFailure = "No space left on device";
                PlatformServices.Of(Scene).Prefs.SetInt("coin", 10);
            }
            else if (Scene.Time.FrameCount == 3)
            {
                // Null clears the failure so the second save gets through; otherwise the same
                // message is put back and writes go on failing.
                Storage.WriteFailure = Recover ? null : Storage.WriteFailure;
                PlatformServices.Of(Scene).Prefs.SetInt("coin", 20);
            }
        }
    }

    // catches: a run nobody watches exiting 0 though its progress never reached the disk
    [Theory]
    [InlineData(false, "brawler: 3 save(s) of progress to  failed, the last one too: the latest progress is not on disk")]
    [InlineData(true, "brawler: 1 save(s) of progress to  failed; the last one worked, so nothing is lost")]
    public void AHeadlessRunWhoseSavesFailedExitsWithOne(bool recover, string said)
    {
        var error = new StringWriter();
        var storage = new MemoryPrefsStorage();
        int exit = HeadlessRun.Run(new LaunchOptions { Headless = true, Frames = 5 }, null, error, (scene, _) =>
        {
            var log = new Brawler.Engine.Diagnostics.Log();
            // Installed before the first frame, because Saver looks the services up through the
            // scene, and built on the test's own storage so that the test can break it and read it
            // back.
            new PlatformServices(ProtectedPrefs.Open(storage, log, writeBehind: false), new MemoryAnalyticsService(scene.Time),
                new MemoryAnalyticsService(scene.Time), new DeviceIdentity("a", "b", scene.Time), new ManualUtcClock(DateTime.UnixEpoch),
                new RecordingHapticsService(log), PlatformSettings.Default).Install(scene);
            Saver saver = scene.CreateObject("saver").AddComponent<Saver>();
            saver.Storage = storage;
            saver.Recover = recover;
        });

        // One failed save is enough for exit code 1, even when a later save worked and nothing was
        // lost.
        Assert.Equal(1, exit);
        Assert.Equal(said, error.ToString().TrimEnd());
        // Reads the storage afresh instead of the run's values in memory. The default -1 shows
        // that neither 10 nor 20 was stored; after a recovery the later value, 20, is there.
        Assert.Equal(recover ? 20 : -1, ProtectedPrefs.OpenReadOnly(storage, null).GetInt("coin", -1));
    }
}
