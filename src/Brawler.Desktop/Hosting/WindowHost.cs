using Brawler.Content;
using Brawler.Content.Audio;
using Brawler.Content.Replays;
using System.Diagnostics;
using Brawler.Desktop.Launch;
using Brawler.Desktop.Rendering;
using Brawler.Desktop.Window;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game;
using Brawler.Game.Data;
using Raylib_cs;

namespace Brawler.Desktop.Hosting;

/// <summary>
/// Plays the game in a resizable portrait window: real frame times into the frame loop, the 3D view and the layers
/// into a 1080-line render target, letterboxed onto the window, at most 60 frames a second.
/// </summary>
/// <remarks>
/// While the window is minimised or unfocused the game's frame loop is not run at all, so the game clock, routines
/// and tweens stand still, and held keys and a touch in progress are let go; the picture is still redrawn while
/// visible. Runs that end by themselves (--seconds, --frames, --screenshot) pause only when minimised.
/// </remarks>
internal sealed class WindowHost
{
    const int DefaultWidth = 540;
    const int DefaultHeight = 960;
    const int ScreenMargin = 64;
    const int BuildStackBytes = 16 << 20; // as roomy as the main thread's: the build was made there
    static readonly Color Bars = new(12, 12, 16, 255);

    readonly LaunchOptions options;
    readonly GameLogFile? log;
    readonly TextWriter error;
    readonly Action<Scene, GameOptions> build;
    readonly StatsFile? stats;
    readonly TextWriter output;
    readonly List<IDesktopLayer> layers = new();
    readonly DeviceInput input = new();
    readonly Canvas canvas = new();
    readonly ScreenMode screen = new();
    SceneRenderer? renderer;
    IDesktopAudio? audio;
    int loadedLayers;
    int frameRate = -1;
    bool? vsync;
    bool mirroredFullScreen;
    DesktopSettings? settings;
    bool bindingsStale = true;
    MultisampledTarget? samples;
    eSmoothEdges wantSamples;

    WindowHost(LaunchOptions options, GameLogFile? log, TextWriter error, Action<Scene, GameOptions> build, StatsFile? stats, TextWriter output)
    {
        this.output = output;
        this.stats = stats;
        this.options = options;
        this.log = log;
        this.error = error;
        this.build = build;
    }

    /// <summary>
    /// Runs the game until the window closes or a limit is reached; returns the exit code. <paramref name="build"/>
    /// fills the scene (the game's own scene unless a benchmark gives another); <paramref name="stats"/>, when given,
    /// sees every frame the game ran, with its drawing (--stats).
    /// </summary>
    /// <remarks>
    /// A replay (its <see cref="ReplayPlayer"/> in the scene) gets no input from the devices: the session before the
    /// attempt runs unseen as fast as it goes, then the attempt plays at its recorded frame lengths under the
    /// <see cref="ReplayControls"/>; it ends with the line of <see cref="ReplayReport"/> on <paramref name="output"/>.
    /// </remarks>
    public static int Run(LaunchOptions options, GameLogFile? log, TextWriter error, long startTimestamp, Action<Scene, GameOptions>? build = null, StatsFile? stats = null, TextWriter? output = null) =>
        new WindowHost(options, log, error, build ?? GameScene.Build, stats, output ?? TextWriter.Null).Run(startTimestamp);

    int Run(long startTimestamp)
    {
        // held until the window has closed: see DisplayProbe
        using DisplayProbe? display = DisplayProbe.Open(Environment.GetEnvironmentVariable, out string? noWindow);
        if (display is null)
        {
            error.WriteLine("brawler: cannot open a window: " + noWindow);
            return Launcher.RunFailed;
        }

        RaylibLog.Install(log, error);
        // the layers start what needs no window (the UI font's rasterising) while the window opens
        DesktopPlugins.AddLayers(layers);
        var scene = new Scene(options.Seed) { StrictErrors = false };
        log?.Attach(scene);
        Scene.Active = scene;
        // the sounds are made from the first frame on, not beside the start (their threads and the collection after
        // them slowed it by about a sixth)
        GameAudio.HoldSharedSynthesis();
        // the scene is made on a worker while this thread opens the window and loads the renderer and the layers: none
        // of them touches the scene, and the one takes about as long as the other
        var building = new BackgroundWork<Scene>(
            "scene build",
            () =>
            {
                build(scene, options.ToGameOptions());
                return scene;
            },
            BuildStackBytes);
        bool windowOpen = false;
        try
        {
            // what the window must know before it opens; the scene reads the same file for itself (any problem is
            // logged there, once)
            DesktopSettings early = DesktopSettings.Load(options.DataDirectory, null);
            // --uncapped: no vertical sync and no frame limit, so a frame takes only what it costs
            bool syncAtStart = !options.Uncapped && early.FrameRate == eFrameRate.VSync;
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (syncAtStart ? ConfigFlags.VSyncHint : 0));
            vsync = syncAtStart;
            wantSamples = early.Multisampling;
            Raylib.InitWindow(DefaultWidth, DefaultHeight, "Brawler");
            if (!Raylib.IsWindowReady())
            {
                error.WriteLine("brawler: cannot open a window (see the messages above); --headless runs without one");
                return Launcher.RunFailed;
            }

            windowOpen = true;
            WindowIcon.Apply();
            Raylib.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game

            Place(scene);
            scene.Log.Info("window: open " + Since(startTimestamp) + " ms after start");
            renderer = SceneRenderer.Load();
            bool software = MultisampledTarget.IsSoftwareRenderer(out string gpu);
            if (wantSamples == eSmoothEdges.Auto && software)
            {
                // measured under Mesa's llvmpipe: the samples double the frame's drawing
                scene.Log.Info("window: smooth edges off on the software renderer " + gpu + " (the setting's ON turns them on)");
            }
            else if (wantSamples != eSmoothEdges.Off)
            {
                CanvasLayout first = CanvasLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), RenderRegistry.Of(scene).Settings.ResolutionLines);
                samples = MultisampledTarget.TryCreate(first.TargetWidth, first.TargetHeight, out string why);
                scene.Log.Info("window: smooth edges " + (samples is not null ? "on, " + MultisampledTarget.Samples + " samples" : "off: " + why));
            }

            for (; loadedLayers < layers.Count; loadedLayers++)
            {
                layers[loadedLayers].Load();
            }

            scene.Log.Info("window: renderer and layers ready " + Since(startTimestamp) + " ms after start");

            // the build's own failure (broken content files, an unusable data folder) comes out here as it was thrown
            building.Join();
            scene.Log.Info("window: scene built " + Since(startTimestamp) + " ms after start");

            settings = DesktopSettings.Find(scene);
            if (settings is not null)
            {
                settings.Bindings.Changed += () => bindingsStale = true;
                mirroredFullScreen = settings.FullScreen = ScreenMode.IsFullScreen;
            }

            audio = DesktopPlugins.CreateAudio();
            audio?.Load(scene);
            if (audio?.SilentReason is string silent)
            {
                // the one line a machine without a sound card gets; the details are in the --log file
                error.WriteLine("brawler: " + silent + "; the game runs silent");
            }

            return Loop(scene, startTimestamp);
        }
        finally
        {
            // a build still under way (the window failed to open) finishes before the scene is let go; its failure,
            // if any, was thrown on above or is not the one to report
            building.Finish(out _);
            if (windowOpen)
            {
                scene.NotifyApplicationQuitting();
                KeepPlacement(scene);
            }

            // saved progress first: it must not depend on the GPU objects going away cleanly
            PlatformServices.Find(scene)?.Dispose();
            if (windowOpen)
            {
                Shutdown();
            }
            else
            {
                // what the layers began without the window
                foreach (IDesktopLayer layer in layers)
                {
                    layer.Unload();
                }
            }

            if (Scene.Active == scene)
            {
                Scene.Active = null;
            }
        }
    }

    int Loop(Scene scene, long startTimestamp)
    {
        RenderSettings look = RenderRegistry.Of(scene).Settings;
        bool automated = options.Seconds is not null || options.Frames is not null || options.ScreenshotPath is not null;
        var limits = new RunLimits(options.Seconds, options.Frames);
        using var quit = new QuitSignal();
        bool shotPending = options.ScreenshotPath is not null;
        int exitCode = 0;
        int framesRun = 0;
        bool wasPaused = false;
        bool presented = false;
        long last = Stopwatch.GetTimestamp();
        var frameMs = new FrameTimes();
        var drawMs = new FrameTimes();
        ReplayPlayer? replay = scene.GetService<ReplayPlayer>();
        ReplayControls? controls = null;
        if (replay is not null)
        {
            controls = new ReplayControls(replay);
            layers.Add(controls);
            controls.Load();
            loadedLayers++;
        }

        double owed = 0;

        while (!Raylib.WindowShouldClose())
        {
            long now = Stopwatch.GetTimestamp();
            float realSeconds = framesRun == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            if (framesRun > 0)
            {
                frameMs.Add(realSeconds * 1000f);
            }

            bool minimised = Raylib.IsWindowMinimized();
            // a replay takes no input from the devices, so it plays on while another window has the focus
            bool paused = minimised || (!automated && replay is null && !Raylib.IsWindowFocused());
            if (paused && !wasPaused)
            {
                input.ReleaseAll(scene.Input);
            }

            wasPaused = paused;
            if (!minimised)
            {
                // a replay draws the canvas it was recorded with
                canvas.Ensure(replay is null
                    ? CanvasLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), look.ResolutionLines)
                    : CanvasLayout.ForCanvas(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), look.ResolutionLines, scene.Input.CanvasSize));
            }

            if (replay is null)
            {
                scene.Input.CanvasSize = canvas.Layout.CanvasSize;
            }

            bool shootNow = false;
            // each part of the frame runs from the end of the one before, so that the parts add up to the frame
            long polled = now;
            long simulated = now;
            if (!paused)
            {
                if (controls is not null)
                {
                    controls.Poll(canvas.Layout);
                    polled = Stopwatch.GetTimestamp();
                    framesRun += RunReplay(scene, replay!, controls, realSeconds, ref owed); // controls exist only for a replay
                    simulated = Stopwatch.GetTimestamp();
                }
                else
                {
                    if (bindingsStale && settings is not null)
                    {
                        bindingsStale = false;
                        input.Bindings = new KeyBindings(settings.Bindings);
                    }

                    input.Poll(scene.Input, canvas.Layout);
                    if (input.ScreenToggleRequested)
                    {
                        input.ScreenToggleRequested = false;
                        screen.Toggle();
                    }

                    polled = Stopwatch.GetTimestamp();
                    if (framesRun == 0 && !minimised)
                    {
                        RunFirstFrame(scene, realSeconds);
                    }
                    else
                    {
                        scene.Loop.RunFrame(realSeconds);
                    }

                    simulated = Stopwatch.GetTimestamp();
                    framesRun++;
                    WatchRequested(scene);
                }

                FollowFullScreen();
                shootNow = shotPending && scene.Time.UnscaledTimeAsDouble >= options.ScreenshotAt - 1e-6;
            }

            // AUDIO: the backend's once-per-frame hook (see IDesktopAudio and DesktopPlugins.CreateAudio)
            audio?.Update(scene, paused || controls?.Paused == true);
            ApplyFrameRate(scene.Time.TargetFrameRate);
            long sounded = Stopwatch.GetTimestamp();

            long drawn = sounded;
            if (!minimised)
            {
                DrawCanvas(scene);
                drawn = Stopwatch.GetTimestamp();
                drawMs.Add((float)Ms(sounded, drawn));
            }

            Raylib.BeginDrawing();
            canvas.Present(Bars);
            if (shootNow)
            {
                shotPending = false;
                string? problem = Canvas.SaveWindow(options.ScreenshotPath!, OptionRules.Guarded(options.DataDirectory, options.ScriptPath, options.LogPath, options.StatsPath)); // shootNow implies a path
                if (problem is not null)
                {
                    error.WriteLine("brawler: cannot write screenshot '" + options.ScreenshotPath + "': " + problem);
                    exitCode = 1;
                }
            }

            if (controls?.ScreenshotRequested == true)
            {
                controls.ScreenshotRequested = false;
                controls.Notify(ReplayShot(replay!)); // controls exist only for a replay
            }

            long composed = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long presentedAt = Stopwatch.GetTimestamp();
            if (!presented)
            {
                presented = true;
                scene.Log.Info("window: first frame presented " + Since(startTimestamp) + " ms after start");
                GameAudio.ReleaseSharedSynthesis();
            }

            if (!paused)
            {
                // the frame is done: counted whole, from the top of the loop to the end of presenting
                var split = new HostFrameSplit(
                    Ms(now, polled),
                    Ms(simulated, sounded),
                    Ms(sounded, drawn),
                    Ms(drawn, composed),
                    Ms(composed, presentedAt));
                stats?.Frame(scene, renderer!.DrawCalls, renderer.PartsDrawn, split);
            }

            if (scene.IsQuitting || ApplicationQuit.IsRequested(scene) || quit.Requested || limits.Reached(framesRun, RunLimits.Elapsed(scene.Time), shotPending))
            {
                break;
            }

            // a player's replay stands on its last frame until closed; a timed run ends with it
            if (controls is not null && (controls.CloseRequested || (automated && replay!.Finished && !shotPending)))
            {
                break;
            }
        }

        if (replay is not null)
        {
            int code = ReplayReport.Write(replay, output, error);
            exitCode = exitCode == 0 ? code : exitCode;
        }

        // the last, partial second, with the heap after a full collection
        stats?.Finish(scene);
        scene.Log.Info("window: " + framesRun + " frames; frame median " + frameMs.Percentile(0.5).ToString("F2")
            + " ms, p99 " + frameMs.Percentile(0.99).ToString("F2") + " ms; drawing median " + drawMs.Percentile(0.5).ToString("F2")
            + " ms; " + renderer!.DrawCalls + " draw calls and " + renderer.PartsDrawn + " shapes in the last frame");
        log?.WriteLine("window run ended after " + framesRun + " frames");
        HeadlessRun.TellErrors(scene, options, error);
        // a run that ends by itself is watched by its exit code; a player sees the sign on screen
        if (!Interactive && HeadlessRun.SavesFailed(scene, options, error) && exitCode == 0)
        {
            exitCode = Launch.Launcher.RunFailed;
        }

        return exitCode;
    }

    /// <summary>The lobby asked to watch the last attempt: it opens in a window of its own (this one pauses while that has the focus).</summary>
    void WatchRequested(Scene scene)
    {
        if (scene.GetService<ReplayWatch>()?.Take() is string path && ReplayWindow.Open(path, options.ContentFolder) is string problem)
        {
            scene.Log.Warning("replay: cannot open " + path + ": " + problem);
        }
    }

    /// <summary>
    /// Runs the replay's frames for a presented frame of <paramref name="realSeconds"/>: the session before the
    /// attempt in slices of about 30 ms as fast as they go; the attempt at its recorded frame lengths times the speed
    /// (at most 8 frames a presented frame, so a slow machine slows the replay rather than stalls); one frame for a
    /// step; none while paused. Returns the frames run.
    /// </summary>
    static int RunReplay(Scene scene, ReplayPlayer replay, ReplayControls controls, float realSeconds, ref double owed)
    {
        int n = 0;
        if (!replay.InAttempt)
        {
            long start = Stopwatch.GetTimestamp();
            while (!replay.InAttempt && Stopwatch.GetElapsedTime(start).TotalMilliseconds < 30.0)
            {
                scene.Loop.RunFrame(replay.NextDelta);
                n++;
            }

            owed = 0;
            return n;
        }

        if (controls.Paused)
        {
            owed = 0;
            if (controls.StepRequested && !replay.Finished)
            {
                scene.Loop.RunFrame(replay.NextDelta);
                n++;
            }

            controls.StepRequested = false;
            return n;
        }

        owed += realSeconds * controls.Speed;
        while (!replay.Finished && owed >= replay.NextDelta && n < 8)
        {
            owed -= replay.NextDelta;
            scene.Loop.RunFrame(replay.NextDelta);
            n++;
        }

        if (n == 8)
        {
            owed = Math.Min(owed, replay.NextDelta);
        }

        return n;
    }

    /// <summary>Writes a screenshot of the replay into the pictures folder; returns the line the bar shows.</summary>
    string ReplayShot(ReplayPlayer replay)
    {
        string folder = PicturesFolder.Resolve(Environment.GetEnvironmentVariable, options.DataDirectory);
        string stem = Path.Combine(folder, "brawler-replay-stage" + replay.Replay.Stage + "-frame" + replay.AttemptFramesPlayed);
        string path = stem + ".png";
        for (int i = 2; File.Exists(path); i++)
        {
            path = stem + "-" + i + ".png";
        }

        string? problem = Canvas.SaveWindow(path, OptionRules.Guarded(options.DataDirectory, options.ScriptPath, options.LogPath, options.StatsPath));
        return problem is null ? "Screenshot: " + path : "Screenshot not written: " + problem;
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    static string Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds.ToString("F0");

    void DrawCanvas(Scene scene)
    {
        CanvasLayout l = canvas.Layout;
        bool smooth = BeginCanvas();
        renderer!.Draw(scene, l.TargetWidth, l.TargetHeight); // loaded before the loop starts
        for (int i = 0; i < layers.Count; i++)
        {
            layers[i].Draw(scene, l.TargetWidth, l.TargetHeight);
        }

        EndCanvas(smooth);
    }

    // drawn into the samples and resolved into the target, when the driver gave them
    bool BeginCanvas()
    {
        CanvasLayout l = canvas.Layout;
        bool smooth = samples is not null && samples.Ensure(l.TargetWidth, l.TargetHeight);
        if (smooth)
        {
            samples!.Begin();
        }
        else
        {
            Raylib.BeginTextureMode(canvas.Target);
        }

        return smooth;
    }

    void EndCanvas(bool smooth)
    {
        if (smooth)
        {
            samples!.EndInto(canvas.Target);
        }
        else
        {
            Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// The game's first frame runs on a worker while this thread draws a little with every program and texture of
    /// the frame into the same targets: the software renderer compiles each on its first draw (15 to 20 ms of the
    /// first frame), and the game's first frame, its stages' start, takes about as long. The game's frame is the
    /// same frame in the same order; the priming reads no scene, and what it draws is cleared before the frame's own.
    /// </summary>
    void RunFirstFrame(Scene scene, float realSeconds)
    {
        var game = new BackgroundWork<bool>(
            "first frame",
            () =>
            {
                scene.Loop.RunFrame(realSeconds);
                return true;
            },
            BuildStackBytes);
        try
        {
            bool smooth = BeginCanvas();
            renderer!.Prime(); // loaded before the loop starts
            for (int i = 0; i < layers.Count; i++)
            {
                layers[i].Prime();
            }

            EndCanvas(smooth);
            // the copy onto the window; the frame's own presenting clears the window first
            canvas.Present(Bars);
        }
        finally
        {
            // the scene is not let go while the frame still runs on it
            game.Finish(out _);
        }

        game.Join();
    }

    /// <summary>
    /// The frame pacing: the game asks for <paramref name="rate"/>; the player's setting chooses vertical sync (at the
    /// game's rate) or a cap of its own; --uncapped drops both.
    /// </summary>
    void ApplyFrameRate(int rate)
    {
        FramePacing pacing = FramePacing.For(settings?.FrameRate ?? eFrameRate.VSync, rate, options.Uncapped);
        bool sync = pacing.VSync;
        if (sync != vsync)
        {
            vsync = sync;
            if (sync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        int cap = pacing.Cap;
        if (cap == frameRate)
        {
            return;
        }

        frameRate = cap;
        Raylib.SetTargetFPS(cap);
    }

    /// <summary>Full screen as the settings page asks, and the settings in step with F11 and Alt+Enter.</summary>
    void FollowFullScreen()
    {
        if (settings is null)
        {
            return;
        }

        bool wanted = settings.FullScreen;
        if (FramePacing.FollowFullScreen(ref wanted, mirroredFullScreen, ScreenMode.IsFullScreen))
        {
            screen.Toggle();
        }

        settings.FullScreen = wanted;
        mirroredFullScreen = wanted;
    }

    bool Interactive => options.Seconds is null && options.Frames is null && options.ScreenshotPath is null;

    /// <summary>Opens where the player left the window last time, when that monitor is still there; else fits the monitor.</summary>
    void Place(Scene scene)
    {
        WindowPlacement? last = Interactive ? WindowPlacement.Load(options.DataDirectory, scene.Log.Info) : null;
        string? problem = null;
        if (last is not null && screen.Restore(last, DefaultWidth / 2, DefaultHeight / 2, out problem))
        {
            return;
        }

        if (problem is not null)
        {
            scene.Log.Info("window: placement file " + WindowPlacement.FileName + " ignored: " + problem);
        }

        FitToMonitor();
    }

    /// <summary>Remembers the placement for the next start (a player's run only: timed and screenshot runs leave it).</summary>
    void KeepPlacement(Scene scene)
    {
        if (!Interactive || !Raylib.IsWindowReady())
        {
            return;
        }

        string? problem = screen.Current().Save(options.DataDirectory);
        if (problem is not null)
        {
            scene.Log.Info("window: placement not kept: " + problem);
        }
    }

    static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        if (mh <= 0 || mh - ScreenMargin >= DefaultHeight)
        {
            return;
        }

        // a small screen: the same 9:16 shape, as tall as fits
        int h = Math.Max(DefaultHeight / 2, mh - ScreenMargin);
        int w = h * 9 / 16;
        Raylib.SetWindowSize(w, h);
        System.Numerics.Vector2 origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    void Shutdown()
    {
        // every GPU object goes while the window exists; the audio device closes after them, the window last
        for (int i = loadedLayers - 1; i >= 0; i--)
        {
            layers[i].Unload();
        }

        loadedLayers = 0;
        renderer?.Unload();
        renderer = null;
        samples?.Unload();
        samples = null;
        canvas.Unload();
        audio?.Unload();
        audio = null;
        Raylib.CloseWindow();
    }
}
