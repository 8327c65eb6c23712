using Brawler.Engine.Input;

namespace Brawler.Game.Input;

/// <summary>The keys that back out of a panel, in one place for every panel.</summary>
public static class MenuKeys
{
    /// <summary>Back on a panel: Escape, the gamepad's back or start button, or its B button (which dashes only in play).</summary>
    public static bool BackPressed(InputQueue input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.WasPressed(Key.Escape) || input.WasPressed(Key.GamepadBack) || input.WasPressed(Key.GamepadDash);
    }

    /// <summary>Back during play: Escape or the gamepad's back or start button (its B button dashes).</summary>
    public static bool PlayBackPressed(InputQueue input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.WasPressed(Key.Escape) || input.WasPressed(Key.GamepadBack);
    }
}
