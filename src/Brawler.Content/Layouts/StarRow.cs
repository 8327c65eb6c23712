using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.UI;

namespace Brawler.Content.Layouts;

/// <summary>The row of three stars over a won stage (the middle one larger and higher), earned as <see cref="UIStageStars"/> says.</summary>
internal static class StarRow
{
    public static UIStageStars Build(Transform parent, Vector2 at, float middleSize, float sideSize, float spacing, float outline, UIText? caption)
    {
        var stars = new UIText[3];
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? middleSize : sideSize;
            UIText star = UIWidgets.Label(parent, "star", "\u2605", size, UIAnchor.Center, at + new Vector2(i * spacing, i == 0 ? middleSize * 0.15f : 0f),
                new Vector2(size, size), UIPalette.Gold);
            star.OutlineWidth = outline;
            stars[i + 1] = star;
        }

        UIStageStars row = parent.GameObject.AddComponent<UIStageStars>();
        row.Configure(stars, caption);
        return row;
    }
}
