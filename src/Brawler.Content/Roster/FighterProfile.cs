using Brawler.Game.UI;

namespace Brawler.Content.Roster;

/// <summary>
/// One selectable fighter: identity and unlock data, look, size, movement tuning and weapon. Hit points, damage and
/// defence come from the shared upgrade levels; a fighter's own strength is its weapon and its speed.
/// </summary>
public sealed record FighterProfile : IActorMoves
{
    /// <summary>The fighter's UID: list order, selection and saved unlocks.</summary>
    public required int UID { get; init; }

    public required string Name { get; init; }

    /// <summary>The content file the fighter was read from, relative to the content folder (empty when made in code).</summary>
    public string File { get; init; } = "";

    public required eUnlockType Unlock { get; init; }

    /// <summary>Coins to unlock a <see cref="eUnlockType.coin"/> fighter.</summary>
    public int Price { get; init; }

    /// <summary>The stage whose win frees a <see cref="eUnlockType.stageFree"/> fighter.</summary>
    public int UnlockStage { get; init; }

    public required ActorLook Look { get; init; }

    public required FighterWeapon Weapon { get; init; }

    /// <summary>Uniform scale (the fighter's clips are made for the default proportions, so size comes from here).</summary>
    public float Scale { get; init; } = 1f;

    public float RunSpeed { get; init; } = 5f;

    public float SprintSpeed { get; init; } = FighterMachine.FullRunSpeed;

    public float StrafeSpeed { get; init; } = 2.5f;

    public float Accel { get; init; } = 40f;

    public float RotationSpeed { get; init; } = 10f;

    public float AttackRotSpeed { get; init; } = 6f;

    /// <summary>How far automatic targeting looks.</summary>
    public float SightRange { get; init; } = 10f;

    public float AttackRange { get; init; } = 1.2f;

    /// <summary>How far a tap reaches for an enemy to start a combo on.</summary>
    public float StrafeRange { get; init; } = 3f;

    public float DashRange { get; init; } = 6f;
}
