namespace Brawler.Game.States;

/// <summary>Stunned: the base behaviour under its configured state value (expected <see cref="eMobAniState.Stun"/>).</summary>
public sealed class MobAniStateStun : MobAniState
{
}
