namespace Brawler.Desktop.Hosting;

/// <summary>The last few thousand values of a per-frame timing, for a median and a 99th percentile at the end of a run.</summary>
internal sealed class FrameTimes(int capacity = 8192)
{
    readonly float[] values = new float[capacity];
    int count;
    int next;

    public int Count => count;

    public void Add(float value)
    {
        values[next] = value;
        next = (next + 1) % values.Length;
        count = Math.Min(count + 1, values.Length);
    }

    /// <summary>The value below which <paramref name="fraction"/> of the recorded values lie (0 when none).</summary>
    public float Percentile(double fraction)
    {
        if (count == 0)
        {
            return 0f;
        }

        float[] sorted = values[..count];
        Array.Sort(sorted);
        int i = (int)Math.Clamp(Math.Ceiling(fraction * count) - 1, 0, count - 1);
        return sorted[i];
    }
}
