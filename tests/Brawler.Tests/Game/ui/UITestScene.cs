using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.UI;
using Brawler.Game;
using Brawler.Content.Layouts;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.UI;

/// <summary>
/// The game's UI built headless on in-memory services, with a zone manager that is present (so lookups find it) but
/// never started, so the panels can be driven directly. Controls are clicked by name through pointer routing, as
/// input scripts do.
/// </summary>
internal sealed class UITestScene : IDisposable
{
    public UITestScene(string adsMode = "complete")
    {
        ResetSingletons();
        Host = new TestHost(seed: 3, makeActive: true);
        Analytics = new MemoryAnalyticsService(Scene.Time);
        Services = new PlatformServices(
            ProtectedPrefs.Open(new MemoryPrefsStorage(), Scene.Log, writeBehind: false),
            Analytics,
            Analytics,
            new DeviceIdentity("11111111-2222-4333-8444-555555555555", "aaaaaaaa-bbbb-4ccc-8ddd-eeeeeeeeeeee", Scene.Time),
            new ManualUtcClock(new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc)),
            new RecordingHapticsService(Scene.Log),
            PlatformSettings.Default);
        Services.Install(Scene);

        GameObject zone = Scene.CreateInactiveObject("ZoneManager");
        zone.AddComponent<ZoneManager>().Enabled = false;
        zone.SetActive(true);

        UI = GameUI.Build(Scene, new GameOptions { AdsMode = adsMode });
        Ads = Scene.GetService<AdvertsSimulator>()!;
        Ads.Initialize();
        Review = Scene.GetService<StoreReviewSimulator>()!;
        User.Init();
    }

    public TestHost Host { get; }

    public Scene Scene => Host.Scene;

    public MemoryAnalyticsService Analytics { get; }

    public PlatformServices Services { get; }

    public UIManager UI { get; }

    public AdvertsSimulator Ads { get; }

    public StoreReviewSimulator Review { get; }

    public UserDataMan User => UserDataMan.Instance!;

    public UISystem UISystem => UISystem.Of(Scene);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>The active object of that name (the one on the panel shown).</summary>
    public GameObject? Find(string name) => UIDriver.Find(Host, name)?.GameObject;

    /// <summary>True when an active control of that name is shown.</summary>
    public bool Shown(string name) => UIDriver.Shown(Host, name);

    /// <summary>The content of the active text of that name.</summary>
    public string TextOf(string name) => UIDriver.TextOf(Host, name);

    /// <summary>Presses and releases the centre of the active control of that name within one frame.</summary>
    public void Click(string name) => UIDriver.Click(Host, name);

    /// <summary>Shows a result panel for <paramref name="stage"/> with <paramref name="loot"/> coins dropped.</summary>
    public UIPanelResult ShowResult(eUIState state, int stage, int loot)
    {
        User.curStage = stage;
        var panel = (UIPanelResult)UI.SetUIPanel(state)!;
        panel.ShowStageResult(loot);
        return panel;
    }

    /// <summary>Analytics and attribution calls in order, as "service:name".</summary>
    public List<string> Calls()
    {
        var calls = new List<string>();
        foreach (AnalyticsRecord r in Analytics.Records)
        {
            calls.Add(r.Service + ":" + r.Name);
        }

        return calls;
    }

    /// <summary>The value of a parameter of the last analytics event of that name.</summary>
    public long Parameter(string eventName, string parameter)
    {
        for (int i = Analytics.Records.Count - 1; i >= 0; i--)
        {
            AnalyticsRecord r = Analytics.Records[i];
            if (r.Service == "analytics" && r.Name == eventName)
            {
                foreach (AnalyticsParameter p in r.Parameters)
                {
                    if (p.Name == parameter)
                    {
                        return p.Value;
                    }
                }
            }
        }

        throw new InvalidOperationException("No " + eventName + "." + parameter);
    }

    public static void ResetSingletons() => GameTestScene.ResetSingletons();

    public void Dispose()
    {
        Services.Dispose();
        Scene.Active = null;
        ResetSingletons();
    }
}
