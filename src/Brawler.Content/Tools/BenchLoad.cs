namespace Brawler.Content.Tools;

/// <summary>How crowded the bench keeps its stage.</summary>
public sealed record BenchLoad(int Mobs, int Coins, int EffectsPerSecond)
{
    /// <summary>The figure the performance targets are stated for: 60 mobs, 300 coins in flight, 30 effects a second.</summary>
    public static readonly BenchLoad Full = new(60, 300, 30);
}
