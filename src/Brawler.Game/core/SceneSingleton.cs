using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Core;

/// <summary>
/// Base of every manager: one instance of <typeparamref name="T"/> reached through <see cref="Instance"/>, found in
/// the scene on first use, created when the scene holds none, and no longer handed out once the application quits.
/// </summary>
public abstract class SceneSingleton<T> : Component
    where T : Component, new()
{
    /// <summary>The instance of <typeparamref name="T"/>, or null once the application is quitting.</summary>
    public static T? Instance => SingletonSlot<T>.Get(persistent: false);

    /// <summary>True when a live instance is cached; neither searches nor creates.</summary>
    public static bool IsExistInstance() => SingletonSlot<T>.IsExist();

    /// <summary>Sets the quitting flag; from then on <see cref="Instance"/> returns null.</summary>
    protected override void OnApplicationQuitting() => SingletonSlot<T>.Quitting();

    /// <summary>Forgets the cached instance and the quitting flag (a test builds a fresh scene).</summary>
    internal static void ResetForTests() => SingletonSlot<T>.Reset();
}
