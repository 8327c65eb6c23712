namespace Brawler.Engine.Audio;

/// <summary>
/// The mixer: named groups ("Music", "SFX") whose exposed volume parameters are set in decibels. Sources route to a
/// group by name; the audio backend multiplies their output by the group's linear gain.
/// </summary>
public sealed class AudioMixer
{
    readonly Dictionary<string, float> decibels = new(StringComparer.Ordinal);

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

    /// <summary>The linear gain of a group: 10^(dB/20), 0 at or below −80 dB, 1 for an unknown group.</summary>
    public float LinearGain(string name)
    {
        if (!decibels.TryGetValue(name, out float db))
        {
            return 1f;
        }

        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    }
}
