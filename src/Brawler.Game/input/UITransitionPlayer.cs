using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Tweens;
using Brawler.Engine.UI;

namespace Brawler.Game.Input;

/// <summary>
/// A short UI animation started by a control: it eases a group's alpha and a rectangle's scale to target values.
/// An empty player (no group, no rectangle) does nothing when started.
/// </summary>
public sealed class UITransitionPlayer
{
    readonly Action<float> setAlpha;
    readonly Action<float> setScale;
    int alphaTween;
    int scaleTween;

    /// <summary>Creates an empty player.</summary>
    public UITransitionPlayer()
    {
        // PERF: the tween callbacks are made once
        setAlpha = a =>
        {
            if (Group is not null)
            {
                Group.Alpha = a;
            }
        };
        setScale = s =>
        {
            if (Rect is not null)
            {
                Rect.LocalScale = new Vector2(s, s);
            }
        };
    }

    /// <summary>The group whose alpha is eased, or null.</summary>
    public UIGroup? Group { get; set; }

    /// <summary>Alpha the group eases to.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>The rectangle whose scale is eased, or null.</summary>
    public UIRect? Rect { get; set; }

    /// <summary>Uniform scale the rectangle eases to.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Seconds of the animation (unscaled time, so it runs during slow motion and pause alike).</summary>
    public float Duration { get; set; } = 0.12f;

    /// <summary>True when the player has something to animate.</summary>
    public bool IsEmpty => Group is null && Rect is null;

    /// <summary>Starts the animation from the current values, replacing one still running.</summary>
    public void Play(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var options = new TweenOptions { Ease = Ease.OutQuad, Unscaled = true };
        if (Group is not null)
        {
            scene.Tweens.Kill(alphaTween);
            alphaTween = scene.Tweens.Float(Group.Alpha, Alpha, Duration, setAlpha, options with { Owner = Group });
        }

        if (Rect is not null)
        {
            scene.Tweens.Kill(scaleTween);
            scaleTween = scene.Tweens.Float(Rect.LocalScale.X, Scale, Duration, setScale, options with { Owner = Rect });
        }
    }
}
