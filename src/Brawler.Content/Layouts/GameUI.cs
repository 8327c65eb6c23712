using Brawler.Game;
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.UI;
using Brawler.Content.Audio;
using Brawler.Game.Presentation;
using Brawler.Game.Data;
using Brawler.Game.Services;
using Brawler.Game.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// Builds the game's UI: the simulated advertising and store-review services with their cards, and the main canvas
/// carrying the UI manager, its panels and the message text.
/// </summary>
public static class GameUI
{
    /// <summary>Coins of the free-coin button unless the settings say otherwise.</summary>
    public const int DefaultFreeCoinAmount = 2000;

    /// <summary>
    /// Adds the UI and its services to <paramref name="scene"/>; returns the UI manager. With a sound bank, the result
    /// panels get their counting sound and the advert card its jingle.
    /// </summary>
    public static UIManager Build(Scene scene, GameOptions options, GameAudio? bank = null)
    {
        if (!AdvertsSimulator.TryParseMode(options.AdsMode, out AdvertsMode mode))
        {
            scene.Log.Warning("Unknown advert mode '" + options.AdsMode + "'; adverts complete by themselves.");
        }

        AdvertsSimulator ads = AdvertsSimulator.Install(scene, mode, AdvertsPlacement.All);
        AdvertsCard.Create(scene, ads);
        if (bank is not null)
        {
            ads.ShowingChanged += () =>
            {
                if (ads.IsShowing)
                {
                    scene.FindObjectOfType<SFXPlayer>()?.Play(SfxIndex.AdCard);
                }
            };
        }

        // runs nobody watches dismiss the rating card by themselves
        StoreReviewSimulator review = StoreReviewSimulator.Install(scene, mode == AdvertsMode.Interactive ? null : 2f);
        StoreReviewCard.Create(scene, review);

        GameObject root = scene.CreateInactiveObject("UI");
        root.AddComponent<UIRect>();
        root.AddComponent<UICanvas>();
        Transform t = root.Transform;

        UIPanelLobby lobby = LobbyLayout.Build(t, PlatformServices.Find(scene)?.Settings.Count(GameSettings.FreeCoinAmount) ?? DefaultFreeCoinAmount);
        UIPanelHUD hud = HudLayout.Build(t);
        UIPanelSuccess success = ResultLayout.Build<UIPanelSuccess>(t, "panelSuccess", win: true, bank);
        UIPanelFail fail = ResultLayout.Build<UIPanelFail>(t, "panelFail", win: false, bank);
        UIPanelGuide guide = GuideLayout.Build(t);
        UIPanelOption option = OptionLayout.Build(t);
        UIPanelSettings settings = SettingsLayout.Build(t);
        BuildMessageBox(t);
        BuildSaveSign(t);

        UIManager manager = root.AddComponent<UIManager>();
        manager.Configure(lobby, hud, success, fail, guide, option, settings);
        root.SetActive(true);
        UIFocusHighlight.Create(scene);
        return manager;
    }

    /// <summary>Name of the small sign that stays over every panel while progress cannot be saved.</summary>
    public const string SaveSignName = "saveProblemSign";

    // above every panel, under the coin counter (clear of the HUD's health bar); inactive until a save fails
    static void BuildSaveSign(Transform t)
    {
        UIRect sign = UIFactory.Rect(t, SaveSignName, UIAnchor.TopRight, UIAnchor.TopRight, new Vector2(-36f, -184f), new Vector2(262f, 62f));
        UIImage face = UIFactory.Image(sign, new Color(UIPalette.RedEdge.R, UIPalette.RedEdge.G, UIPalette.RedEdge.B, 0.9f), UIShape.Rectangle, 34f);
        face.OutlineWidth = 3f;
        face.OutlineColor = UIPalette.PillEdge;
        face.RaycastTarget = false;
        UIWidgets.Style(UIWidgets.Fill(sign, SaveProblemNotice.SignText, 34f), 3f);
        sign.GameObject.SetActive(false);
    }

    static void BuildMessageBox(Transform t)
    {
        // over the middle of the picture (the result panel's loot card, the lobby's fighter), clear of every button
        UIRect plateRect = UIFactory.Rect(t, "msgPlate", UIAnchor.Center, UIAnchor.Center, new Vector2(0f, 260f), new Vector2(900f, 210f));
        UIImage plate = UIFactory.Image(plateRect, Color.Clear, UIShape.Rectangle, 50f);
        plate.RaycastTarget = false;
        UIRect box = UIFactory.Rect(t, "msgBox", UIAnchor.Center, UIAnchor.Center, new Vector2(0f, 260f), new Vector2(840f, 190f));
        UIText text = UIWidgets.Style(UIFactory.Text(box, "", 62f, Color.Clear), 5f);
        text.Wrap = true;
        box.GameObject.AddComponent<UIMessegeBox>();
        plateRect.GameObject.AddComponent<MessagePlate>().Bind(plate, text);
    }
}
