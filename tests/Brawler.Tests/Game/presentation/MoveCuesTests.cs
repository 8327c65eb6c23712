using Brawler.Content.Audio;
using Brawler.Content.Effects;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

// The authored fighter at the origin of the test arena, with the game's effect library and named sounds.
[Collection("GameScene")]
public sealed class MoveCuesTests : IDisposable
{
    readonly FighterTestScene fx = new();

    public MoveCuesTests()
    {
        EffectContent.AddLibrary(fx.Scene);
        AudioContent.AddSoundCues(fx.Scene, GameAudio.Shared);
        fx.Step();
    }

    public void Dispose() => fx.Dispose();

    int Taken(string template) => BurstProbe.Taken(fx.Host, template);

    // catches: a dash that plays the run's dust only (no sound, burst or trail), or a trail that never stops
    [Fact]
    public void TheDashClipsEventsPlayItsSoundBurstAndATrailThatEndsAtRecovery()
    {
        MoveCues cues = fx.Pc.GetComponent<MoveCues>()!;
        fx.FillGauge();
        fx.Pc.SpecialDash();
        fx.StepUntilState("Dash");
        fx.Step(3);
        Assert.Equal(1, Taken("sfxDash"));
        Assert.Equal(1, Taken("DashBurst"));
        Assert.True(cues.IsTrailing);
        fx.Step(6);
        Assert.True(Taken("SpeedTrail") >= 3, "trail puffs " + Taken("SpeedTrail"));
        fx.Host.RunUntil(() => !cues.IsTrailing, 60, "the trail ends");
        Assert.Equal("Dash", fx.MachineState);
        int puffs = Taken("SpeedTrail");
        fx.Step(2);
        Assert.True(Taken("SpeedTrail") <= puffs, "no more puffs after the trail");
    }
}
