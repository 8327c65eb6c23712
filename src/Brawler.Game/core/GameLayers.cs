using Brawler.Engine.Physics;

namespace Brawler.Game.Core;

/// <summary>
/// The game's physics layers and which of them touch. Environment (10), the fighter's attack volumes (15), the mobs'
/// attack volumes (18) and ground (20) are fixed by the combat rules; the others are ours.
/// </summary>
public static class GameLayers
{
    /// <summary>Actor bodies: the kinematic fall body and its capsule.</summary>
    public const int Actor = 8;

    /// <summary>Ragdoll parts once a body is handed to physics.</summary>
    public const int Ragdoll = 9;

    /// <summary>Walls and other level geometry that is not walked on.</summary>
    public const int Environment = 10;

    /// <summary>Loot coins.</summary>
    public const int Coin = 11;

    /// <summary>Mobs' hit volumes.</summary>
    public const int MobHit = 12;

    /// <summary>The fighter's hit volumes.</summary>
    public const int FighterHit = 13;

    /// <summary>The fighter's attack volumes.</summary>
    public const int FighterAttack = 15;

    /// <summary>Mobs' attack volumes.</summary>
    public const int MobAttack = 18;

    /// <summary>Traps' attack volumes: they hurt fighter and mobs alike.</summary>
    public const int TrapAttack = 19;

    /// <summary>What actors stand on.</summary>
    public const int Ground = 20;

    /// <summary>Kill volumes below the playable area: they find actors by their hit volumes.</summary>
    public const int KillVolume = 21;

    /// <summary>
    /// Sets the matrix: bodies, ragdolls and coins rest on ground and walls; ragdolls pile up on each other; the
    /// fighter's attacks reach mobs only, mobs' attacks the fighter only (no friendly fire), traps and kill volumes reach
    /// both. Actor
    /// bodies ignore each other (the navigation agents keep them apart) and ignore their own ragdoll parts.
    /// </summary>
    public static void Configure(LayerCollisionMatrix m)
    {
        ArgumentNullException.ThrowIfNull(m);
        LayerMask solid = PhysicsLayers.MaskOf(Environment, Ground);
        m.SetRow(Actor, solid);
        m.SetRow(Ragdoll, solid | PhysicsLayers.MaskOf(Ragdoll));
        m.SetRow(Coin, solid);
        m.SetRow(MobHit, PhysicsLayers.MaskOf(FighterAttack, TrapAttack) | PhysicsLayers.MaskOf(KillVolume));
        m.SetRow(FighterHit, PhysicsLayers.MaskOf(MobAttack, TrapAttack) | PhysicsLayers.MaskOf(KillVolume));
        m.SetRow(KillVolume, PhysicsLayers.MaskOf(MobHit, FighterHit));
        m.SetRow(FighterAttack, PhysicsLayers.MaskOf(MobHit));
        m.SetRow(MobAttack, PhysicsLayers.MaskOf(FighterHit));
        m.SetRow(TrapAttack, PhysicsLayers.MaskOf(MobHit, FighterHit));
        // the default layer keeps resting on level geometry
        LayerMask resting = PhysicsLayers.MaskOf(Actor, Ragdoll) | PhysicsLayers.MaskOf(Coin, 0);
        m.SetRow(Environment, resting);
        m.SetRow(Ground, resting);
    }
}
