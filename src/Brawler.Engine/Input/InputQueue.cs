using System.Numerics;

namespace Brawler.Engine.Input;

/// <summary>
/// The input of the current frame: pointer events in arrival order, keys pressed and released, held keys and the
/// gamepad stick. The host (or a script) fills it before the frame; the frame loop clears the events at its end.
/// </summary>
public sealed class InputQueue
{
    readonly List<PointerEvent> pointers = new();
    readonly List<Key> pressed = new();
    readonly List<Key> released = new();
    readonly HashSet<Key> held = new();
    readonly List<DevicePress> devicePresses = new();

    /// <summary>Pointer events of this frame in order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointers;

    /// <summary>Keys that went down this frame.</summary>
    public IReadOnlyList<Key> KeysPressed => pressed;

    /// <summary>Keys that went up this frame.</summary>
    public IReadOnlyList<Key> KeysReleased => released;

    /// <summary>
    /// Every physical key and gamepad button that went down this frame, bound or not, by its device name: what a
    /// screen that binds keys listens to. Play reads <see cref="KeysPressed"/>, never this.
    /// </summary>
    public IReadOnlyList<DevicePress> DevicePresses => devicePresses;

    /// <summary>The gamepad's left stick (x right, y up), zero when none.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Last known pointer position in canvas units.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Canvas size in canvas units (width varies with the window's aspect, height is 1920).</summary>
    public Vector2 CanvasSize { get; set; } = new(1080, 1920);

    /// <summary>Adds a pointer event.</summary>
    public void AddPointer(PointerAction action, int pointerId, Vector2 position)
    {
        pointers.Add(new PointerEvent(action, pointerId, position));
        PointerPosition = position;
    }

    /// <summary>Records a key going down.</summary>
    public void PressKey(Key key)
    {
        if (held.Add(key))
        {
            pressed.Add(key);
        }
    }

    /// <summary>Records a physical key or button going down by its device name.</summary>
    public void AddDevicePress(DevicePress press) => devicePresses.Add(press);

    /// <summary>Records a key going up.</summary>
    public void ReleaseKey(Key key)
    {
        if (held.Remove(key))
        {
            released.Add(key);
        }
    }

    /// <summary>True while the key is held.</summary>
    public bool IsKeyDown(Key key) => held.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>True in the frame the key went up.</summary>
    public bool WasReleased(Key key) => released.Contains(key);

    /// <summary>Releases every held key (focus lost).</summary>
    public void ReleaseAll()
    {
        foreach (Key k in held)
        {
            released.Add(k);
        }

        held.Clear();
    }

    internal void EndFrame()
    {
        pointers.Clear();
        devicePresses.Clear();
        pressed.Clear();
        released.Clear();
    }
}
