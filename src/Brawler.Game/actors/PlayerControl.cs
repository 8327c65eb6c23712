using Brawler.Game.Flow;
using Brawler.Game.Presentation;

namespace Brawler.Game.Actors;

/// <summary>The player's fighter. Only what the game flow relies on is here so far.</summary>
/// <remarks>TODO(issue 6): targeting, combos, specials, the dash gauge and the other stats.</remarks>
public sealed class PlayerControl : ActorModel
{
    public CameraControl? cameraControl;
    public int analCombo;
    public int analDash;
    public int analDouble;
    public int analFinal;
    public StatLevel? statLevel;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (animator is not null)
        {
            animator.SetInteger("STATE", 0);
            animator.ResetTrigger("lobbyIdle");
            animator.SetTrigger("forceIdle");
            animator.SetBool("Dead", false);
            animator.ResetTrigger("win");
        }

        analCombo = 0;
        analDash = 0;
        analDouble = 0;
        analFinal = 0;
    }

    /// <summary>Prepares the character as the lobby's display model.</summary>
    public void InitCharacterSelect()
    {
        GameObject.Name += " Lobby";
        if (animator is not null)
        {
            animator.SetInteger("STATE", 0);
            animator.ResetTrigger("forceIdle");
            animator.SetTrigger("lobbyIdle");
            animator.SetBool("Dead", false);
            animator.ResetTrigger("win");
        }
    }

    /// <summary>Takes the upgrade record and derives the stats from it.</summary>
    public void InitStat(StatLevel s)
    {
        statLevel = s;
        HPCur = CalcHP();
    }

    /// <inheritdoc/>
    public override int CalcHP()
    {
        float h = statLevel?.healthLV ?? 1;
        return (int)(h * 100f + MathF.Sqrt(h) * 1000f);
    }

    /// <inheritdoc/>
    public override void Dead()
    {
        if (isDead)
        {
            return;
        }

        base.Dead();
        ZoneManager.Instance?.OnPCDead();
    }
}
