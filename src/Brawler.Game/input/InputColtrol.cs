using System.Numerics;

namespace Brawler.Game.Input;

/// <summary>
/// One input record: the kind, time and world direction of the last event of its kind, the joystick's two fills
/// sampled then, whether a state has acted on it, and a one-deep history of the previous event.
/// </summary>
public sealed class InputColtrol
{
    public eInputType type;
    public float time;
    public Vector3 dir;
    public InputColtrol? lastInput;
    public bool isDone = true;
    public float outerFill;
    public float innerFill;

    /// <summary>Gives the record a fresh history record.</summary>
    public void Init() => lastInput = new InputColtrol();

    /// <summary>Records an event of kind <paramref name="t"/> at <paramref name="now"/>, keeping the previous one in the history.</summary>
    public void Input(eInputType t, Vector3 dirInput, float now)
    {
        if (lastInput is not null)
        {
            lastInput.type = type;
            lastInput.time = time;
            lastInput.dir = dir;
            lastInput.isDone = isDone;
        }

        type = t;
        time = now;
        dir = dirInput;
        isDone = false;
    }
}
