using System.Buffers.Binary;
using System.Numerics;
using Brawler.Engine.Input;

namespace Brawler.Content.Replays;

/// <summary>
/// The packed frames of a replay, little-endian: per frame the length (float), a byte of flags, then what the flags
/// announce: pointer events (a count byte, then action byte, id int, x and y floats each), keys pressed, keys
/// released (a count byte, then a byte per key), the stick and the canvas size (two floats each). Recording appends
/// to one growing buffer, so a frame costs no allocation of its own.
/// </summary>
public sealed class ReplayFrames
{
    const byte HasPointers = 1, HasDown = 2, HasUp = 4, HasStick = 8, HasCanvas = 16;
    const int MaxEvents = 255;

    byte[] buffer = new byte[16 << 10];
    int length;
    Vector2 stick;
    Vector2 canvas;

    /// <summary>Frames appended so far.</summary>
    public int Count { get; private set; }

    /// <summary>Bytes appended so far.</summary>
    public int Length => length;

    /// <summary>Starts over: the stick and canvas size are those the attempt began with.</summary>
    public void Reset(Vector2 startStick, Vector2 startCanvas)
    {
        length = 0;
        Count = 0;
        stick = startStick;
        canvas = startCanvas;
    }

    /// <summary>Appends the frame that lasted <paramref name="delta"/> with the input in <paramref name="input"/> now.</summary>
    public void Append(float delta, InputQueue input)
    {
        IReadOnlyList<PointerEvent> pointers = input.PointerEvents;
        IReadOnlyList<Key> down = input.KeysPressed;
        IReadOnlyList<Key> up = input.KeysReleased;
        int pointerCount = Math.Min(pointers.Count, MaxEvents);
        int downCount = Math.Min(down.Count, MaxEvents);
        int upCount = Math.Min(up.Count, MaxEvents);
        byte flags = (byte)((pointerCount > 0 ? HasPointers : 0) | (downCount > 0 ? HasDown : 0) | (upCount > 0 ? HasUp : 0)
            | (input.Stick != stick ? HasStick : 0) | (input.CanvasSize != canvas ? HasCanvas : 0));
        Ensure(4 + 1 + 1 + pointerCount * 13 + 2 + downCount + upCount + 16);
        PutFloat(delta);
        buffer[length++] = flags;
        if (pointerCount > 0)
        {
            buffer[length++] = (byte)pointerCount;
            for (int i = 0; i < pointerCount; i++)
            {
                PointerEvent p = pointers[i];
                buffer[length++] = (byte)p.Action;
                BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), p.PointerId);
                length += 4;
                PutFloat(p.Position.X);
                PutFloat(p.Position.Y);
            }
        }

        PutKeys(down, downCount);
        PutKeys(up, upCount);
        if ((flags & HasStick) != 0)
        {
            stick = input.Stick;
            PutFloat(stick.X);
            PutFloat(stick.Y);
        }

        if ((flags & HasCanvas) != 0)
        {
            canvas = input.CanvasSize;
            PutFloat(canvas.X);
            PutFloat(canvas.Y);
        }

        Count++;
    }

    /// <summary>A copy of the packed bytes.</summary>
    public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

    /// <summary>
    /// Unpacks <paramref name="count"/> frames from <paramref name="data"/>; null with <paramref name="problem"/> when the
    /// bytes are not exactly that many well-formed frames.
    /// </summary>
    public static ReplayFrame[]? Unpack(ReadOnlySpan<byte> data, int count, out string problem)
    {
        if (count <= 0 || count > data.Length / 5)
        {
            problem = count <= 0 ? "it holds no frames" : "its frames are truncated";
            return null;
        }

        var frames = new ReplayFrame[count];
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            ReplayFrame? f = UnpackOne(data, ref at);
            if (f is null)
            {
                problem = "its frame " + (i + 1) + " is malformed";
                return null;
            }

            frames[i] = f;
        }

        if (at != data.Length)
        {
            problem = "it holds bytes after its last frame";
            return null;
        }

        problem = "";
        return frames;
    }

    static ReplayFrame? UnpackOne(ReadOnlySpan<byte> d, ref int at)
    {
        if (!TryFloat(d, ref at, out float delta) || delta < 0f || delta > 1f || at >= d.Length)
        {
            return null;
        }

        byte flags = d[at++];
        if ((flags & ~(HasPointers | HasDown | HasUp | HasStick | HasCanvas)) != 0)
        {
            return null;
        }

        PointerEvent[] pointers = [];
        if ((flags & HasPointers) != 0)
        {
            if (at >= d.Length)
            {
                return null;
            }

            pointers = new PointerEvent[d[at++]];
            for (int i = 0; i < pointers.Length; i++)
            {
                if (at + 13 > d.Length || d[at] > (byte)PointerAction.Cancel)
                {
                    return null;
                }

                var action = (PointerAction)d[at++];
                int id = BinaryPrimitives.ReadInt32LittleEndian(d[at..]);
                at += 4;
                if (!TryFloat(d, ref at, out float x) || !TryFloat(d, ref at, out float y))
                {
                    return null;
                }

                pointers[i] = new PointerEvent(action, id, new Vector2(x, y));
            }
        }

        Key[]? down = (flags & HasDown) != 0 ? TryKeys(d, ref at) : [];
        Key[]? up = (flags & HasUp) != 0 ? TryKeys(d, ref at) : [];
        if (down is null || up is null)
        {
            return null;
        }

        Vector2? stick = null;
        Vector2? canvas = null;
        if ((flags & HasStick) != 0)
        {
            if (!TryFloat(d, ref at, out float x) || !TryFloat(d, ref at, out float y))
            {
                return null;
            }

            stick = new Vector2(x, y);
        }

        if ((flags & HasCanvas) != 0)
        {
            if (!TryFloat(d, ref at, out float w) || !TryFloat(d, ref at, out float h) || w <= 0f || h <= 0f)
            {
                return null;
            }

            canvas = new Vector2(w, h);
        }

        return new ReplayFrame(delta, pointers, down, up, stick, canvas);
    }

    static Key[]? TryKeys(ReadOnlySpan<byte> d, ref int at)
    {
        if (at >= d.Length)
        {
            return null;
        }

        int n = d[at++];
        if (at + n > d.Length)
        {
            return null;
        }

        var keys = new Key[n];
        for (int i = 0; i < n; i++)
        {
            var k = (Key)d[at++];
            if (k == Key.None || !Enum.IsDefined(k))
            {
                return null;
            }

            keys[i] = k;
        }

        return keys;
    }

    static bool TryFloat(ReadOnlySpan<byte> d, ref int at, out float v)
    {
        if (at + 4 > d.Length)
        {
            v = 0f;
            return false;
        }

        v = BinaryPrimitives.ReadSingleLittleEndian(d[at..]);
        at += 4;
        return float.IsFinite(v);
    }

    void PutKeys(IReadOnlyList<Key> keys, int count)
    {
        if (count == 0)
        {
            return;
        }

        buffer[length++] = (byte)count;
        for (int i = 0; i < count; i++)
        {
            buffer[length++] = (byte)keys[i];
        }
    }

    void PutFloat(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), v);
        length += 4;
    }

    void Ensure(int more)
    {
        if (length + more > buffer.Length)
        {
            // PERF: doubling keeps appends amortised; only a long attempt grows it a few times
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
        }
    }
}
