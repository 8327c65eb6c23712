namespace Brawler.Engine.Audio;

/// <summary>
/// The backend of headless runs and tests (and of a window without an audio device): mixes nothing, but moves every
/// source on by the frame's real time, so clips end, loop and report their time exactly as they would be heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    double carry;

    /// <summary>Always false: nothing is heard.</summary>
    public bool IsAudible => false;

    /// <summary>Advances playback by the frames of <paramref name="realSeconds"/> at the output rate (735 at 1/60 s).</summary>
    public void Update(AudioSystem system, float realSeconds)
    {
        ArgumentNullException.ThrowIfNull(system);
        double frames = realSeconds * (double)AudioSystem.OutputRate + carry;
        // round near-whole counts up so that 1/60 s in float gives exactly 735 frames, not 734.99...
        int n = (int)(frames + 1e-6);
        carry = Math.Max(0.0, frames - n);
        system.Advance(n);
    }
}
