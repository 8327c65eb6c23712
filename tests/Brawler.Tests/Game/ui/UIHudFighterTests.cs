using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Game.Actors;
using Brawler.Game.Flow;
using Brawler.Game.Presentation;
using Brawler.Game.Services;
using Brawler.Engine.UI;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.UI;

/// <summary>The fighter's health bar and the pointer toward mobs out of view, on the HUD of a running stage.</summary>
[Collection("GameScene")]
public sealed class UIHudFighterTests : IDisposable
{
    readonly GameTestScene game = new();

    public UIHudFighterTests()
    {
        game.Step();
        game.WaitForMobs();
    }

    public void Dispose() => game.Dispose();

    PlayerControl Fighter => game.Zone.playerControl!;

    UIHealthBar Bar => game.Scene.FindObjectOfType<UIHealthBar>()!;

    UIMobPointer Pointer => game.Scene.FindObjectOfType<UIMobPointer>()!;

    float Share => Fighter.HPCur / (float)Fighter.HPMax;

    // Timeline (frames of 1/60 s), one blow of a third of the bar at frame 0:
    //   0..17   fill at the new health, the strip still at full (0.3 s hold)
    //   18..    the strip drains at 0.9 of the bar per second, down to the fill, never below it
    // catches: a bar that reads something else than the fighter's health, a strip that drains at once or never,
    // or a warning that shows above 30 % or stays on after death
    [Fact]
    public void TheBarFollowsTheFightersHealthAndWarnsWhenLow()
    {
        KeepMobsAway();
        Assert.Equal(1f, Bar.Shown);
        Fighter.ApplyDamage(Fighter.HPMax / 3);
        var lagged = new List<float>();
        for (int f = 0; f < 60; f++)
        {
            game.Step();
            Assert.Equal(Share, Bar.Shown, 3);
            Assert.True(Bar.Lag >= Bar.Shown - 1e-4f, "strip below the fill at frame " + f);
            lagged.Add(Bar.Lag);
        }

        Assert.Equal(1f, lagged[16]);
        Assert.True(lagged[25] < 1f, "the strip did not drain after the hold");
        Assert.Equal(Bar.Shown, lagged[^1], 3);
        Assert.False(Bar.IsWarning);

        Fighter.ApplyDamage(Fighter.HPCur - (int)(Fighter.HPMax * 0.25f));
        game.Step();
        Assert.True(Bar.IsWarning, "no warning at " + Share);

        Fighter.ApplyDamage(Fighter.HPCur);
        game.Step();
        Assert.Equal(0f, Bar.Shown);
        Assert.False(Bar.IsWarning);
    }

    // catches: the reduced-flashes choice leaving the red warning pulsing (it shows, but holds still)
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedFlashesHoldTheLowHealthWarningStill(bool reduced)
    {
        KeepMobsAway();
        AccessibilityOptions.Of(game.Scene).ReducedFlashes = reduced;
        Fighter.ApplyDamage(Fighter.HPMax * 4 / 5);
        game.Step();
        Assert.True(Bar.IsWarning);
        UIGroup glow = game.Scene.FindObjectByName("lowHealthWarning")!.GetComponent<UIGroup>()!;
        var alphas = new List<float>();
        for (int f = 0; f < 48; f++)
        {
            game.Step();
            alphas.Add(glow.Alpha);
        }

        Assert.Equal(reduced, alphas.Max() - alphas.Min() < 1e-4f);
    }

    // catches: full measured by the template's hit points, so an upgraded fighter's bar sits full while he is hurt
    [Fact]
    public void AnUpgradedFighterStartsFullAndTheBarMovesWithTheFirstBlow()
    {
        KeepMobsAway();
        Fighter.InitStat(new StatLevel { healthLV = 4, defenceLV = 4, moveSpdLV = 4 });
        int full = Fighter.HPCur;
        Assert.True(full > Fighter.HPMax, "the fixture needs more hit points than the template's");
        game.Step();
        Assert.Equal(1f, Bar.Shown);
        Fighter.ApplyDamage(full / 10);
        KeepMobsAway();
        Assert.Equal(0.9f, Bar.Shown, 2);
    }

    public static TheoryData<float, float, float> DrainCases => new()
    {
        // seconds after a blow from 1.0 to 0.5, share the strip shows
        { 0.1f, 0.5f, 1f },
        { 0.29f, 0.5f, 1f },
        { 0.5f, 0.5f, 1f - 0.9f * 0.2f },
        { 2f, 0.5f, 0.5f },
    };

    // catches: the shared lag rule drifting (hold too short, drain too fast, or draining below health)
    [Theory]
    [MemberData(nameof(DrainCases))]
    public void TheStripHoldsThenDrainsToHealth(float seconds, float health, float expected)
    {
        DamageLag lag = DamageLag.Full;
        const float dt = 0.01f;
        int steps = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < steps; i++)
        {
            lag.Follow(health, dt);
        }

        // within one step of the 0.01 s the sampling leaves
        Assert.InRange(lag.Lag, expected - 0.0101f, expected + 0.0101f);
        Assert.Equal(health, lag.Shown);
    }

    // catches: a pointer that shows with a mob in view, points at a farther mob, or points the wrong way
    [Fact]
    public void ThePointerPicksTheNearestMobOutOfView()
    {
        Vector3 p = Fighter.Transform.Position;
        var places = new Vector3[] { new(40f, 0f, 0f), new(-25f, 0f, 0f), new(0f, 0f, 60f) };
        Place(p, places);
        Camera camera = Camera.Main(game.Scene)!;
        float aspect = 1080f / 1920f;
        MobControl nearest = game.Zone.mobList[1 % game.Zone.mobList.Count];
        Assert.Same(nearest, UIMobPointer.PickOffscreen(camera, aspect, game.Zone.mobList, p));
        Assert.Same(nearest, Pointer.Target);
        Assert.True(Pointer.IsShown);
        // to the fighter's left on screen: the pointer points left
        Assert.InRange(MathF.Abs(Pointer.Angle), 150f, 180f);

        // one mob right in front of the fighter: something is in view, no pointer
        places[^1] = new Vector3(0f, 0f, 2f);
        Place(p, places);
        Assert.Null(UIMobPointer.PickOffscreen(camera, aspect, game.Zone.mobList, p));
        Assert.False(Pointer.IsShown);
    }

    // catches: per-frame garbage from the bar's pulse or the pointer's search and placement
    [Fact]
    public void TheBarAndThePointerAllocateNothingPerFrame()
    {
        Fighter.ApplyDamage(Fighter.HPMax * 4 / 5);
        Vector3 p = Fighter.Transform.Position;
        var places = new Vector3[] { new(40f, 0f, 0f), new(-25f, 0f, 0f), new(0f, 0f, 60f) };
        SteadyAllocation.Settle();
        for (int i = 0; i < 30; i++)
        {
            Place(p, places);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Place(p, places);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(Bar.IsWarning && Pointer.IsShown);
        Assert.Equal(0, allocated);
    }

    void KeepMobsAway() => Place(Fighter.Transform.Position, [new(40f, 0f, 0f), new(-40f, 0f, 0f), new(0f, 0f, 60f)]);

    // puts the mobs at the offsets from the fighter (cycling through them), then runs one frame
    void Place(Vector3 fighter, Vector3[] offsets)
    {
        for (int i = 0; i < game.Zone.mobList.Count; i++)
        {
            game.Zone.mobList[i].SetPos(fighter + offsets[i % offsets.Length], Quaternion.Identity);
        }

        game.Step();
    }
}
