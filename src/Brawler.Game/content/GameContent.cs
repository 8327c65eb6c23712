using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Physics;
using Brawler.Engine.Scene;
using Brawler.Game.Content.Audio;
using Brawler.Game.Content.Economy;
using Brawler.Game.Content.Files;
using Brawler.Game.Content.Effects;
using Brawler.Game.Content.Stages;
using Brawler.Game.Content.UI;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Input;
using Brawler.Game.Presentation;
using Brawler.Game.UI;

namespace Brawler.Game.Content;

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

    /// <summary>The fighters of the test scenes (see <see cref="FighterRoster"/>); the game plays <see cref="Roster.Roster"/>.</summary>
    public static readonly Prefab[] Fighters = FighterRoster.All;

    /// <summary>The mob of the test stages: 60 hit points, 10 coins.</summary>
    public static readonly Prefab Mob = ActorTemplates.Mob("Grunt", 60, 10, 0x6B8E23);

    /// <summary>Builds the whole scene with <paramref name="stages"/> (the default test stages when null) and the test fighters.</summary>
    public static void Build(Scene scene, IReadOnlyList<StageDefinition>? stages = null, GameOptions? options = null)
    {
        GameLayers.Configure(PhysicsWorld.Of(scene).LayerCollision);
        BuildInGameCamera(scene);
        BuildLobby(scene);
        TestStages.Build(scene, stages ?? TestStages.Default, Mob);
        UIManager ui = GameUI.Build(scene, options ?? new GameOptions(), GameAudio.Shared);
        BuildManagers(scene, ui, Fighters);
    }

    /// <summary>
    /// Builds the game itself: the stages of <paramref name="stages"/> (the whole <see cref="StageCatalog"/> when
    /// null) with the mob kinds, and the fighter roster. Throws <see cref="ContentException"/>, naming the stage or
    /// fighter, when the content is broken.
    /// </summary>
    public static void BuildAuthored(Scene scene, IReadOnlyList<StageSketch>? stages = null, GameOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        GameLayers.Configure(PhysicsWorld.Of(scene).LayerCollision);
        BuildInGameCamera(scene);
        BuildLobby(scene);
        stages ??= StageCatalog.All;
        StageContainer container = AuthoredStages.Build(scene, stages);
        ContentException.ThrowIfAny("The content", ContentCheck.Faults(scene, container, stages, Roster.Roster.All, Roster.Roster.Templates));
        options ??= new GameOptions();
        UIManager ui = GameUI.Build(scene, options, GameAudio.Shared);
        BuildManagers(scene, ui, Roster.Roster.Templates);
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
        TutorialMan tutorial = scene.CreateObject("TutorialMan", managers.Transform).AddComponent<TutorialMan>();
        if (ui.UIHUD() is { } hud)
        {
            TutorialLayout.Build(hud, tutorial);
        }
        AudioContent.AddMusicPlayer(scene, GameAudio.Shared).Transform.SetParent(managers.Transform, worldPositionStays: false);
        AudioContent.AddSfxPlayer(scene, GameAudio.Shared).Transform.SetParent(managers.Transform, worldPositionStays: false);
        EffectContent.AddLibrary(scene, managers.Transform);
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
