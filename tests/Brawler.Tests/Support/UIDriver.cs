using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.UI;

namespace Brawler.Tests.Support;

/// <summary>Finds and clicks UI controls by object name through pointer routing, as input scripts do.</summary>
public static class UIDriver
{
    /// <summary>The active rectangle of that name on the topmost canvas that has one, or null.</summary>
    public static UIRect? Find(TestHost host, string name) => UISystem.Of(host.Scene).FindActive(name);

    /// <summary>True when an active object of that name is shown.</summary>
    public static bool Shown(TestHost host, string name) => Find(host, name) is not null;

    /// <summary>The content of the active text of that name.</summary>
    public static string TextOf(TestHost host, string name) =>
        Find(host, name)?.GameObject.GetComponent<UIText>()?.Text ?? throw new InvalidOperationException("No active text " + name);

    /// <summary>Presses and releases the centre of the active control of that name, in one frame.</summary>
    public static void Click(TestHost host, string name)
    {
        UIRect r = Find(host, name) ?? throw new InvalidOperationException("No active control " + name);
        Vector2 at = r.ScreenCenter;
        host.Scene.Input.AddPointer(PointerAction.Down, 0, at);
        host.Scene.Input.AddPointer(PointerAction.Up, 0, at);
        host.Step();
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public static void Tap(TestHost host, Key key)
    {
        host.Scene.Input.PressKey(key);
        host.Step();
        host.Scene.Input.ReleaseKey(key);
        host.Step();
    }
}
