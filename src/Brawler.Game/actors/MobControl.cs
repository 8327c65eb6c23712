using Brawler.Game.Flow;

namespace Brawler.Game.Actors;

/// <summary>An enemy. Only registration and death are here so far.</summary>
/// <remarks>TODO(issue 6): target choice, attack alternation and the decision delay.</remarks>
public sealed class MobControl : ActorModel
{
    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        ZoneManager.Instance?.Register(this);
    }

    /// <inheritdoc/>
    public override void Dead()
    {
        if (isDead)
        {
            return;
        }

        base.Dead();
        ZoneManager.Instance?.UnRegister(this);
    }
}
