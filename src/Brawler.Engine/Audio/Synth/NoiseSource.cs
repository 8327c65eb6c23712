namespace Brawler.Engine.Audio.Synth;

/// <summary>White noise from a seed (xorshift32): the same seed gives the same hiss every time.</summary>
public struct NoiseSource
{
    uint state;

    public NoiseSource(int seed)
    {
        state = (uint)seed * 0x9E3779B9u + 0x6C8E9CF5u;
        if (state == 0)
        {
            state = 1;
        }
    }

    /// <summary>A value in −1..1.</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
