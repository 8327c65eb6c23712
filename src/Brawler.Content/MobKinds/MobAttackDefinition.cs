using Brawler.Engine.Animation;
using Brawler.Game.States;

namespace Brawler.Content.MobKinds;

/// <summary>
/// One attack of a mob kind: the id the mob writes to "attack" (its <c>MobData.attackIdPrimary</c> or
/// <c>attackIdSecond</c>), the state value of its attack state (<see cref="eMobAniState.Attack1"/> or above, so that its
/// clip's events open attack volumes), and the clip, which carries the attack events and the lunge as root motion.
/// </summary>
public sealed record MobAttackDefinition(int AttackId, eMobAniState State, AnimationClip Clip);
