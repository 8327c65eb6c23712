using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Flow;
using Brawler.Game.Presentation;

namespace Brawler.Game.UI;

/// <summary>
/// The fighter's own health on the HUD: the fill follows his health at once, a pale strip behind it drains a moment
/// after each blow (as on the mobs' bars), and at low health the fill turns red and pulses and the screen's edge
/// glows red. It reads the fighter the zone manager spawned; with none, it keeps what it showed last.
/// </summary>
public sealed class UIHealthBar : Component
{
    /// <summary>Share of health at or below which the warning shows.</summary>
    public const float LowShare = 0.3f;

    const float PulsePeriod = 0.8f;

    static readonly Color Healthy = Color.FromHex(0x4CD35E);
    static readonly Color Low = Color.FromHex(0xF2505A);

    UIRect? lagStrip;
    UIRect? fillStrip;
    UIImage? fillImage;
    GameObject? warning;
    UIGroup? warningGlow;
    DamageLag bar = DamageLag.Full;
    float drawnLag = -1f;
    float drawnFill = -1f;

    /// <summary>The share of health the fill shows.</summary>
    public float Shown => bar.Shown;

    /// <summary>The share the lagging strip reaches.</summary>
    public float Lag => bar.Lag;

    /// <summary>True while the low-health warning shows.</summary>
    public bool IsWarning => warning is not null && warning.ActiveSelf;

    /// <summary>Sets the strips and the warning (the scene's content does this).</summary>
    internal void Configure(UIRect lag, UIRect fill, UIImage fillGraphic, UIGroup warningLayer)
    {
        lagStrip = lag;
        fillStrip = fill;
        fillImage = fillGraphic;
        warningGlow = warningLayer;
        warning = warningLayer.GameObject;
    }

    /// <summary>
    /// The share of his health the fighter has left: full is what he starts a stage with (his upgraded hit points,
    /// which can exceed his template's), so the bar starts full at every level.
    /// </summary>
    public static float HealthShare(PlayerControl pc)
    {
        ArgumentNullException.ThrowIfNull(pc);
        int full = Math.Max(pc.HPMax, pc.CalcHP());
        return pc.isDead || full <= 0 ? 0f : Math.Clamp(pc.HPCur / (float)full, 0f, 1f);
    }

    /// <summary>A stage starts with the HUD: a full bar, no warning.</summary>
    protected override void OnEnabled()
    {
        bar = DamageLag.Full;
        Draw();
    }

    /// <summary>After the frame's blows: follows the fighter's health.</summary>
    protected override void OnLateUpdate()
    {
        PlayerControl? pc = ZoneManager.Instance?.playerControl;
        if (pc.IsLive())
        {
            bar.Follow(HealthShare(pc), Time.DeltaTime);
        }

        Draw();
    }

    void Draw()
    {
        SetShare(lagStrip, bar.Lag, ref drawnLag);
        SetShare(fillStrip, bar.Shown, ref drawnFill);
        bool low = bar.Shown > 0f && bar.Shown <= LowShare;
        if (warning is not null && warning.ActiveSelf != low)
        {
            warning.SetActive(low);
        }

        // PERF: real time, so the pulse goes on in the tutorial's slow motion; no allocation. With reduced flashes
        // the warning holds still at its calmest
        bool still = !FeedbackOptions.LowHealthPulse(Scene);
        float pulse = still ? 0f : 0.5f - 0.5f * MathF.Cos(Time.UnscaledTime / PulsePeriod * MathF.Tau);
        if (fillImage is not null)
        {
            fillImage.Color = low ? Color.LerpUnclamped(Low, Color.White, pulse * 0.45f) : Healthy;
        }

        if (low && warningGlow is not null)
        {
            warningGlow.Alpha = 0.45f + 0.55f * pulse;
        }
    }

    static void SetShare(UIRect? strip, float share, ref float drawn)
    {
        // the strip is anchored at the bar's left end and stretched to the share: the bar empties towards the left
        if (strip is null || share == drawn)
        {
            return;
        }

        drawn = share;
        strip.AnchorMax = new Vector2(MathF.Max(share, 0f), 1f);
    }
}
