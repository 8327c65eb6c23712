using Brawler.Game;
using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Content.Audio;
using Brawler.Content.Economy;
using Brawler.Content.Files;
using Brawler.Content.Effects;
using Brawler.Content.Stages;
using Brawler.Content.Layouts;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Input;
using Brawler.Game.Presentation;
using Brawler.Game.UI;

namespace Brawler.Content;

/// <summary>
/// The authored scene: the in-stage camera, the lobby set with its camera, the stage container and its stages, the
/// UI panels, and the managers. The zone manager is made last, once everything it looks up when created exists.
/// </summary>
/// <remarks>
/// Layout (root objects in order): "CameraInGame" (Camera, CameraControl), "LobbyMap" (LobbyMapSetter; the set of
/// <see cref="LobbySet"/> with "CameraLobby"), "Stages" (StageContainer; children "Stage (n)"), "UI" (UIManager; children
/// "panelLobby", "panelHUD" with "stageClear", "panelSuccess", "panelFail", "panelGuide", "panelOption", "msgBox"; see
/// <see cref="GameUI"/>), "Managers" (children "UserDataMan",
/// "CharacterDataMan", "LevelUpDataMan", "DataTableMan", "InputMan", "TutorialMan", "MusicPlayer", "SFXPlayer", "Effects", "ZoneManager").
/// </remarks>
public static class GameContent
{
    /// <summary>Where the lobby set stands, away from the stages.</summary>
    public static readonly Vector3 LobbyPosition = new(60f, 0f, 0f);

    /// <summary>
    /// Builds the game itself: the stages of <paramref name="stages"/> (the whole <see cref="StageCatalog"/> when
    /// null) with the mob kinds, and the fighter roster. Throws <see cref="ContentException"/>, naming the stage or
    /// fighter, when the content is broken.
    /// </summary>
    public static void BuildAuthored(Scene scene, IReadOnlyList<StageSketch>? stages = null, GameOptions? options = null) =>
        BuildAround(scene, s =>
        {
            IReadOnlyList<StageSketch> sketches = stages ?? StageCatalog.All;
            StageContainer container = AuthoredStages.Build(s, sketches);
            ContentException.ThrowIfAny("The content", ContentCheck.Faults(s, container, sketches, Roster.FighterRoster.All, Roster.FighterRoster.Templates));
            return container;
        }, Roster.FighterRoster.Templates, options);

    /// <summary>
    /// Builds the scene around the stage container that <paramref name="buildStages"/> makes, with
    /// <paramref name="fighters"/> for the lobby: the in-stage camera, the lobby set, the UI and the managers are the
    /// game's own. The stages are built after the lobby and before the UI, as the zone manager expects to find them.
    /// </summary>
    public static void BuildAround(Scene scene, Func<Scene, StageContainer> buildStages, IReadOnlyList<Prefab> fighters, GameOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(buildStages);
        ArgumentNullException.ThrowIfNull(fighters);
        GameLayers.Configure(PhysicsWorld.Of(scene).LayerCollision);
        BuildInGameCamera(scene);
        BuildLobby(scene);
        buildStages(scene);
        options ??= new GameOptions();
        UIManager ui = GameUI.Build(scene, options, GameAudio.Shared);
        BuildManagers(scene, ui, fighters);
        if (options.StageReload)
        {
            scene.CreateObject("StageReloader").AddComponent<StageReloader>();
        }
    }

    static void BuildInGameCamera(Scene scene)
    {
        GameObject go = scene.CreateObject("CameraInGame");
        go.Transform.Position = new Vector3(0f, 11f, -10f);
        go.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        go.AddComponent<Camera>().FieldOfView = 44f;
        // the rig's damping and the framing's lens and composition are this scene's camera settings
        FollowRig rig = go.AddComponent<FollowRig>();
        rig.PositionDamping = 0.1f;
        rig.RotationDamping = 0.06f;
        rig.FollowOffset = new Vector3(0f, 11f, -10f);
        rig.ScreenPosition = CameraFraming.ScreenPosition;
        go.AddComponent<CameraFraming>();
        go.AddComponent<CameraControl>();
    }

    static void BuildLobby(Scene scene) => LobbySet.Build(scene, LobbyPosition);

    static void BuildManagers(Scene scene, UIManager ui, IReadOnlyList<Prefab> fighters)
    {
        GameObject managers = scene.CreateObject("Managers");
        scene.CreateObject("UserDataMan", managers.Transform).AddComponent<UserDataMan>();

        GameObject characters = scene.CreateInactiveObject("CharacterDataMan", managers.Transform);
        characters.AddComponent<CharacterDataMan>().list.AddRange(fighters);
        characters.SetActive(true);

        GameObject levelUp = scene.CreateInactiveObject("LevelUpDataMan", managers.Transform);
        levelUp.AddComponent<LevelUpDataMan>().upgradeCost = PriceTable.UpgradeCost();
        levelUp.SetActive(true);

        GameObject table = scene.CreateInactiveObject("DataTableMan", managers.Transform);
        table.AddComponent<DataTableMan>().upgradeCost = PriceTable.UpgradeCost();
        table.SetActive(true);

        scene.CreateObject("InputMan", managers.Transform).AddComponent<InputMan>();
        scene.CreateObject("ActorSeparation", managers.Transform).AddComponent<ActorSeparation>();
        TutorialMan tutorial = scene.CreateObject("TutorialMan", managers.Transform).AddComponent<TutorialMan>();
        if (ui.UIHUD() is { } hud)
        {
            TutorialLayout.Build(hud, tutorial);
        }

        DamageNumbers? numbers = ui.UIHUD() is { } hudPanel ? DamageNumbers.Build(hudPanel.Transform) : null;
        AudioContent.AddMusicPlayer(scene, GameAudio.Shared).Transform.SetParent(managers.Transform, worldPositionStays: false);
        AudioContent.AddSfxPlayer(scene, GameAudio.Shared).Transform.SetParent(managers.Transform, worldPositionStays: false);
        EffectContent.AddLibrary(scene, managers.Transform).GetComponent<BlowFeedback>()!.numbers = numbers;
        AudioContent.AddSoundCues(scene, GameAudio.Shared).Transform.SetParent(managers.Transform, worldPositionStays: false);

        GameObject zoneObject = scene.CreateInactiveObject("ZoneManager", managers.Transform);
        ZoneManager zone = zoneObject.AddComponent<ZoneManager>();
        EffectContent.ConfigureZone(zone);
        zone.sfxCoinBurst = AudioContent.CoinBurstSound(GameAudio.Shared);
        zone.sfxCoinLoot = AudioContent.CoinLootSound(GameAudio.Shared);
        zone.lootCoinTemplate = EffectTemplates.Coin;
        zoneObject.SetActive(true);
    }
}
