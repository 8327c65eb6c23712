namespace Brawler.Game.States;

/// <summary>
/// Knocked down: the base behaviour throughout (no hook moves the body, so the clip's root motion applies). Nothing
/// in the fighter's code asks for it; the machine reaches it through its own "down" trigger.
/// </summary>
public sealed class PlayerAniStateDown : PlayerAniState
{
}
