namespace Brawler.Game.Actors;

/// <summary>
/// The fighter's stats from its upgrade levels. Every formula is evaluated in single precision, exactly as the
/// tuning tables were worked out, so that a level shows the same figure on every machine.
/// </summary>
internal static class PlayerStatFormulas
{
    /// <summary>Hit points: trunc(health × 100 + √health × 1000); 1100 at level 1.</summary>
    public static int HP(int healthLV) => (int)(healthLV * 100f + MathF.Sqrt(healthLV) * 1000f);

    /// <summary>Damage of a volume with factor <paramref name="f"/>: trunc((f + f × skill × 0.01) × (power × 10 + 10)).</summary>
    public static int Damage(float f, int skillLV, int powerLV) => (int)((f + f * skillLV * 0.01f) * (powerLV * 10f + 10f));

    /// <summary>Defence: health × 3.</summary>
    public static int Def(int healthLV) => healthLV * 3;

    /// <summary>Critical rate in percent: trunc(10 + skill × 0.4 + luck × 0.3).</summary>
    public static int CriRate(int skillLV, int luckLV) => (int)(10f + skillLV * 0.4f + luckLV * 0.3f);

    /// <summary>Loot factor: luck² × 0.005.</summary>
    public static float LootFactor(int luckLV) => luckLV * (float)luckLV * 0.005f;

    /// <summary>Run and sprint multiplier: 1 + move speed × 0.003.</summary>
    public static float MoveSpeedRate(int moveSpdLV) => 1f + moveSpdLV * 0.003f;

    /// <summary>Attack animation multiplier: 1 + attack speed × 0.005.</summary>
    public static float AttackSpeedRate(int attSpdLV) => 1f + attSpdLV * 0.005f;
}
