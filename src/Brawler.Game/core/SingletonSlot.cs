using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Core;

/// <summary>
/// The cached instance and quitting flag behind both singleton bases. A type derives from one base only, so one slot
/// per <typeparamref name="T"/> is enough.
/// </summary>
internal static class SingletonSlot<T>
    where T : Component, new()
{
    static T? _instance;
    static readonly object _syncobj = new();
    static bool appIsClosing;

    public static T? Get(bool persistent)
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
                _instance = SingletonLookup.FindOrCreate<T>(persistent);
            }
        }

        return _instance;
    }

    public static bool IsExist() => _instance.IsLive();

    public static void Quitting() => appIsClosing = true;

    public static void Reset()
    {
        _instance = null;
        appIsClosing = false;
    }
}
