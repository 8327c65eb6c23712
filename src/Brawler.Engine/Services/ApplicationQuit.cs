using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Services;

/// <summary>
/// The game's request to end the application (a player leaving from the menu). The host polls
/// <see cref="IsRequested"/> after each frame and then shuts down in order, sending the quit notification itself, so
/// nothing stops handing out instances in the middle of a frame.
/// </summary>
public sealed class ApplicationQuit
{
    /// <summary>True once the game asked to quit.</summary>
    public bool Requested { get; private set; }

    /// <summary>Asks the host of <paramref name="scene"/> to end the application after the current frame.</summary>
    public static void Request(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ApplicationQuit? q = scene.GetService<ApplicationQuit>();
        if (q is null)
        {
            q = new ApplicationQuit();
            scene.SetService(q);
        }

        q.Requested = true;
    }

    /// <summary>Whether the game of <paramref name="scene"/> asked to quit.</summary>
    public static bool IsRequested(Scene scene) => scene.GetService<ApplicationQuit>()?.Requested == true;
}
