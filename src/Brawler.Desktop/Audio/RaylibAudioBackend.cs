using Brawler.Desktop.Window;
using Brawler.Engine.Audio;
using Raylib_cs;

namespace Brawler.Desktop.Audio;

/// <summary>
/// Plays the scene's mix through the sound card: one stereo float stream that the engine's mixer fills, block by
/// block, as the device uses it up. Without a device (or without the native library) it stays silent and moves
/// playback on by the frame's time instead, so the game behaves the same either way. While
/// <see cref="WindowMinimised"/> is set the output fades to silence; time goes on.
/// </summary>
/// <remarks>
/// Call <see cref="Open"/> after the window exists and <see cref="Dispose"/> before the window closes. The calls come
/// one at a time, on the window's thread, except the first frame's <see cref="Update"/>: that frame runs on a worker
/// while the window's thread primes the renderer (no sound call of its own meanwhile).
/// </remarks>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Frames per stream block (46 ms). The stream holds two blocks, refilled once a frame, so a frame may take up to
    /// about one block without the sound breaking up; the price is up to two blocks of latency.
    /// </summary>
    public const int BlockFrames = 2048;

    readonly SilentAudioBackend silent = new();
    readonly float[] block = new float[BlockFrames * 2];
    AudioStream stream;
    bool deviceInitialised;
    bool streaming;
    bool faded;

    RaylibAudioBackend()
    {
    }

    /// <summary>True while the stream plays on a ready device.</summary>
    public bool IsAudible => streaming;

    /// <summary>
    /// Set by the host every frame while the window is minimised (or the game otherwise paused): the output fades to
    /// silence; playback follows the frames' time as it does without a device.
    /// </summary>
    public bool WindowMinimised { get; set; }

    /// <summary>Why the backend is silent, or null when it plays.</summary>
    public string? SilentReason { get; private set; }

    /// <summary>A backend that never opened a device, as <see cref="Open"/> gives on a machine without one.</summary>
    internal static RaylibAudioBackend WithoutDevice(string reason) => new() { SilentReason = reason };

    /// <summary>Opens the default playback device and its stream; never throws, falls back to silence.</summary>
    public static RaylibAudioBackend Open()
    {
        var b = new RaylibAudioBackend();
        try
        {
            // the sound library's complaints about a missing card go to the --log file, not to the terminal
            string native = RaylibLog.Quietly(() => NativeStderr.Capture(Raylib.InitAudioDevice));
            RaylibLog.WriteNative("audio", native);
            b.deviceInitialised = true;
            if (!Raylib.IsAudioDeviceReady())
            {
                b.SilentReason = "no audio device";
                return b;
            }

            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            b.stream = Raylib.LoadAudioStream(AudioSystem.OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(b.stream))
            {
                b.SilentReason = "the audio stream could not be opened";
                return b;
            }

            Raylib.PlayAudioStream(b.stream);
            b.streaming = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            b.SilentReason = "the audio library is missing: " + e.Message;
        }

        return b;
    }

    /// <summary>Refills every block the device has used up (at most two), or only moves time on when silent.</summary>
    public void Update(AudioSystem system, float realSeconds)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!streaming)
        {
            silent.Update(system, realSeconds);
            return;
        }

        if (WindowMinimised)
        {
            FeedSilence(system);
            silent.Update(system, realSeconds);
            return;
        }

        faded = false;
        for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(stream); k++)
        {
            system.Mix(block, 1f);
            Push();
        }
    }

    /// <summary>
    /// Keeps the stream fed while the game is paused (the window minimised): the first block fades what plays down to
    /// silence, later blocks are silent. Safe to call on frames where the game's frame did not run.
    /// </summary>
    public void FeedSilence(AudioSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!streaming)
        {
            return;
        }

        for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(stream); k++)
        {
            if (!faded)
            {
                system.Mix(block, 0f);
                faded = true;
            }
            else
            {
                Array.Clear(block);
            }

            Push();
        }
    }

    void Push()
    {
        fixed (float* p = block)
        {
            Raylib.UpdateAudioStream(stream, p, BlockFrames);
        }
    }

    /// <summary>Closes the stream and the device (before the window closes).</summary>
    public void Dispose()
    {
        if (streaming)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streaming = false;
        }

        if (deviceInitialised)
        {
            // closing a device that never became ready only logs a warning
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.CloseAudioDevice();
            }

            deviceInitialised = false;
        }
    }
}
