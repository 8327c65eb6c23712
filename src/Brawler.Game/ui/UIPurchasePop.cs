using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Tweens;
using Brawler.Engine.UI;
using Brawler.Game.Presentation;

namespace Brawler.Game.UI;

/// <summary>
/// The feedback of a bought upgrade: the button pops (a quick swell that settles), a "LEVEL UP!" tag rises from it and
/// fades, and the upgrade sound plays. Runs in real time; the tween callbacks are made once.
/// </summary>
public sealed class UIPurchasePop : Component
{
    const float PopTime = 0.35f;
    const float RiseTime = 0.8f;
    const float Rise = 120f;

    UIButtonUpgrade? upgrade;
    UIRect? button;
    UIRect? tag;
    UIGroup? tagGroup;
    Vector2 tagHome;
    int popTween;
    int riseTween;
    readonly Action<float> setScale;
    readonly Action<float> setRise;
    readonly Action hideTag;

    /// <summary>Pops made so far.</summary>
    public int Pops { get; private set; }

    /// <summary>Creates the component; its tween callbacks are made once.</summary>
    public UIPurchasePop()
    {
        setScale = s =>
        {
            if (button is not null)
            {
                button.LocalScale = new Vector2(s, s);
            }
        };
        setRise = t =>
        {
            if (tag is not null && tagGroup is not null)
            {
                tag.AnchoredPosition = tagHome + new Vector2(0f, Rise * t);
                tagGroup.Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            }
        };
        hideTag = () => tag?.GameObject.SetActive(false);
    }

    /// <summary>Binds the upgrade button and its rising tag (the scene's content does this).</summary>
    internal void Configure(UIButtonUpgrade target, UIRect riseTag)
    {
        upgrade = target;
        button = target.GetComponent<UIRect>();
        tag = riseTag;
        tagHome = riseTag.AnchoredPosition;
        tagGroup = riseTag.GameObject.GetComponent<UIGroup>() ?? riseTag.GameObject.AddComponent<UIGroup>();
        tagGroup.BlocksRaycasts = false;
        riseTag.GameObject.SetActive(false);
        if (IsActiveAndEnabled)
        {
            target.Bought += Play;
        }
    }

    /// <summary>Plays the pop, the rising tag and the sound.</summary>
    public void Play()
    {
        Pops++;
        SoundCues.Play(Scene, eSoundCue.UpgradeBought);
        Scene.Tweens.Kill(popTween);
        Scene.Tweens.Kill(riseTween);
        popTween = Scene.Tweens.Float(1.22f, 1f, PopTime, setScale, new TweenOptions { Ease = Ease.OutBack, Unscaled = true, Owner = this });
        if (tag is not null)
        {
            tag.GameObject.SetActive(true);
            riseTween = Scene.Tweens.Float(0f, 1f, RiseTime, setRise,
                new TweenOptions { Ease = Ease.OutQuad, Unscaled = true, Owner = this, OnComplete = hideTag });
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (upgrade is not null)
        {
            upgrade.Bought += Play;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (upgrade is not null)
        {
            upgrade.Bought -= Play;
        }

        // a panel left mid-pop comes back at rest
        Scene.Tweens.Kill(popTween);
        Scene.Tweens.Kill(riseTween);
        setScale(1f);
        hideTag();
    }
}
