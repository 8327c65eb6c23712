/*
 * Checks RotationTrack.Sample against Quaternion.Slerp on linear keys, down to the bits of the
 * four components. Keys builds a chain in which later keys mostly derive from the one before, so
 * that close, equal and sign-flipped neighbours turn up by design and not by luck. The test then
 * draws its segments and times from the same seeded GameRandom, so a failing seed can be run
 * again.
 */
using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;

namespace Brawler.Tests.Engine.Animation;

public sealed class RotationTrackTests
{
    /// <summary>Keys far apart, a hair apart, equal, and on opposite sides (the short way round flips the sign).</summary>
    static Quaternion[] Keys(GameRandom rng, int count)
    {
        var keys = new Quaternion[count];
        keys[0] = Quaternion.Normalize(new Quaternion(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)));
        for (int i = 1; i < count; i++)
        {
            Quaternion prev = keys[i - 1];
            // Remainder 3 negates a turned prev: -q is the same rotation as q, but its dot product
            // with prev is -cos(angle / 2), below zero here, so the blend has to flip a sign.
            keys[i] = (i % 4) switch
            {
                0 => Quaternion.Normalize(new Quaternion(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f))),
                1 => prev * Quaternion.CreateFromAxisAngle(Vector3.UnitX, rng.Range(0f, 0.002f)),
                2 => prev,
                _ => -(prev * Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0.1f, 1.5f))),
            };
        }

        return keys;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SamplesAreTheSphericalBlendOfTheirTwoKeysToTheLastBit(int seed)
    {
        var rng = new GameRandom(seed);
        const int count = 41;
        float[] times = Enumerable.Range(0, count).Select(i => i * 0.25f).ToArray();
        Quaternion[] keys = Keys(rng, count);
        var track = new RotationTrack(times, keys, Enumerable.Repeat(KeyEase.Linear, count).ToArray());
        // The blend is taken from the track's own Values, not from keys, so the check holds
        // whatever form the track stores them in.
        ReadOnlySpan<Quaternion> v = track.Values;
        for (int n = 0; n < 4000; n++)
        {
            int i = rng.Range(0, count - 1);
            float t = times[i] + rng.Range(0.0001f, 0.2499f);
            // Worked from the rounded t and not from the drawn offset, since bit equality leaves
            // no room for another rounding: t = 1.1 between 1 and 1.25 gives about 0.4.
            float u = (t - times[i]) / (times[i + 1] - times[i]);
            Quaternion expected = Quaternion.Slerp(v[i], v[i + 1], u);
            Quaternion got = track.Sample(t);
            Assert.True(
                BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(got.X)
                && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(got.Y)
                && BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(got.Z)
                && BitConverter.SingleToInt32Bits(expected.W) == BitConverter.SingleToInt32Bits(got.W),
                "key " + i + " at " + t + ": " + got + ", the blend gives " + expected);
        }

        // on a key and past the ends: the key itself
        Assert.Equal(v[7], track.Sample(times[7]));
        Assert.Equal(v[0], track.Sample(-1f));
        Assert.Equal(v[^1], track.Sample(100f));
    }
}
