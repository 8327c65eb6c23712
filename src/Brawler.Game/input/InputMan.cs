using System.Numerics;
using Brawler.Game.Core;

namespace Brawler.Game.Input;

/// <summary>The input manager. Only the joystick relays the HUD calls are here until input lands.</summary>
/// <remarks>TODO(issue 7): the input manager; this stand-in is replaced by it.</remarks>
public sealed class InputMan : SceneSingleton<InputMan>
{
    /// <summary>Stick pressed; records nothing.</summary>
    public void OnJoystickDown()
    {
    }

    /// <summary>Stick released.</summary>
    public void OnJoystickUp()
    {
    }

    /// <summary>Per-frame stick value.</summary>
    public void OnJoystickUpdate(Vector2 input) => _ = input;
}
