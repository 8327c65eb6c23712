using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Input;

namespace Brawler.Content.Tools;

/// <summary>
/// Plays an <see cref="InputScript"/> into the scene's input queue at the start of each frame, as a person's finger
/// keyboard and gamepad would: it must run before the UI routes the frame's pointer events, so it joins the input phase first
/// (<see cref="AutomationSetup"/>). A step plays in the first frame whose unscaled game time has reached its "at".
/// </summary>
public sealed class ScriptPlayer : IFrameSystem
{
    /// <summary>The pointer id of the script's finger (apart from the mouse's, so a real mouse does not steer it).</summary>
    public const int PointerId = 10;

    readonly Scene scene;
    readonly InputScript script;
    readonly List<(Key Key, double Until)> keysToRelease = new();
    readonly List<(Vector2 Dir, double Until)> dpad = new();
    readonly List<Key> padKeys = new();
    readonly InputBindings defaultBindings = new();
    int next;
    Vector2 fingerAt;

    /// <summary>Creates the player of <paramref name="script"/> for <paramref name="scene"/>; <see cref="Attach"/> starts it.</summary>
    public ScriptPlayer(Scene scene, InputScript script)
    {
        this.scene = scene;
        this.script = script;
    }

    /// <summary>Steps played so far.</summary>
    public int Played => next;

    /// <summary>True once every step has played.</summary>
    public bool Finished => next >= script.Steps.Count && keysToRelease.Count == 0 && dpad.Count == 0;

    /// <summary>Controls that a click step could not find, logged as errors (the run goes on).</summary>
    public int MissedClicks { get; private set; }

    /// <summary>Joins the scene's input phase.</summary>
    public void Attach() => scene.Loop.AddSystem(FramePhase.Input, this);

    /// <inheritdoc/>
    public void Run(float deltaTime)
    {
        InputQueue input = scene.Input;
        double now = scene.Time.UnscaledTimeAsDouble;
        for (int i = keysToRelease.Count - 1; i >= 0; i--)
        {
            if (keysToRelease[i].Until <= now + 1e-6)
            {
                Key k = keysToRelease[i].Key;
                keysToRelease.RemoveAt(i);
                if (!StillHeld(k))
                {
                    input.ReleaseKey(k);
                }
            }
        }

        int pads = dpad.Count;
        for (int i = dpad.Count - 1; i >= 0; i--)
        {
            if (dpad[i].Until <= now + 1e-6)
            {
                dpad.RemoveAt(i);
            }
        }

        if (pads != dpad.Count)
        {
            input.Stick = DPadStick();
        }

        IReadOnlyList<ScriptStep> steps = script.Steps;
        while (next < steps.Count && steps[next].At <= now + 1e-6)
        {
            Play(steps[next], input);
            next++;
        }
    }

    void Play(in ScriptStep step, InputQueue input)
    {
        switch (step.Action)
        {
            case ScriptAction.Down:
                fingerAt = step.Position;
                input.AddPointer(PointerAction.Down, PointerId, fingerAt);
                break;
            case ScriptAction.Move:
                fingerAt = step.Position;
                input.AddPointer(PointerAction.Move, PointerId, fingerAt);
                break;
            case ScriptAction.Up:
                input.AddPointer(PointerAction.Up, PointerId, fingerAt);
                break;
            case ScriptAction.Click:
                Click(step, input);
                break;
            case ScriptAction.Pad:
                PlayPad(step, input);
                break;
            default:
                input.PressKey(step.Key);
                keysToRelease.Add((step.Key, step.At + step.Hold));
                break;
        }
    }

    void PlayPad(in ScriptStep step, InputQueue input)
    {
        string name = step.Pad!; // a pad step always names its button
        int dir = Array.IndexOf(InputScript.DPad, name);
        if (dir >= 0)
        {
            Vector2 v = dir switch { 0 => Vector2.UnitY, 1 => -Vector2.UnitY, 2 => -Vector2.UnitX, _ => Vector2.UnitX };
            dpad.Add((v, step.At + step.Hold));
            input.Stick = DPadStick();
            return;
        }

        // the button reaches the game as the player's bindings say, as a real pad's would
        padKeys.Clear();
        (DesktopSettings.Find(scene)?.Bindings ?? defaultBindings).KeysOf(gamepad: true, name, padKeys);
        input.AddDevicePress(new DevicePress(true, name));
        for (int i = 0; i < padKeys.Count; i++)
        {
            input.PressKey(padKeys[i]);
            keysToRelease.Add((padKeys[i], step.At + step.Hold));
        }
    }

    bool StillHeld(Key key)
    {
        for (int i = 0; i < keysToRelease.Count; i++)
        {
            if (keysToRelease[i].Key == key)
            {
                return true;
            }
        }

        return false;
    }

    Vector2 DPadStick()
    {
        Vector2 v = Vector2.Zero;
        for (int i = 0; i < dpad.Count; i++)
        {
            v += dpad[i].Dir;
        }

        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    void Click(in ScriptStep step, InputQueue input)
    {
        UIRect? target = UISystem.Of(scene).FindActive(step.Control!); // a click step always names its control
        if (target is null)
        {
            MissedClicks++;
            scene.Log.Error("Script line " + step.Line + ": no active control named " + step.Control + " at " + scene.Time.UnscaledTime.ToString("F2") + " s");
            return;
        }

        Vector2 at = target.ScreenCenter;
        input.AddPointer(PointerAction.Down, PointerId, at);
        input.AddPointer(PointerAction.Up, PointerId, at);
        fingerAt = at;
    }
}
