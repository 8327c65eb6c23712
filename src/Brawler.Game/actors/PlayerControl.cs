using Brawler.Engine.Scene;
using Brawler.Game.Flow;

namespace Brawler.Game.Actors;

/// <summary>The player's fighter. Only what the result panel reports is here until the actors land.</summary>
/// <remarks>TODO(issue 6): the fighter; this stand-in is replaced by it.</remarks>
public sealed class PlayerControl : Component
{
    public ActorData? actorData;
    public int HPCur = 100;
    public int analCombo;
    public int analDash;
    public int analDouble;
    public int analFinal;

    /// <summary>Takes damage.</summary>
    public void ApplyDamage(int damage) => HPCur -= damage;
}
