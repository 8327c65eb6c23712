using Brawler.Content;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Pooling;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Tools;

/// <summary>
/// The real game headless over a data folder on disk, as the desktop host runs it: the authored content, the saved
/// data written behind, fixed 1/60 s frames. A hook given to the constructor attaches input players before the UI
/// joins the frame loop. Every error line is kept.
/// </summary>
public sealed class GameSession : IDisposable
{
    readonly List<PoolCount> pools = new();
    bool disposed;

    public GameSession(string dataDirectory, int seed, bool autoplay, Action<Scene>? beforeBuild = null, Func<GameOptions, GameOptions>? options = null)
    {
        GameTestScene.ResetSingletons();
        Host = new TestHost(seed, makeActive: true);
        Scene.Log.ForceOutput = true;
        Scene.Log.AddSink(l =>
        {
            if (l.Level == LogLevel.Error)
            {
                Errors.Add("[" + Scene.Time.FrameCount + "] " + l.Text);
            }
        });
        beforeBuild?.Invoke(Scene);
        var given = new GameOptions { DataDirectory = dataDirectory, Seed = seed, Headless = true, Autoplay = autoplay };
        GameScene.Build(Scene, options is null ? given : options(given));
    }

    public TestHost Host { get; }

    public Scene Scene => Host.Scene;

    public List<string> Errors { get; } = new();

    public PlatformServices Services => PlatformServices.Of(Scene);

    /// <summary>True once the game asked to end the application.</summary>
    public bool QuitRequested => ApplicationQuit.IsRequested(Scene);

    /// <summary>Pooled objects still out of the pool.</summary>
    public int PoolTaken(out string which)
    {
        pools.Clear();
        Scene.Pool.GetCounts(pools);
        int taken = 0;
        which = "";
        foreach (PoolCount p in pools)
        {
            if (p.Taken > 0)
            {
                taken += p.Taken;
                which += p.Name + " " + p.Taken + "; ";
            }
        }

        return taken;
    }

    /// <summary>Objects built by the pool, per template name.</summary>
    public Dictionary<string, int> PoolBuilt()
    {
        pools.Clear();
        Scene.Pool.GetCounts(pools);
        var built = new Dictionary<string, int>();
        foreach (PoolCount p in pools)
        {
            built[p.Name] = built.GetValueOrDefault(p.Name) + p.Built;
        }

        return built;
    }

    /// <summary>Objects active in the hierarchy.</summary>
    public int ActiveObjects()
    {
        int n = 0;
        foreach (GameObject root in Scene.Roots)
        {
            n += CountActive(root.Transform);
        }

        return n;
    }

    static int CountActive(Transform t)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return 0;
        }

        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
        {
            n += CountActive(t.GetChild(i));
        }

        return n;
    }

    /// <summary>Quits as the host does: the quit notification, then the services closed (the saved data flushed).</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Scene.NotifyApplicationQuitting();
        PlatformServices.Find(Scene)?.Dispose();
        Scene.Active = null;
        GameTestScene.ResetSingletons();
    }
}
