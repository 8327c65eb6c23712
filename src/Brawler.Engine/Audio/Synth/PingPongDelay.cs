namespace Brawler.Engine.Audio.Synth;

/// <summary>A tempo echo bouncing left and right, each repeat darker than the last.</summary>
public static class PingPongDelay
{
    /// <summary>Reads the mono send and adds the echoes into <paramref name="l"/> and <paramref name="r"/>.</summary>
    public static void Process(ReadOnlySpan<float> send, Span<float> l, Span<float> r, int delayFrames, float feedback, float wet)
    {
        var dl = new float[delayFrames];
        var dr = new float[delayFrames];
        float lpL = 0f, lpR = 0f;
        const float Tone = 0.35f;
        int k = 0;
        for (int i = 0; i < send.Length; i++)
        {
            float ol = dl[k];
            float or = dr[k];
            lpL += (ol - lpL) * Tone;
            lpR += (or - lpR) * Tone;
            dl[k] = send[i] + lpR * feedback;
            dr[k] = lpL;
            k = k + 1 == delayFrames ? 0 : k + 1;
            l[i] += ol * wet;
            r[i] += or * wet;
        }
    }
}
