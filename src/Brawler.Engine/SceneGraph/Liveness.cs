using System.Diagnostics.CodeAnalysis;

namespace Brawler.Engine.SceneGraph;

/// <summary>
/// The object-liveness test: a destroyed object or component compares as absent even while references to it exist.
/// </summary>
public static class Liveness
{
    /// <summary>True when <paramref name="go"/> is not null and not destroyed.</summary>
    public static bool IsLive([NotNullWhen(true)] this GameObject? go) => go is not null && go.IsAlive;

    /// <summary>True when <paramref name="c"/> is not null and neither it nor its object is destroyed.</summary>
    public static bool IsLive([NotNullWhen(true)] this Component? c) => c is not null && c.IsAlive;

    /// <summary>True when <paramref name="t"/> is not null and its object is not destroyed.</summary>
    public static bool IsLive([NotNullWhen(true)] this Transform? t) => t is not null && t.GameObject.IsAlive;
}
