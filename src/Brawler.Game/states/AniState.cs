using Brawler.Engine.Animation;

namespace Brawler.Game.States;

/// <summary>The common base of every state behaviour of the fighter and the mobs.</summary>
public abstract class AniState : StateBehaviour
{
}
