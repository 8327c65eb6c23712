using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Flow;
using Brawler.Game.Presentation;

namespace Brawler.Game.UI;

/// <summary>
/// The boss on the HUD: when a boss comes out, its title ("WARLORD", "VETERAN WARLORD") arrives in a banner across
/// the upper picture for <see cref="BannerTime"/> seconds, and its health shows in a bar of its own at the top, under
/// the counters and the fighter's health, in place of the bar over its head. Presentation only: it reads the mobs the
/// zone manager holds and changes nothing of the fight.
/// </summary>
public sealed class UIBossBar : Component
{
    /// <summary>How long the arrival banner shows, seconds of game time.</summary>
    public const float BannerTime = 2.4f;

    GameObject? barRoot;
    UIRect? lagStrip;
    UIRect? fillStrip;
    UIText? barTitle;
    UIGroup? banner;
    UIText? bannerTitle;
    BossPresence? shown;
    DamageLag bar = DamageLag.Full;
    float bannerAge = -1f;
    DamageNumbers? numbers;

    /// <summary>The boss shown now, or null.</summary>
    public BossPresence? Boss => shown;

    /// <summary>True while the bar at the top shows.</summary>
    public bool IsBarShown => barRoot is not null && barRoot.ActiveSelf;

    /// <summary>True while the arrival banner shows.</summary>
    public bool IsBannerShown => banner is not null && banner.GameObject.ActiveSelf;

    /// <summary>The title on the banner and the bar.</summary>
    public string Title => barTitle?.Text ?? "";

    /// <summary>The share of health the bar's fill shows.</summary>
    public float Shown => bar.Shown;

    /// <summary>Sets the parts (the scene's content does this).</summary>
    internal void Configure(GameObject root, UIRect lag, UIRect fill, UIText title, UIGroup arrival, UIText arrivalTitle)
    {
        barRoot = root;
        lagStrip = lag;
        fillStrip = fill;
        barTitle = title;
        banner = arrival;
        bannerTitle = arrivalTitle;
    }

    /// <summary>A stage starts with the HUD: no boss yet.</summary>
    protected override void OnEnabled()
    {
        Release();
        shown = null;
        bannerAge = -1f;
        barRoot?.SetActive(false);
        banner?.GameObject.SetActive(false);
    }

    /// <summary>Gives the boss's own bar back when the HUD goes.</summary>
    protected override void OnDisabled() => Release();

    /// <summary>After the frame's blows: follows the first boss out and alive.</summary>
    protected override void OnLateUpdate()
    {
        BossPresence? boss = Current();
        if (!ReferenceEquals(boss, shown))
        {
            Release();
            shown = boss;
            if (boss is not null)
            {
                // PERF: a new string only when a boss arrives
                if (barTitle is not null)
                {
                    barTitle.Text = boss.title;
                }

                if (bannerTitle is not null)
                {
                    bannerTitle.Text = boss.title;
                }

                bannerAge = 0f;
                bar = DamageLag.Full;
            }
        }

        float dt = Time.DeltaTime;
        MobControl? mob = shown?.Mob;
        if (mob is null)
        {
            if (barRoot is not null && barRoot.ActiveSelf)
            {
                barRoot.SetActive(false);
            }
        }
        else
        {
            if (shown!.Gauge is { } gauge)
            {
                gauge.suppressed = true;
            }

            bar.Follow(mob.HPMax > 0 ? mob.HPCur / (float)mob.HPMax : 0f, dt);
            if (barRoot is not null && !barRoot.ActiveSelf)
            {
                barRoot.SetActive(true);
            }

            SetShare(lagStrip, bar.Lag);
            SetShare(fillStrip, bar.Shown);
        }

        Banner(dt);
    }

    BossPresence? Current()
    {
        IReadOnlyList<MobControl>? live = ZoneManager.Instance?.mobList;
        IReadOnlyList<BossPresence> bosses = BossPresence.Out(Scene);
        if (live is null)
        {
            return null;
        }

        for (int i = 0; i < bosses.Count; i++)
        {
            MobControl? m = bosses[i].Mob;
            if (m is not null && !m.isDead && m.HPCur > 0 && Contains(live, m))
            {
                return bosses[i];
            }
        }

        return null;
    }

    static bool Contains(IReadOnlyList<MobControl> list, MobControl m)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], m))
            {
                return true;
            }
        }

        return false;
    }

    void Banner(float dt)
    {
        if (banner is null)
        {
            return;
        }

        if (bannerAge < 0f || bannerAge >= BannerTime)
        {
            if (banner.GameObject.ActiveSelf)
            {
                banner.GameObject.SetActive(false);
            }

            return;
        }

        bannerAge += dt;
        if (!banner.GameObject.ActiveSelf)
        {
            banner.GameObject.SetActive(true);
        }

        // in over a quarter second, held, out over the last half second
        float a = bannerAge < 0.25f ? bannerAge / 0.25f : bannerAge > BannerTime - 0.5f ? (BannerTime - bannerAge) / 0.5f : 1f;
        banner.Alpha = Math.Clamp(a, 0f, 1f);
        if (banner.GameObject.GetComponent<UIRect>() is { } rect)
        {
            float pop = bannerAge < 0.25f ? 1.25f - 0.25f * (bannerAge / 0.25f) : 1f;
            rect.LocalScale = new Vector2(pop);
            // the floating numbers keep off the banner while it shows
            numbers ??= GameObject.GetComponentInChildren<DamageNumbers>(includeInactive: true);
            numbers?.KeepClearOf(rect.ScreenRect);
        }
    }

    void Release()
    {
        if (shown?.Gauge is { } gauge)
        {
            gauge.suppressed = false;
        }
    }

    static void SetShare(UIRect? strip, float share)
    {
        if (strip is not null && strip.AnchorMax.X != share)
        {
            strip.AnchorMax = new Vector2(MathF.Max(share, 0f), 1f);
        }
    }
}
