namespace Brawler.Engine.Audio.Synth;

/// <summary>
/// A small room reverb: eight damped feedback combs in parallel and four all-passes in series per side, the right
/// side slightly detuned from the left for width. Linear and time-invariant, so a loop's tail can be folded back.
/// </summary>
public static class Reverb
{
    static readonly int[] Combs = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    static readonly int[] AllPasses = { 556, 441, 341, 225 };
    const int Spread = 23;

    /// <summary>Reads the mono send and adds the wet stereo return into <paramref name="l"/> and <paramref name="r"/>.</summary>
    public static void Process(ReadOnlySpan<float> send, Span<float> l, Span<float> r, float wet, float room = 0.82f, float damp = 0.3f)
    {
        Side(send, l, wet, room, damp, 0);
        Side(send, r, wet, room, damp, Spread);
    }

    static void Side(ReadOnlySpan<float> send, Span<float> output, float wet, float feedback, float damp, int spread)
    {
        int n = send.Length;
        var combBuf = new float[Combs.Length][];
        var combIdx = new int[Combs.Length];
        var combStore = new float[Combs.Length];
        for (int c = 0; c < Combs.Length; c++)
        {
            combBuf[c] = new float[Combs[c] + spread];
        }

        var apBuf = new float[AllPasses.Length][];
        var apIdx = new int[AllPasses.Length];
        for (int a = 0; a < AllPasses.Length; a++)
        {
            apBuf[a] = new float[AllPasses[a] + spread];
        }

        float d1 = damp, d2 = 1f - damp;
        for (int i = 0; i < n; i++)
        {
            float input = send[i] * 0.015f;
            float acc = 0f;
            for (int c = 0; c < combBuf.Length; c++)
            {
                float[] b = combBuf[c];
                int k = combIdx[c];
                float o = b[k];
                combStore[c] = o * d2 + combStore[c] * d1;
                b[k] = input + combStore[c] * feedback;
                combIdx[c] = k + 1 == b.Length ? 0 : k + 1;
                acc += o;
            }

            for (int a = 0; a < apBuf.Length; a++)
            {
                float[] b = apBuf[a];
                int k = apIdx[a];
                float bo = b[k];
                b[k] = acc + bo * 0.5f;
                acc = bo - acc;
                apIdx[a] = k + 1 == b.Length ? 0 : k + 1;
            }

            output[i] += acc * wet * 3f;
        }
    }
}
