namespace Brawler.Game.States;

/// <summary>The names of a mob's animation parameters, as the mob, its states and its machine use them.</summary>
public static class MobAniStateParams
{
    /// <summary>Int: the state now in charge (an <see cref="eMobAniState"/>).</summary>
    public const string State = "STATE";

    /// <summary>Trigger: back to idle at every spawn.</summary>
    public const string ForceIdle = "forceIdle";

    /// <summary>Bool: death.</summary>
    public const string Dead = "Dead";

    /// <summary>Int: hit reaction, 1 requested, 2 running, 0 none.</summary>
    public const string Hit = "Hit";

    /// <summary>Bool: falling.</summary>
    public const string Fall = "fall";

    /// <summary>Int: the attack id requested; 0 none.</summary>
    public const string Attack = "attack";

    /// <summary>Bool: chase.</summary>
    public const string Move = "Move";

    /// <summary>Bool: lying on the ground (the fighter's targeting ranks such mobs lower).</summary>
    public const string DownState = "downState";

    /// <summary>Trigger: knock-down.</summary>
    public const string Down = "down";

    /// <summary>Bool: combat stance once a target is found.</summary>
    public const string BattleMode = "battleMode";

    /// <summary>Float: locomotion blend, 1 strafe walk, 2 run.</summary>
    public const string VelocityZ = "VelocityZ";
}
