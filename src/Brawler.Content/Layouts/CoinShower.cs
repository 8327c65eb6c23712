/*
 * Flies pooled coin icons along a curve whenever the number in a watched text drops. Configure
 * must run first, as it supplies the rectangles and fills the pool. Each late update then compares
 * the parsed text with the previous reading, may launch a coin, and moves the active ones; a coin
 * that arrives goes back to the pool and triggers the pop.
 */
using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Tweens;
using Brawler.Engine.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// While the result panel counts its loot over, small coins fly from the loot counter to the balance, and the balance
/// pops as each one lands. It only watches the loot text, so the count-up itself stays as the panel runs it.
/// </summary>
internal sealed class CoinShower : Component
{
    const int Count = 12;
    const float FlightSeconds = 0.5f;

    readonly UIRect[] coins = new UIRect[Count];
    readonly float[] age = new float[Count];
    readonly Vector2[] start = new Vector2[Count];
    /// <summary>
    /// Created once and reused by every pop; it reads the target when called, so it can exist
    /// before Configure sets one.
    /// </summary>
    readonly Action<float> setPop;
    UIText? loot;
    UIRect? from;
    UIRect? to;
    UIRect? pop;
    UIRect? layer;
    long last = -1;
    int launches;
    int popTween;

    public CoinShower() => setPop = s =>
    {
        if (pop is not null)
        {
            pop.LocalScale = new Vector2(s, s);
        }
    };

    public void Configure(UIRect flightLayer, UIText lootText, UIRect fromIcon, UIRect toIcon, UIRect popTarget)
    {
        layer = flightLayer;
        loot = lootText;
        from = fromIcon;
        to = toIcon;
        pop = popTarget;
        for (int i = 0; i < Count; i++)
        {
            coins[i] = UIIcons.Coin(flightLayer.Transform, "flyingCoin", UIAnchor.Center, Vector2.Zero, 58f);
            coins[i].GameObject.SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        // With -1 the first reading after enabling is only a baseline and cannot count as a drop.
        last = -1;
        for (int i = 0; i < Count; i++)
        {
            // The slots are still null if this runs before Configure.
            coins[i]?.GameObject.SetActive(false);
        }
    }

    protected override void OnLateUpdate()
    {
        if (loot is null || layer is null || from is null || to is null)
        {
            return;
        }

        long value = Parse(loot.Chars);
        // The counter advances only on a drop, and even values launch: the first, third and fifth
        // drops each send a coin, the second and fourth do not.
        if (last >= 0 && value < last && (launches++ & 1) == 0)
        {
            Launch();
        }

        last = value;
        float dt = Time.UnscaledDeltaTime;
        // Recomputed each frame, so coins in flight keep heading for the balance if it moves.
        layer.ScreenToLocal(to.ScreenCenter, out Vector2 end);
        for (int i = 0; i < Count; i++)
        {
            if (!coins[i].GameObject.ActiveSelf)
            {
                continue;
            }

            age[i] += dt;
            float t = age[i] / FlightSeconds;
            if (t >= 1f)
            {
                coins[i].GameObject.SetActive(false);
                Pop();
                continue;
            }

            // a curve that rises first, then dives into the balance
            Vector2 control = new((start[i].X + end.X) * 0.5f - 120f, MathF.Max(start[i].Y, end.Y) + 260f);
            // Ease-in makes the coin start slowly: halfway through the flight, t = 0.5 gives e =
            // 0.25, and the scale below is 0.9 on its way to 0.6.
            float e = Easing.Evaluate(Ease.InQuad, t);
            Vector2 p = (1 - e) * (1 - e) * start[i] + 2 * (1 - e) * e * control + e * e * end;
            coins[i].AnchoredPosition = p;
            float s = 1f - 0.4f * e;
            coins[i].LocalScale = new Vector2(s, s);
        }
    }

    void Launch()
    {
        // Takes the first idle coin; when all are flying, this launch is skipped.
        for (int i = 0; i < Count; i++)
        {
            if (coins[i].GameObject.ActiveSelf)
            {
                continue;
            }

            layer!.ScreenToLocal(from!.ScreenCenter, out start[i]);
            // a fixed scatter, so that the game's seeded random sequence is left alone
            start[i] += new Vector2((launches * 37 % 81) - 40f, (launches * 53 % 61) - 30f);
            age[i] = 0f;
            coins[i].AnchoredPosition = start[i];
            coins[i].GameObject.SetActive(true);
            return;
        }
    }

    void Pop()
    {
        // Ends the previous pop so that two tweens never drive the same scale when coins land
        // close together.
        Scene.Tweens.Kill(popTween);
        popTween = Scene.Tweens.Float(1.18f, 1f, 0.18f, setPop, new TweenOptions { Ease = Ease.OutQuad, Unscaled = true, Owner = this });
    }

    /// <summary>
    /// Keeps digits and skips everything else, so "1,234" reads as 1234 and text without digits as
    /// 0.
    /// </summary>
    static long Parse(ReadOnlySpan<char> text)
    {
        long v = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is >= '0' and <= '9')
            {
                v = v * 10 + (c - '0');
            }
        }

        return v;
    }
}
