using Brawler.Engine.Animation;

namespace Brawler.Game.States;

/// <summary>The victory pose, final for the stage: the camera closes in for the win shot.</summary>
public sealed class PlayerAniStateWin : PlayerAniState
{
    /// <inheritdoc/>
    public override void Init() => STATE = ePlayerAniState.Win;

    /// <inheritdoc/>
    protected override void OnAniStateEnter(in AnimatorStateInfo state)
    {
        SetCurAniState(STATE);
        Fighter.cameraControl?.PlayWinEffect();
    }

    /// <inheritdoc/>
    protected override void OnAniStateUpdate(in AnimatorStateInfo state)
    {
    }

    /// <inheritdoc/>
    protected override void OnStateMove(Animator animator, in AnimatorStateInfo state)
    {
    }
}
