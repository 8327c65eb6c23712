namespace Brawler.Engine.Audio;

/// <summary>
/// The mixer: named groups ("Music", "SFX") whose exposed volume parameters are set in decibels. Sources route to a
/// group by name; the audio backend multiplies their output by the group's linear gain. A master volume scales
/// every group together (the player's overall level), on top of each group's own level.
/// </summary>
public sealed class AudioMixer
{
    readonly Dictionary<string, float> decibels = new(StringComparer.Ordinal);

    /// <summary>The master volume, 0 to 1 (linear); 1 by default.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Sets the master volume (clamped to 0..1; a value that is not a number counts as 1).</summary>
    public void SetMasterVolume(float volume) => MasterVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    /// <summary>Creates a mixer exposing the given parameters, each at 0 dB.</summary>
    public AudioMixer(params string[] exposedParameters)
    {
        foreach (string p in exposedParameters)
        {
            decibels[p] = 0f;
        }
    }

    /// <summary>Sets an exposed parameter in decibels; false (and nothing set) for an unknown name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!decibels.ContainsKey(name))
        {
            return false;
        }

        decibels[name] = value;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels.</summary>
    public bool GetFloat(string name, out float value) => decibels.TryGetValue(name, out value);

    /// <summary>
    /// The linear gain of a group: 10^(dB/20), 0 at or below −80 dB, 1 for an unknown group; times the master volume.
    /// </summary>
    public float LinearGain(string name)
    {
        if (!decibels.TryGetValue(name, out float db))
        {
            return MasterVolume;
        }

        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f) * MasterVolume;
    }
}
