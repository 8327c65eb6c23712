using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.UI;

/// <summary>
/// The whole game built headless on a store where the tutorial is done, so the first frame opens the lobby. Controls
/// are pressed by object name through pointer routing, as input scripts do. A second instance over
/// <see cref="Storage"/> is a restart; the wall clock is the test's.
/// </summary>
internal sealed class LobbyScene : IDisposable
{
    public static readonly DateTime Start = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public LobbyScene(int stage = 1, int coins = 0, int selected = 1, int[]? unlocked = null, MemoryPrefsStorage? storage = null,
        DateTime? now = null, Action<ProtectedPrefs>? saved = null, bool open = true)
    {
        Game = new GameTestScene(storage: storage, saved: storage is not null ? saved : p =>
        {
            p.SetBool(UserDataKeys.IsTutorialDone, true);
            p.SetInt(UserDataKeys.CurStage, stage);
            p.SetInt(UserDataKeys.Coin, coins);
            p.SetInt(UserDataKeys.CurCharacterSelected, selected);
            var set = new HashSet<ProtectedInt>();
            foreach (int uid in unlocked ?? [1])
            {
                set.Add(uid);
            }

            p.SetBytes(UserDataKeys.UnlockCharacters, UserDataCodec.EncodeUnlocks(set));
            saved?.Invoke(p);
        });
        Clock.Set(now ?? Start);
        if (open)
        {
            Game.Step();
        }
    }

    public GameTestScene Game { get; }

    public Scene Scene => Game.Scene;

    public MemoryPrefsStorage Storage => Game.Storage;

    public ProtectedPrefs Prefs => Game.Prefs;

    public UserDataMan User => Game.User;

    public UIManager UI => Game.UI;

    public ZoneManager Zone => Game.Zone;

    public ManualUtcClock Clock => (ManualUtcClock)Game.Services.Clock;

    public AdvertsSimulator Ads => Scene.GetService<AdvertsSimulator>()!;

    public UIPanelLobby Lobby => Scene.FindObjectOfType<UIPanelLobby>(includeInactive: true)!;

    public UISystem UISystem => UISystem.Of(Scene);

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(double seconds) => Game.StepSeconds(seconds);

    /// <summary>The active object of that name (the one on the panel shown), or null.</summary>
    public GameObject? Find(string name) => UISystem.FindActive(name)?.GameObject;

    /// <summary>True when an active object of that name shows.</summary>
    public bool Shown(string name) => Find(name) is not null;

    /// <summary>The component of type <typeparamref name="T"/> on the active object of that name.</summary>
    public T Get<T>(string name)
        where T : class =>
        Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("No active " + typeof(T).Name + " named " + name);

    /// <summary>The content of the active text of that name.</summary>
    public string TextOf(string name) => Get<UIText>(name).Text;

    /// <summary>Whether the active button of that name can be pressed now.</summary>
    public bool CanPress(string name) => Get<UIButton>(name).IsInteractable();

    /// <summary>Presses and releases the centre of the active control of that name within one frame.</summary>
    public void Click(string name)
    {
        UIRect r = UISystem.FindActive(name) ?? throw new InvalidOperationException("No active control " + name);
        Vector2 at = r.ScreenCenter;
        Scene.Input.AddPointer(PointerAction.Down, 0, at);
        Scene.Input.AddPointer(PointerAction.Up, 0, at);
        Step();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Press(Key key)
    {
        Scene.Input.PressKey(key);
        Step();
        Scene.Input.ReleaseKey(key);
        Step();
    }

    /// <summary>Steps until the advert showing has ended.</summary>
    public void WaitForAdvert()
    {
        Assert.True(Ads.IsShowing, "no advert shows");
        Game.Host.RunUntil(() => !Ads.IsShowing, 600, "the advert to end");
        Step();
    }

    /// <summary>Whether the saved store holds an entry under <paramref name="key"/>.</summary>
    public bool Stored(string key) => Prefs.HasKey(key);

    public void Dispose() => Game.Dispose();
}
