using Brawler.Game.Data;

namespace Brawler.Desktop.Hosting;

/// <summary>How the window paces its frames: vertical sync or not, and the frame cap (0 for none).</summary>
internal readonly record struct FramePacing(bool VSync, int Cap)
{
    /// <summary>
    /// The pacing for the player's <paramref name="choice"/> when the game asks for <paramref name="gameRate"/>
    /// frames a second: vertical sync paces at the game's rate, a cap of its own replaces it; --uncapped drops both.
    /// </summary>
    public static FramePacing For(eFrameRate choice, int gameRate, bool uncapped)
    {
        if (uncapped)
        {
            return new FramePacing(false, 0);
        }

        return choice == eFrameRate.VSync
            ? new FramePacing(true, Math.Max(gameRate, 0))
            : new FramePacing(false, DesktopSettings.FramesPerSecond(choice));
    }

    /// <summary>
    /// Full screen kept in step between the settings page and the window: returns whether to switch the window, and
    /// sets <paramref name="setting"/> to the window's state when F11 or Alt+Enter switched it.
    /// <paramref name="mirrored"/> is the setting as it was last seen.
    /// </summary>
    public static bool FollowFullScreen(ref bool setting, bool mirrored, bool actual)
    {
        if (setting != mirrored)
        {
            // the page asked
            return setting != actual;
        }

        setting = actual;
        return false;
    }
}
