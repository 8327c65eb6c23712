namespace Brawler.Engine.Animation;

/// <summary>
/// The key times of one animated channel and the ease that leads into each key. Times are seconds from the clip's
/// start, strictly increasing. Values live in the typed subclasses.
/// </summary>
public abstract class KeyTrack
{
    readonly float[] times;
    readonly KeyEase[] eases;

    /// <summary>Checks and keeps the key times and eases.</summary>
    protected KeyTrack(float[] times, KeyEase[] eases)
    {
        ArgumentNullException.ThrowIfNull(times);
        ArgumentNullException.ThrowIfNull(eases);
        if (times.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(times));
        }

        if (eases.Length != times.Length)
        {
            throw new ArgumentException("A track needs one ease per key.", nameof(eases));
        }

        for (int i = 1; i < times.Length; i++)
        {
            if (!(times[i] > times[i - 1]))
            {
                throw new ArgumentException("Key times must increase: " + times[i - 1] + " then " + times[i] + ".", nameof(times));
            }
        }

        this.times = times;
        this.eases = eases;
    }

    /// <summary>Number of keys.</summary>
    public int Count => times.Length;

    /// <summary>The key times in seconds.</summary>
    public ReadOnlySpan<float> Times => times;

    /// <summary>Time of the last key.</summary>
    public float LastTime => times[^1];

    /// <summary>
    /// Finds the keys around <paramref name="t"/>: the value is a blend of key <paramref name="index"/> and the next
    /// one by the eased fraction <paramref name="u"/>. Before the first key and after the last, u is 0 and the index
    /// is that key.
    /// </summary>
    internal void Locate(float t, out int index, out float u)
    {
        float[] ts = times;
        int last = ts.Length - 1;
        if (t <= ts[0] || last == 0)
        {
            index = 0;
            u = 0f;
            return;
        }

        if (t >= ts[last])
        {
            index = last;
            u = 0f;
            return;
        }

        // binary search for the last key at or before t
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (ts[mid] <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        index = lo;
        float span = ts[lo + 1] - ts[lo];
        u = KeyEasing.Evaluate(eases[lo + 1], (t - ts[lo]) / span);
    }

    /// <summary>Whether <paramref name="other"/> has the very key times and eases of this track (so the same lookup).</summary>
    internal bool SharesKeysWith(KeyTrack other) =>
        ReferenceEquals(this, other) || (times.AsSpan().SequenceEqual(other.times) && eases.AsSpan().SequenceEqual(other.eases));
}
