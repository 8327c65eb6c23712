using Brawler.Engine.Persistence;

namespace Brawler.Game.Flow;

/// <summary>
/// The eight upgrade levels, one record shared by all fighters. An attack upgrade raises attack, power and attack
/// speed together; a defence upgrade raises defence, health and move speed; skill and luck stay at 1.
/// </summary>
public sealed class StatLevel
{
    public ProtectedInt attackLV;
    public ProtectedInt defenceLV;
    public ProtectedInt powerLV;
    public ProtectedInt healthLV;
    public ProtectedInt attSpdLV;
    public ProtectedInt moveSpdLV;
    public ProtectedInt skillLV;
    public ProtectedInt luckLV;

    /// <summary>Every level at 1.</summary>
    public StatLevel()
    {
        attackLV = 1;
        defenceLV = 1;
        powerLV = 1;
        healthLV = 1;
        attSpdLV = 1;
        moveSpdLV = 1;
        skillLV = 1;
        luckLV = 1;
    }
}
