using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Persistence;
using Brawler.Engine.Rendering;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game.Actors;
using Brawler.Game.Core;
using Brawler.Game.Data;
using Brawler.Game.Input;
using Brawler.Game.Presentation;
using Brawler.Game.Services;
using Brawler.Game.Stage;
using Brawler.Game.UI;

namespace Brawler.Game.Flow;

/// <summary>
/// The game flow: start-up, the stage table, starting a stage, counting mobs against the kill target, the result
/// pause, the return to the lobby, coin drops, pooled effects and the lobby's fighter model.
/// </summary>
public sealed class ZoneManager : SceneSingleton<ZoneManager>
{
    /// <summary>The highest stage number; winning it keeps it.</summary>
    public const int MaxStageId = 9999;

    static readonly WaitSeconds ResultPause = Wait.Seconds(2f);

    readonly Dictionary<int, StageMan> stages = new();
    readonly List<MobControl> mobs = new();
    readonly List<StageMan> stageScratch = new();
    ProtectedInt lootCoin;
    bool resultStarted;

    public Prefab? hitEffect;
    public Prefab? deadEffect;
    public Prefab? hitEffect1;
    public Prefab? deadEffect1;
    public ProtectedInt killCount;
    public ProtectedInt numMaxMob;
    public Prefab? sfxCoinBurst;
    public Prefab? sfxCoinLoot;
    public Prefab? lootCoinTemplate;

    /// <summary>The in-stage follow camera, found when created.</summary>
    public CameraControl? cameraControl { get; private set; }

    /// <summary>The music player, found when created.</summary>
    public MusicPlayer? musicPlayer { get; private set; }

    /// <summary>The lobby camera, the first active camera on the lobby set or below it.</summary>
    public Camera? cameraLobby { get; private set; }

    /// <summary>The lobby set (the object carrying the <see cref="LobbyMapSetter"/>).</summary>
    public GameObject? lobbyCharacterMap { get; private set; }

    /// <summary>The fighter model shown in the lobby, or null.</summary>
    public GameObject? lobbyCharacterModel { get; private set; }

    /// <summary>The parent of all stage roots.</summary>
    public StageContainer? stageManContainer { get; private set; }

    /// <summary>Stage id to stage root.</summary>
    public IReadOnlyDictionary<int, StageMan> dicStageMan => stages;

    /// <summary>
    /// Whether <paramref name="stageId"/> is the one just past the last stage: the saved stage after the last stage
    /// was won, the campaign complete.
    /// </summary>
    public bool IsPastLastStage(int stageId) => stageId > 1 && !stages.ContainsKey(stageId) && stages.ContainsKey(stageId - 1);

    /// <summary>The fighter of the running stage; null outside a stage.</summary>
    public PlayerControl? playerControl { get; private set; }

    /// <summary>The stage root of the running (or last) stage.</summary>
    public StageMan? curStageMan { get; private set; }

    /// <summary>The live, registered mobs (the list itself: later registrations show up in it).</summary>
    public IReadOnlyList<MobControl> mobList => mobs;

    /// <summary>Coins dropped in the running stage (its reward before any multiplier).</summary>
    public int numLootCoin => lootCoin;

    PlatformServices Services => PlatformServices.Of(Scene);

    /// <summary>
    /// Raised first thing in <see cref="StartStage"/>, before anything of the stage changes, in the frame phase that
    /// started it (a lobby click in the input phase, or the first run's start in the first frame).
    /// </summary>
    public event Action? StageStarting;

    /// <summary>Raised at the end of <see cref="StageResultEnd"/>: the stage attempt is over and the lobby shows.</summary>
    public event Action? StageLeft;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        // the running game writes no log lines; --log forces them out for diagnosis
        Log.Enabled = false;
        cameraControl = Scene.FindObjectOfType<CameraControl>();
        lobbyCharacterMap = Scene.FindObjectOfType<LobbyMapSetter>()?.GameObject;
        cameraLobby = lobbyCharacterMap?.GetComponentInChildren<Camera>();
        musicPlayer = Scene.FindObjectOfType<MusicPlayer>();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Time.TargetFrameRate = 60;
        ApplyResolutionQuality(1080);
        InitAnalytics();
        UserDataMan user = UserDataMan.Instance!;
        user.Init();
        IInitializableService? ads = Services.Advertising;
        if (ads is not null && !ads.IsInitialized)
        {
            ads.Initialize();
        }

        InitStageMans();
        if (user.isTutorialDone)
        {
            UIManager.Instance?.SetUIPanel(eUIState.Lobby);
            musicPlayer?.PlayLobby();
        }
        else
        {
            user.SetCurCharacterSelected(CharacterDataMan.defaultCharacterUID);
            StartStage();
        }

        PlatformServices services = Services;
        services.Analytics.SetUserId(services.Device.DeviceUniqueIdentifier);
        AnalyticsEvents.Login(services, user.curStage, user.GetLevelUpData(), user.CountUnlockCharacter());
        AnalyticsEvents.GameStart(services, user.isTutorialDone);
    }

    /// <summary>
    /// Renders the 3D view at <paramref name="h"/> lines; the host keeps the window's aspect for the width. The
    /// desktop game stays in its window rather than switching to full screen.
    /// </summary>
    public void ApplyResolutionQuality(int h) => RenderRegistry.Of(Scene).Settings.ResolutionLines = h;

    /// <summary>Readies the analytics service; an unavailable one is logged and still called afterwards.</summary>
    public void InitAnalytics()
    {
        ServiceStatus status = Services.Analytics.CheckDependencies();
        if (status != ServiceStatus.Available)
        {
            Log.Error("Could not resolve all analytics dependencies: " + status);
            return;
        }

        Services.Analytics.CreateDefaultInstance();
    }

    /// <summary>Registers every active stage root below the container by its id and deactivates it.</summary>
    public void InitStageMans()
    {
        stageManContainer = Scene.FindObjectOfType<StageContainer>();
        if (stageManContainer is null)
        {
            Log.Error("No StageContainer in the scene.");
            return;
        }

        stageScratch.Clear();
        stageManContainer.GameObject.GetComponentsInChildren(stageScratch);
        for (int i = 0; i < stageScratch.Count; i++)
        {
            StageMan stage = stageScratch[i];
            int id = stage.GetID();
            if (id == 0)
            {
                continue;
            }

            if (!stages.TryAdd(id, stage))
            {
                // a second root with the same id is a scene fault: keep the first, hide the second
                Log.Error("Stage id " + id + " is used twice: '" + stage.Name + "' was not registered.");
            }

            stage.GameObject.SetActive(false);
        }

        stageScratch.Clear();
    }

    /// <summary>Starts the stage whose id is the saved current stage.</summary>
    public void StartStage()
    {
        StageStarting?.Invoke();
        UIManager.Instance?.SetUIPanel(eUIState.HUD);
        killCount = 0;
        numMaxMob = 0;
        lootCoin = 0;
        resultStarted = false;
        UserDataMan user = UserDataMan.Instance!;
        int id = user.curStage;
        if (!stages.TryGetValue(id, out StageMan? stage))
        {
            // past the last stage is the campaign's end, the way back to stage 1, not a fault
            Log.Write(IsPastLastStage(id) ? LogLevel.Info : LogLevel.Error, "No Stage " + id);
            user.SetCurStage(1);
            UIManager.Instance?.SetUIPanel(eUIState.Lobby);
            return;
        }

        Scene.Tweens.KillAll();
        curStageMan = stage;
        stage.GameObject.SetActive(true);
        PlayerControl? pc = stage.Init();
        if (pc is null)
        {
            // a stage that cannot produce its fighter would leave the player stuck: back to the lobby instead
            stage.GameObject.SetActive(false);
            UIManager.Instance?.SetUIPanel(eUIState.Lobby);
            return;
        }

        playerControl = pc;
        cameraControl?.SetFocusTarget(pc.Transform);
        pc.cameraControl = cameraControl;
        InputMan.Instance?.Init(pc);
        PlatformServices services = Services;
        AnalyticsEvents.LevelStart(services, id, pc.actorData?.UID ?? 0, user.GetLevelUpData());
        AnalyticsEvents.Both(services, "StartStage_" + id);
        SwitchCamera(false);
        lobbyCharacterMap?.SetActive(false);
        RemoveLobbyCharacterModel();
        UIPanelHUD? hud = UIManager.Instance?.UIHUD();
        hud?.UpdateCoinCount(lootCoin);
        hud?.UpdateKillCount(killCount, numMaxMob);
        InitTutorial();
        musicPlayer?.PlayBattle();
        user.SetCurStage(id);
    }

    /// <summary>Hands the running stage to the tutorial.</summary>
    public void InitTutorial()
    {
        if (playerControl is not null)
        {
            Scene.FindObjectOfType<TutorialMan>()?.StartTutorial(playerControl, UserDataMan.Instance!.curStage);
        }
    }

    /// <summary>A mob taken from the pool joins the live list.</summary>
    public void Register(MobControl m) => mobs.Add(m);

    /// <summary>The knock-out bookkeeping of one mob; winning when the kills reach the kill target.</summary>
    public void UnRegister(MobControl m)
    {
        m.StopAllRoutines();
        CountKill();
        mobs.Remove(m);
        UIManager.Instance?.UIHUD()?.UpdateKillCount(killCount, numMaxMob);
        if (Scene.Pool.IsTaken(m.GameObject))
        {
            // the body stays visible for a while
            Scene.Pool.Return(m.GameObject, 5f);
        }

        if (killCount >= numMaxMob)
        {
            StageSuccess();
        }
    }

    /// <summary>Adds one knock-out.</summary>
    public void CountKill() => killCount++;

    /// <summary>Mobs alive right now.</summary>
    public int GetCurMobCount() => mobs.Count;

    /// <summary>The fighter died: the stage is lost, with the failure vibration whatever the haptics option.</summary>
    public void OnPCDead()
    {
        if (resultStarted)
        {
            return;
        }

        StageFail();
        // the failure pattern goes out whatever the haptics option says
        HapticRequests.Send(Services, HapticPattern.Failure);
    }

    /// <summary>The quit button: the fighter takes damage equal to its hit points and dies the normal way.</summary>
    public void PCSuicide()
    {
        if (playerControl.IsLive())
        {
            playerControl.ApplyDamage(playerControl.HPCur);
        }
    }

    /// <summary>True when <paramref name="a"/> is the running stage's fighter.</summary>
    public bool IsPC(ActorModel a) => playerControl is not null && a.zid == playerControl.zid;

    /// <summary>Win music, then the result pause towards the success panel.</summary>
    public void StageSuccess()
    {
        // one result per stage: a late knock-out or death must not start a second result sequence
        if (resultStarted)
        {
            return;
        }

        resultStarted = true;
        musicPlayer?.PlayWin();
        StartRoutine(coStageResult(eUIState.Success));
    }

    /// <summary>Lose music, then the result pause towards the fail panel.</summary>
    public void StageFail()
    {
        if (resultStarted)
        {
            return;
        }

        resultStarted = true;
        musicPlayer?.PlayLose();
        StartRoutine(coStageResult(eUIState.Fail));
    }

    IEnumerator<object?> coStageResult(eUIState next)
    {
        if (next == eUIState.Success)
        {
            UIManager.Instance?.UIHUD()?.ShowStageClear();
        }
        else
        {
            cameraControl?.LostTarget();
        }

        yield return ResultPause;
        if (next == eUIState.Success && playerControl.IsLive())
        {
            playerControl.animator?.SetTrigger("win");
        }

        if (UIManager.Instance?.SetUIPanel(next) is UIPanelResult panel)
        {
            panel.ShowStageResult(lootCoin);
        }
    }

    /// <summary>Leaves the result screen: advances the saved stage after a win, clears the stage, shows the lobby.</summary>
    public void StageResultEnd(bool isRewarded)
    {
        _ = isRewarded;
        UserDataMan user = UserDataMan.Instance!;
        if (UIManager.Instance?.curUIState == eUIState.Success)
        {
            user.SetCurStage(GetNextStageId());
        }

        ClearStage();
        UIManager.Instance?.SetUIPanel(eUIState.Lobby);
        musicPlayer?.PlayLobby();
        StageLeft?.Invoke();
    }

    /// <summary>Whether the running stage is won or lost and its result is on the way.</summary>
    public bool IsResultPending => resultStarted;

    /// <summary>Puts away the running stage: the fighter, the mobs and every pooled object, and its root.</summary>
    public void ClearStage()
    {
        playerControl = null;
        mobs.Clear();
        Scene.Pool.ReturnAll();
        curStageMan?.GameObject.SetActive(false);
    }

    /// <summary>Registers <paramref name="stage"/> under its id in place of the root held so far, and hides it.</summary>
    public void ReplaceStage(StageMan stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        int id = stage.GetID();
        if (stages.TryGetValue(id, out StageMan? old) && curStageMan == old)
        {
            curStageMan = null;
        }

        stages[id] = stage;
        stage.GameObject.SetActive(false);
    }

    /// <summary>The stage after the current one; 9999 stays 9999.</summary>
    public int GetNextStageId()
    {
        int cur = UserDataMan.Instance!.curStage;
        return cur < MaxStageId ? cur + 1 : cur;
    }

    /// <summary>
    /// Drops <paramref name="amount"/> coins at <paramref name="p"/>: all count towards the stage's reward, at most 50
    /// are shown, and a drop of none is silent.
    /// </summary>
    public void SpawnLootCoin(Transform p, int amount, float impact)
    {
        lootCoin += amount;
        int count = Math.Clamp(amount, 0, 50);
        if (amount > 0 && sfxCoinBurst is not null)
        {
            Scene.Pool.Return(Scene.Pool.Take(sfxCoinBurst), 1f);
        }

        if (lootCoinTemplate is null)
        {
            return;
        }

        Vector3 at = p.Position;
        for (int i = 0; i < count; i++)
        {
            Scene.Pool.Take(lootCoinTemplate, at, Quaternion.Identity).GetComponent<LootItem>()?.Init(impact);
        }
    }

    /// <summary>A coin reached the fighter: it goes back to the pool and the pick-up sound plays.</summary>
    public void LootCoin(LootItem item)
    {
        Scene.Pool.TryReturn(item.GameObject);
        if (sfxCoinLoot is not null)
        {
            Scene.Pool.Return(Scene.Pool.Take(sfxCoinLoot), 1f);
        }
    }

    /// <summary>The hit effect at <paramref name="t"/> (the blood or the clean one, by the blood option).</summary>
    public void PlayHitEffect(Transform t) => PlayEffect(UserDataMan.Instance!.optionBlood ? hitEffect : hitEffect1, t);

    /// <summary>The knock-out effect at <paramref name="t"/>.</summary>
    public void PlayDeadEffect(Transform t) => PlayEffect(UserDataMan.Instance!.optionBlood ? deadEffect : deadEffect1, t);

    void PlayEffect(Prefab? template, Transform t)
    {
        if (template is not null)
        {
            Scene.Pool.Take(template, t.Position, t.Rotation);
        }
    }

    /// <summary>Shows fighter <paramref name="curShowCharId"/> on the lobby set and switches to the lobby camera.</summary>
    public void ShowLobbyCharacterModel(int curShowCharId)
    {
        if (lobbyCharacterMap is null)
        {
            return;
        }

        lobbyCharacterMap.SetActive(true);
        RemoveLobbyCharacterModel();
        Prefab? template = CharacterDataMan.Instance?.GetCharacterTemplate(curShowCharId);
        if (template is null)
        {
            Log.Error("No fighter template for UID " + curShowCharId);
        }
        else
        {
            GameObject model = Scene.Pool.Take(template, lobbyCharacterMap.Transform.Position, Quaternion.Identity);
            lobbyCharacterModel = model;
            model.GetComponent<PlayerControl>()?.InitCharacterSelect();
            model.Name = template.Name + " Lobby";
        }

        SwitchCamera(true);
    }

    /// <summary>Returns the lobby model to the pool.</summary>
    public void RemoveLobbyCharacterModel()
    {
        if (lobbyCharacterModel.IsLive())
        {
            Scene.Pool.TryReturn(lobbyCharacterModel);
        }

        lobbyCharacterModel = null;
    }

    /// <summary>The follow camera is active exactly outside the lobby, the lobby camera exactly in it.</summary>
    public void SwitchCamera(bool isLobby)
    {
        cameraControl?.GameObject.SetActive(!isLobby);
        cameraLobby?.GameObject.SetActive(isLobby);
    }
}
