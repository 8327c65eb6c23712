using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Timing;

/// <summary>
/// Runs a scene without a window: fixed 1/60 s frames as fast as possible. Tests and --headless runs use it.
/// </summary>
public sealed class HeadlessHost(Scene scene)
{
    /// <summary>The frame length every headless frame reports.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The scene this host runs.</summary>
    public Scene Scene { get; } = scene;

    /// <summary>Called before each frame (scripted input goes in here).</summary>
    public Action<Scene>? BeforeFrame { get; set; }

    /// <summary>Set to stop a running <see cref="RunFrames"/> early (a quit request).</summary>
    public bool StopRequested { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        BeforeFrame?.Invoke(Scene);
        Scene.Loop.RunFrame(FrameSeconds);
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer when a stop is requested.</summary>
    public int RunFrames(int frames)
    {
        int n = 0;
        while (n < frames && !StopRequested)
        {
            Step();
            n++;
        }

        return n;
    }

    /// <summary>Runs the frames of <paramref name="seconds"/> of real time at 1/60 s each.</summary>
    public int RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds * 60.0));
}
