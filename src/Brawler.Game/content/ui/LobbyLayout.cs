/*
 * Builds the lobby panel in code under the given root and returns its component, with the panel
 * still hidden. Widgets are parented to the panel, except the coin icon and amount, which sit
 * inside the balance pill. The start button calls the lobby's own handler, and Configure comes
 * last because it needs labels created along the way.
 */
using System.Numerics;
using Brawler.Engine.Scene;
using Brawler.Engine.UI;
using Brawler.Game.UI;

namespace Brawler.Game.Content.UI;

/// <summary>The lobby between stages: the game's name, the next stage, the balance and the start button.</summary>
/// <remarks>TODO(issue 10): the fighter browser, unlocks, upgrades, free coins, guide and options join this panel.</remarks>
internal static class LobbyLayout
{
    public static UIPanelLobby Build(Transform root)
    {
        UIRect panel = UIFactory.Stretch(root, "panelLobby");
        // Nothing here switches the panel back on, so whoever shows the lobby must activate it.
        panel.GameObject.SetActive(false);
        UIPanelLobby lobby = panel.GameObject.AddComponent<UIPanelLobby>();
        Transform p = panel.Transform;

        UIRect balance = UiWidgets.Pill(p, "balance", UIAnchor.TopRight, new Vector2(-36f, -48f), new Vector2(300f, 112f));
        UiIcons.Coin(balance.Transform, "iconCoin", UIAnchor.MiddleLeft, new Vector2(58f, 0f), 80f);
        UIText coins = UiWidgets.Label(balance.Transform, "textUserCoin", "0", 64f, UIAnchor.MiddleLeft, new Vector2(110f, 2f),
            new Vector2(180f, 100f), UiPalette.GoldLight, UIHorizontalAlign.Left);
        coins.MinFontSize = 34f;

        UIText title = UiWidgets.Label(p, "title", "BRAWLER", 170f, UIAnchor.TopCenter, new Vector2(0f, -230f), new Vector2(1000f, 220f), UiPalette.Gold);
        title.OutlineWidth = 12f;
        UIText stage = UiWidgets.Label(p, "textStageNumber", "STAGE 1", 84f, UIAnchor.BottomCenter, new Vector2(0f, 470f), new Vector2(800f, 120f));

        UIButton start = UiWidgets.Button(p, "buttonStart", UIAnchor.BottomCenter, new Vector2(0f, 230f), new Vector2(640f, 210f),
            UiPalette.Green, UiPalette.GreenEdge, out UIRect face, 64f);
        // The caption goes on the face handed back by Button, not on the button itself.
        UiWidgets.Fill(face, "PLAY", 110f);
        start.OnClick.AddListener(lobby.OnButtonStart);

        // Only these two labels are handed over; "STAGE 1" and "0" are just their starting texts.
        lobby.Configure(stage, coins);
        return lobby;
    }
}
