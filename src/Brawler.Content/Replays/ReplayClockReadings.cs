namespace Brawler.Content.Replays;

/// <summary>
/// Wall-clock readings in ticks, packed as zig-zag variable-length differences from the reading before (the first
/// from zero): a reading a frame apart takes three bytes.
/// </summary>
public static class ReplayClockReadings
{
    /// <summary>The packed form of <paramref name="ticks"/>.</summary>
    public static byte[] Pack(IReadOnlyList<long> ticks)
    {
        var bytes = new List<byte>(ticks.Count * 4);
        long last = 0;
        for (int i = 0; i < ticks.Count; i++)
        {
            long d = unchecked(ticks[i] - last);
            last = ticks[i];
            ulong z = (ulong)((d << 1) ^ (d >> 63));
            while (z >= 0x80)
            {
                bytes.Add((byte)(z | 0x80));
                z >>= 7;
            }

            bytes.Add((byte)z);
        }

        return bytes.ToArray();
    }

    /// <summary>The readings in <paramref name="data"/>, or null when it is not a whole number of valid readings.</summary>
    public static long[]? Unpack(ReadOnlySpan<byte> data)
    {
        var ticks = new List<long>();
        long last = 0;
        int at = 0;
        while (at < data.Length)
        {
            ulong z = 0;
            int shift = 0;
            while (true)
            {
                if (at >= data.Length || shift > 63)
                {
                    return null;
                }

                byte b = data[at++];
                z |= (ulong)(b & 0x7F) << shift;
                shift += 7;
                if (b < 0x80)
                {
                    break;
                }
            }

            long d = (long)(z >> 1) ^ -(long)(z & 1);
            last = unchecked(last + d);
            if (last < DateTime.MinValue.Ticks || last > DateTime.MaxValue.Ticks)
            {
                return null;
            }

            ticks.Add(last);
        }

        return ticks.ToArray();
    }
}
