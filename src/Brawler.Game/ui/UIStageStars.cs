using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.UI;

/// <summary>
/// The stars over a won stage, earned by how the fight went: one for the clear, a second for finishing with more than
/// half the fighter's health, a third for finishing with at least four fifths of it. Unearned stars show dark. Each
/// time the banner or panel shows, it reads the fighter's health at that moment (after the last knock-out nothing
/// can hurt him any more) and, when it has one, writes it in its caption.
/// </summary>
public sealed class UIStageStars : Component
{
    /// <summary>Share of health above which the second star is earned.</summary>
    public const float SecondStarShare = 0.5f;

    /// <summary>Share of health from which the third star is earned.</summary>
    public const float ThirdStarShare = 0.8f;

    static readonly Color Earned = Color.FromHex(0xFFC83D);
    static readonly Color Unearned = Color.FromHex(0x3A4266);

    UIText[] stars = [];
    UIText? caption;

    /// <summary>Stars shown the last time.</summary>
    public int Count { get; private set; }

    /// <summary>Stars earned by a clear with <paramref name="healthShare"/> (0..1) of the fighter's health left.</summary>
    public static int StarsFor(float healthShare) =>
        1 + (healthShare > SecondStarShare ? 1 : 0) + (healthShare >= ThirdStarShare ? 1 : 0);

    /// <summary>Sets the three star texts, left to right, and the optional caption (the scene's content does this).</summary>
    internal void Configure(UIText[] starTexts, UIText? captionText)
    {
        stars = starTexts;
        caption = captionText;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        PlayerControl? pc = ZoneManager.Instance?.playerControl;
        float share = pc.IsLive() ? UIHealthBar.HealthShare(pc) : 0f;
        Count = StarsFor(share);
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < Count ? Earned : Unearned;
        }

        if (caption is not null)
        {
            const string Prefix = "HEALTH LEFT ";
            Span<char> text = stackalloc char[Prefix.Length + 5];
            Prefix.AsSpan().CopyTo(text);
            ((int)MathF.Round(share * 100f)).TryFormat(text[Prefix.Length..], out int n);
            text[Prefix.Length + n] = '%';
            caption.SetText(text[..(Prefix.Length + n + 1)]);
        }
    }
}
