using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Core;

/// <summary>
/// Like <see cref="SceneSingleton{T}"/>, but a host object found by name or created for the instance is marked to
/// survive scene loads. No class of the game derives from it.
/// </summary>
public abstract class PersistentSceneSingleton<T> : Component
    where T : Component, new()
{
    /// <summary>The instance of <typeparamref name="T"/>, or null once the application is quitting.</summary>
    public static T? Instance => SingletonSlot<T>.Get(persistent: true);

    /// <summary>True when a live instance is cached; neither searches nor creates.</summary>
    public static bool IsExistInstance() => SingletonSlot<T>.IsExist();

    /// <summary>Sets the quitting flag; from then on <see cref="Instance"/> returns null.</summary>
    protected override void OnApplicationQuitting() => SingletonSlot<T>.Quitting();

    /// <summary>Forgets the cached instance and the quitting flag (a test builds a fresh scene).</summary>
    internal static void ResetForTests() => SingletonSlot<T>.Reset();
}
