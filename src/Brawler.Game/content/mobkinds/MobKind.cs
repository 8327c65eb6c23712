namespace Brawler.Game.Content.MobKinds;

/// <summary>The kinds of mob the stages are populated with, roughly in the order the player meets them.</summary>
public enum MobKind
{
    /// <summary>The basic brawler: a goblin with a club.</summary>
    Grunt,

    /// <summary>Fast and light: a small imp that darts in with quick jabs.</summary>
    Runner,

    /// <summary>Long reach: a lanky spearman who thrusts from afar.</summary>
    Spearman,

    /// <summary>Slow and heavy: a stone ogre whose hammer throws the fighter back.</summary>
    Brute,

    /// <summary>Armoured: a helmeted soldier whose plate soaks part of every blow.</summary>
    Knight,

    /// <summary>The boss of every tenth stage: a huge horned warlord.</summary>
    Warlord,
}
