using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// A yes/no card over a dimmed panel (leave the stage, leave the game, delete the save): a title, a line, the safe
/// choice on the left in green (it takes the focus first) and the one that acts on the right in red. Objects are
/// named from <see cref="Name"/>: "quit" gives quitConfirm, quitCard, quitTitle, quitText, buttonQuitCancel and
/// buttonQuitConfirm.
/// </summary>
internal sealed record ConfirmCard(string Name, string Title, string Text, string Cancel, string Confirm)
{
    public float DimAlpha { get; init; } = 0.66f;
    public Vector2 CardSize { get; init; } = new(860f, 520f);
    public float TitleSize { get; init; } = 76f;
    public float TitleY { get; init; } = -70f;
    public Vector2 TitleBox { get; init; } = new(780f, 110f);
    public float TextSize { get; init; } = 46f;
    public float TextY { get; init; } = -185f;
    public Vector2 TextBox { get; init; } = new(780f, 80f);
    public bool TextWraps { get; init; }
    public float ButtonY { get; init; } = 60f;
    public float ButtonFont { get; init; } = 60f;

    /// <summary>Builds the card under <paramref name="parent"/>, hidden; returns its layer.</summary>
    public GameObject Build(Transform parent, Action onCancel, Action onConfirm)
    {
        string upper = char.ToUpperInvariant(Name[0]) + Name[1..];
        UIRect layer = UIWidgets.Dim(parent, Name + "Confirm", new Color(0.02f, 0.03f, 0.08f, DimAlpha));
        UIRect card = UIWidgets.Card(layer.Transform, Name + "Card", UIAnchor.Center, new Vector2(0f, 40f), CardSize, UIPalette.Card, UIPalette.CardEdge);
        UIWidgets.Label(card.Transform, Name + "Title", Title, TitleSize, UIAnchor.TopCenter, new Vector2(0f, TitleY), TitleBox);
        UIText sub = UIWidgets.Label(card.Transform, Name + "Text", Text, TextSize, UIAnchor.TopCenter, new Vector2(0f, TextY), TextBox, UIPalette.Muted);
        sub.OutlineWidth = 0f;
        sub.Wrap = TextWraps;
        UIButton stay = UIWidgets.Button(card.Transform, "button" + upper + "Cancel", UIAnchor.BottomCenter, new Vector2(-195f, ButtonY),
            new Vector2(350f, 150f), UIPalette.Green, UIPalette.GreenEdge, out UIRect stayFace);
        stay.FocusRank = 3;
        UIWidgets.Fill(stayFace, Cancel, ButtonFont);
        stay.OnClick.AddListener(onCancel);
        UIButton act = UIWidgets.Button(card.Transform, "button" + upper + "Confirm", UIAnchor.BottomCenter, new Vector2(195f, ButtonY),
            new Vector2(350f, 150f), UIPalette.Red, UIPalette.RedEdge, out UIRect actFace);
        UIWidgets.Fill(actFace, Confirm, ButtonFont);
        act.OnClick.AddListener(onConfirm);
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }
}
