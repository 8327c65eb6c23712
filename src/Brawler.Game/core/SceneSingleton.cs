using Brawler.Engine.Scene;

namespace Brawler.Game.Core;

/// <summary>
/// Base of every manager: one instance of <typeparamref name="T"/> reached through <see cref="Instance"/>, found in
/// the scene on first use, created when the scene holds none, and no longer handed out once the application quits.
/// </summary>
public abstract class SceneSingleton<T> : Component
    where T : Component, new()
{
    static T? _instance;
    static readonly object _syncobj = new();
    static bool appIsClosing;

    /// <summary>The instance of <typeparamref name="T"/>, or null once the application is quitting.</summary>
    public static T? Instance
    {
        get
        {
            if (appIsClosing)
            {
                return null;
            }

            if (_instance.IsLive())
            {
                return _instance;
            }

            lock (_syncobj)
            {
                if (!_instance.IsLive())
                {
                    _instance = SingletonLookup.FindOrCreate<T>(persistent: false);
                }
            }

            return _instance;
        }
    }

    /// <summary>True when a live instance is cached; neither searches nor creates.</summary>
    public static bool IsExistInstance() => _instance.IsLive();

    /// <summary>Sets the quitting flag; from then on <see cref="Instance"/> returns null.</summary>
    protected override void OnApplicationQuitting() => appIsClosing = true;

    /// <summary>Forgets the cached instance and the quitting flag (a test builds a fresh scene).</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        appIsClosing = false;
    }
}
