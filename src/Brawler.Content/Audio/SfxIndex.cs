namespace Brawler.Content.Audio;

/// <summary>Where each sound sits in the list that <see cref="GameAudio.CreateSfxList"/> makes for the SFX player.</summary>
public static class SfxIndex
{
    public const int Button = 0;
    public const int AdCard = 1;
    public const int CountUp = 2;
    public const int Hit = 3;
    public const int KnockOut = 4;
    public const int CoinBurst = 5;
    public const int CoinLoot = 6;
    public const int Swing = 7;
}
