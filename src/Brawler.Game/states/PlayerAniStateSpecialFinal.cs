using Brawler.Game.Actors;

namespace Brawler.Game.States;

/// <summary>The combo finisher (special 11).</summary>
public sealed class PlayerAniStateSpecialFinal : PlayerAniStateSpecial
{
    /// <inheritdoc/>
    protected override void CountUse(PlayerControl pc) => pc.analFinal++;
}
