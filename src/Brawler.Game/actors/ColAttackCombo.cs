namespace Brawler.Game.Actors;

/// <summary>An attack volume listed in a <see cref="ComboMan"/> and switched by its combo event.</summary>
public sealed class ColAttackCombo : ColAttack
{
}
