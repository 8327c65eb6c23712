using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Game.Core;

namespace Brawler.Game.Input;

/// <summary>Turns joystick events into the input record the fighter's states poll. Only the binding is here so far.</summary>
/// <remarks>TODO(issue 7): the input records and the joystick relay.</remarks>
public sealed class InputMan : SceneSingleton<InputMan>
{
    public PlayerControl? pc;

    /// <summary>Binds the stage's fighter.</summary>
    public void Init(PlayerControl p) => pc = p;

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
