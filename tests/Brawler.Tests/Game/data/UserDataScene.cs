/*
 * Prepares everything the user data store works with, in an order that matters. The constructor
 * first resets the singletons and makes a new scene active, then installs preferences, platform
 * services and mixer, then the fighter list, and creates the store last. Dispose undoes the static
 * part, so two of these scenes must not be alive at the same time.
 */
using Brawler.Engine.Audio;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Testing;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Data;

/// <summary>A small active scene with the user data store, the fighter list (UIDs 1 and 2) and a mixer, over a given store.</summary>
internal sealed class UserDataScene : IDisposable
{
    public UserDataScene(MemoryPrefsStorage storage, PlatformSettings? settings = null)
    {
        GameTestScene.ResetSingletons();
        Host = new TestHost(makeActive: true);
        Scene.Log.AddSink(Lines.Add);
        Storage = storage;
        Prefs = ProtectedPrefs.Open(storage, Scene.Log, writeBehind: false);
        var analytics = new MemoryAnalyticsService(Scene.Time);
        Device = new DeviceIdentity(GameTestScene.DeviceId, GameTestScene.AdvertisingId, Scene.Time);
        // The same in-memory analytics object fills two roles, so what either one records ends up
        // in a single list.
        new PlatformServices(Prefs, analytics, analytics, Device, new ManualUtcClock(default), new RecordingHapticsService(Scene.Log), settings ?? PlatformSettings.Default)
            .Install(Scene);
        Mixer = new AudioMixer("Music", "SFX");
        Scene.SetService(Mixer);
        // The object stays inactive until its list is filled, because the list is put in order
        // when the object is activated.
        GameObject chars = Scene.CreateInactiveObject("CharacterDataMan");
        chars.AddComponent<CharacterDataMan>().list.AddRange(TestGame.Fighters);
        chars.SetActive(true);
        User = Scene.CreateObject("UserDataMan").AddComponent<UserDataMan>();
    }

    public TestHost Host { get; }

    public Scene Scene => Host.Scene;

    public MemoryPrefsStorage Storage { get; }

    public ProtectedPrefs Prefs { get; }

    public DeviceIdentity Device { get; }

    public AudioMixer Mixer { get; }

    public UserDataMan User { get; }

    public List<LogLine> Lines { get; } = new();

    public float Db(string parameter)
    {
        // An unknown parameter name fails the test here instead of passing for a level of 0 dB.
        Assert.True(Mixer.GetFloat(parameter, out float db));
        return db;
    }

    public void Dispose()
    {
        Scene.Active = null;
        GameTestScene.ResetSingletons();
    }
}
