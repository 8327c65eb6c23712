namespace Brawler.Game.States;

/// <summary>Knocked down: the base behaviour under its configured state value (expected <see cref="eMobAniState.Down"/>).</summary>
public sealed class MobAniStateDown : MobAniState
{
}
