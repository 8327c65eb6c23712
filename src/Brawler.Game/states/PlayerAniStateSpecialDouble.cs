using Brawler.Game.Actors;

namespace Brawler.Game.States;

/// <summary>The double attack that follows a dash (special 12).</summary>
public sealed class PlayerAniStateSpecialDouble : PlayerAniStateSpecial
{
    /// <inheritdoc/>
    protected override void CountUse(PlayerControl pc) => pc.analDouble++;
}
