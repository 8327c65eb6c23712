using System.Numerics;
using Brawler.Content.Kit;
using Brawler.Engine.Audio;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Input;
using Brawler.Engine.Maths;
using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Input;
using Brawler.Game.Presentation;
using Brawler.Game.Stage;
using Brawler.Game.States;
using Brawler.Testing.Actors;
using Brawler.Testing.Stages;

namespace Brawler.Tests.Support;

/// <summary>
/// The authored fighter in the test arena, started as a first run starts a stage: the zone manager spawns it at the
/// origin facing +z, binds the follow camera (looking down +z) and the input manager, whose joystick sits on a canvas
/// in the screen's lower middle and relays to the input manager as the HUD does. Mobs are placed with
/// <see cref="SpawnMob"/>; the stick is driven with <see cref="Down"/>, <see cref="Drag"/> and <see cref="Up"/>.
/// </summary>
public sealed class FighterTestScene : IDisposable
{
    /// <summary>Screen point of the joystick's centre.</summary>
    public static readonly Vector2 StickCentre = new(540f, 1460f);

    /// <param name="seed">Seed of the scene's random source.</param>
    /// <param name="arena">Adds pieces to the test arena's root before its mesh is first used.</param>
    public FighterTestScene(int seed = 7, Action<GameObject>? arena = null)
    {
        ActorTestScene.ResetSingletons();
        Host = new TestHost(seed, makeActive: true);
        Scene.Log.ForceOutput = true;
        Scene.Log.AddSink(Lines.Add);
        var analytics = new MemoryAnalyticsService(Scene.Time);
        Services = new PlatformServices(
            ProtectedPrefs.Open(new MemoryPrefsStorage(), Scene.Log, writeBehind: false),
            analytics,
            analytics,
            new DeviceIdentity("00000000-0000-4000-8000-000000000001", "00000000-0000-4000-8000-000000000002", Scene.Time),
            new ManualUtcClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc)),
            new RecordingHapticsService(Scene.Log),
            PlatformSettings.Default);
        Services.Install(Scene);
        Scene.SetService(new AudioMixer("Music", "SFX"));

        GameObject cam = Scene.CreateObject("CameraInGame");
        cam.AddComponent<Camera>();
        Camera = cam.AddComponent<CameraControl>();

        UICanvas canvas = UIFactory.CreateCanvas(Scene, "UI");
        UIRect area = UIFactory.Rect(canvas.Transform, "joystick", UIAnchor.Center, UIAnchor.Center, new Vector2(0f, -500f), new Vector2(560f, 560f));
        UIFactory.Image(area, Color.Clear);
        Joystick = area.GameObject.AddComponent<UIJoystickEx>();
        KeyFeed = area.GameObject.AddComponent<JoystickKeyFeed>();
        Joystick.imageOuterFill = Ring(area, "outer", 412f);
        Joystick.imageDeadZoneFill = Ring(area, "inner", 196f);
        Joystick.handle = UIFactory.Rect(area.Transform, "handle", Vector2.Zero, new Vector2(150f, 150f));
        Joystick.OnDown.AddListener(() => InputMan.Instance?.OnJoystickDown());
        Joystick.OnUp.AddListener(() => InputMan.Instance?.OnJoystickUp());
        Joystick.OnSet.AddListener(v => InputMan.Instance?.OnJoystickUpdate(v));

        GameObject stages = Scene.CreateObject("Stages");
        StageContainer container = stages.AddComponent<StageContainer>();
        GameObject stage = Scene.CreateObject("Stage (1)", stages.Transform);
        container.stageMans = [stage.AddComponent<StageMan>()];
        stage.AddComponent<StageSetting>().fogColor = 0xA8D8F0FF;
        GameObject arenaRoot = TestArena.Build(Scene, stage.Transform);
        arena?.Invoke(arenaRoot);
        Scene.CreateObject("SpawnerPC", stage.Transform).AddComponent<SpawnerPC>();

        GameObject managers = Scene.CreateObject("Managers");
        Scene.CreateObject("UserDataMan", managers.Transform).AddComponent<UserDataMan>();
        GameObject characters = Scene.CreateInactiveObject("CharacterDataMan", managers.Transform);
        characters.AddComponent<CharacterDataMan>().list.Add(FighterTemplate);
        characters.SetActive(true);
        Scene.CreateObject("InputMan", managers.Transform).AddComponent<InputMan>();
        Scene.CreateObject("ZoneManager", managers.Transform).AddComponent<ZoneManager>();
        Host.Step();
        Host.Step();
    }

    public Prefab FighterTemplate { get; } = Brawler.Testing.Actors.FighterTemplate.Create("Brawler", 1, HumanoidPalette.Hero, HeadStyle.Short);

    public Prefab MobTemplate { get; } = TestActors.Mob();

    public TestHost Host { get; }

    public Scene Scene => Host.Scene;

    public PlatformServices Services { get; }

    public CameraControl Camera { get; }

    public UIJoystickEx Joystick { get; }

    public JoystickKeyFeed KeyFeed { get; }

    public List<LogLine> Lines { get; } = new();

    public ZoneManager Zone => ZoneManager.Instance!;

    public InputMan Input => InputMan.Instance!;

    /// <summary>The fighter of the running stage.</summary>
    public PlayerControl Pc => Zone.playerControl!;

    /// <summary>The fighter's "STATE".</summary>
    public ePlayerAniState State => Pc.GetCurAniState();

    /// <summary>Name of the state the machine is in (the incoming one during a cross-fade).</summary>
    public string MachineState => Pc.animator!.CurrentStateInfo.Name;

    /// <summary>A test mob placed at <paramref name="position"/>, facing <paramref name="yawDegrees"/>; it stands still.</summary>
    public MobControl SpawnMob(Vector3 position, float yawDegrees = 180f)
    {
        Quaternion rot = MathX.Euler(0f, yawDegrees, 0f);
        GameObject go = Scene.Pool.Take(MobTemplate, position, rot);
        MobControl mob = go.GetComponent<MobControl>()!;
        mob.Init();
        mob.SetPos(position, rot);
        return mob;
    }

    /// <summary>Presses the stick at <paramref name="local"/> from its centre (y up) and runs a frame.</summary>
    public void Down(Vector2 local = default, int pointer = 0)
    {
        Scene.Input.AddPointer(PointerAction.Down, pointer, Screen(local));
        Step();
    }

    /// <summary>Moves the finger to <paramref name="local"/> from the stick's centre and runs a frame.</summary>
    public void Drag(Vector2 local, int pointer = 0)
    {
        Scene.Input.AddPointer(PointerAction.Move, pointer, Screen(local));
        Step();
    }

    /// <summary>Lifts the finger where it is and runs a frame.</summary>
    public void Up(int pointer = 0)
    {
        UIPointer? p = UISystem.Of(Scene).GetPointer(pointer);
        Scene.Input.AddPointer(PointerAction.Up, pointer, p?.Position ?? StickCentre);
        Step();
    }

    /// <summary>A tap on the stick: press and release in one frame.</summary>
    public void Tap()
    {
        Scene.Input.AddPointer(PointerAction.Down, 0, StickCentre);
        Scene.Input.AddPointer(PointerAction.Up, 0, StickCentre);
        Step();
    }

    /// <summary>Fills the dash gauge (the ring shows it from the next frame).</summary>
    public void FillGauge() => Pc.sprintTime = 1f;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the machine is in <paramref name="state"/>; returns the frames it took.</summary>
    public int StepUntilState(string state, int maxFrames = 120) => Host.RunUntil(() => MachineState == state, maxFrames, "state " + state);

    public static Vector2 Screen(Vector2 local) => StickCentre + new Vector2(local.X, -local.Y);

    public void Dispose()
    {
        Services.Dispose();
        Scene.Active = null;
        ActorTestScene.ResetSingletons();
    }

    static UIImage Ring(UIRect parent, string name, float size)
    {
        UIImage ring = UIFactory.Image(UIFactory.Rect(parent.Transform, name, Vector2.Zero, new Vector2(size, size)), Color.White, UIShape.Ring);
        ring.Radial = true;
        ring.RaycastTarget = false;
        return ring;
    }
}
