using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.UI;

/// <summary>
/// Keeps the tutorial's hints honest: the whole hint layer hides while the fighter is down or something covers the
/// stage (the quit card, the stage-clear banner, an advert), and the moving finger's gesture hides while the attack
/// or dash hint shows its own hand, so two hands never show at once. The tutorial itself still decides when each
/// hint starts and ends; this only masks what it shows.
/// </summary>
public sealed class TutorialHintGate : Component
{
    UIPanelHUD? hud;
    GameObject? layer;
    GameObject? fingerGesture;
    GameObject? attackHint;
    GameObject? dashHint;

    /// <summary>Sets the HUD, the hint layer, the finger's gesture and the two hints with a hand of their own.</summary>
    internal void Configure(UIPanelHUD panel, GameObject hintLayer, GameObject gesture, GameObject attack, GameObject dash)
    {
        hud = panel;
        layer = hintLayer;
        fingerGesture = gesture;
        attackHint = attack;
        dashHint = dash;
    }

    /// <summary>True while the hint layer is masked.</summary>
    public bool Covered => layer is not null && !layer.ActiveSelf;

    /// <summary>After the frame's updates and routines: masks what must not show.</summary>
    protected override void OnLateUpdate()
    {
        PlayerControl? pc = ZoneManager.Instance?.playerControl;
        bool covered = !pc.IsLive() || pc.isDead
            || (hud is not null && (hud.IsAskingToQuit || hud.StageClearShown))
            || Scene.GetService<AdvertsSimulator>()?.IsShowing == true;
        Set(layer, !covered);
        bool otherHand = (attackHint is not null && attackHint.ActiveSelf) || (dashHint is not null && dashHint.ActiveSelf);
        Set(fingerGesture, !otherHand);
    }

    static void Set(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on)
        {
            go.SetActive(on);
        }
    }
}
