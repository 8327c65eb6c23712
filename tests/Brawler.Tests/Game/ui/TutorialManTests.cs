using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Content.Layouts;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Services;
using Brawler.Game.UI;

namespace Brawler.Tests.Game.UI;

/// <summary>
/// The tutorial on the real hint overlays with a bare fighter and bare enemies placed by hand (their bodies have no
/// radius, so the distance is the distance between centres). Polls come every 0.2 s of game time (12 frames).
/// </summary>
[Collection("GameScene")]
public sealed class TutorialManTests : IDisposable
{
    readonly UITestScene s = new();
    readonly TutorialMan tutorial;
    readonly PlayerControl pc;
    readonly GameObject finger;
    readonly GameObject move;
    readonly GameObject attack;
    readonly GameObject dash;

    public TutorialManTests()
    {
        tutorial = s.Scene.CreateObject("TutorialMan").AddComponent<TutorialMan>();
        TutorialLayout.Build(s.UI.UIHUD()!, tutorial);
        Transform layer = s.UI.UIHUD()!.Transform.Find("tutorialLayer")!;
        finger = layer.Find("moveTutorialFinger")!.GameObject;
        move = layer.Find("moveTutorial")!.GameObject;
        attack = layer.Find("attackTutorial")!.GameObject;
        dash = layer.Find("dashTutorial")!.GameObject;
        pc = s.Scene.CreateObject("fighter").AddComponent<PlayerControl>();
    }

    public void Dispose() => s.Dispose();

    MobControl Mob(Vector3 at)
    {
        MobControl m = s.Scene.CreateObject("mob").AddComponent<MobControl>();
        m.Transform.Position = at;
        return m;
    }

    /// <summary>Past the next poll (a poll lands every 12 frames; 15 frames always cross exactly one).</summary>
    void NextPoll() => s.Step(15);

    void Travel(Vector3 to)
    {
        pc.Transform.Position = to;
        NextPoll();
    }

    // catches: exactly 5 units ending the hints (the rule is more than 5), or vertical travel not counting
    [Theory]
    [InlineData(0f, 0f, 1f)]   // along the ground
    [InlineData(0f, -1f, 0f)]  // a fall
    public void TheMoveHintsEndOnceTravelIsMoreThanFive(float x, float y, float z)
    {
        var dir = new Vector3(x, y, z);
        tutorial.StartTutorial(pc, 1);
        Assert.True(finger.ActiveSelf);
        Assert.True(move.ActiveSelf);

        Travel(dir * 2f);
        Travel(dir * 5f);
        Assert.True(finger.ActiveSelf);
        Assert.True(move.ActiveSelf);

        Travel(dir * 5.01f);
        Assert.False(finger.ActiveSelf);
        Assert.False(move.ActiveSelf);
    }

    // catches: the near test using <= 5, or the poll not reading the enemies present when the check began
    [Theory]
    [InlineData(4.99f, true)]
    [InlineData(5f, false)]
    public void AnEnemyNearerThanFiveBringsTheAttackHintAtTheNextPoll(float distance, bool shows)
    {
        MobControl mob = Mob(new Vector3(distance, 0f, 6f));
        tutorial.StartTutorial(pc, 1);
        Travel(new Vector3(0f, 0f, 6f));   // the move hint ends; the enemy check starts
        Assert.False(attack.ActiveSelf);

        NextPoll();
        Assert.Equal(shows, attack.ActiveSelf);
        Assert.Equal(shows ? mob : null, tutorial.nearMob);
    }

    // catches: the stage-1 check seeing enemies that appeared after it began
    [Fact]
    public void TheStage1CheckIgnoresEnemiesThatAppearLater()
    {
        tutorial.StartTutorial(pc, 1);
        Travel(new Vector3(0f, 0f, 6f));
        Mob(new Vector3(1f, 0f, 6f));
        NextPoll();
        NextPoll();
        Assert.False(attack.ActiveSelf);
    }

    // catches: slow motion not a tenth, not 3 s of real time, not undone, or the tutorial not recorded as finished
    [Fact]
    public void TheAttackHintRunsAtATenthOfTheSpeedForThreeRealSecondsThenFinishesTheTutorial()
    {
        Mob(new Vector3(1f, 0f, 6f));
        tutorial.StartTutorial(pc, 1);
        Travel(new Vector3(0f, 0f, 6f));
        s.Host.RunUntil(() => attack.ActiveSelf, 30, "the attack hint");
        Assert.Equal(0.1f, s.Scene.Time.TimeScale);
        Assert.False(s.User.isTutorialDone);

        s.Step(170);   // 2.83 s of real time
        Assert.True(attack.ActiveSelf);
        Assert.Equal(0.1f, s.Scene.Time.TimeScale);

        s.Step(20);    // past 3 s
        Assert.False(attack.ActiveSelf);
        Assert.Equal(1f, s.Scene.Time.TimeScale);
        Assert.True(s.User.isTutorialDone);
        Assert.True(s.Services.Prefs.GetBool(UserDataKeys.IsTutorialDone, false));
    }

    // catches: stage 4 missing enemies registered later, the gauge not full at the hint, or the dash hint finishing
    // the tutorial
    [Fact]
    public void Stage4FillsTheGaugeAndShowsTheDashHintInSlowMotion()
    {
        tutorial.StartTutorial(pc, 4);
        Assert.True(finger.ActiveSelf);
        Assert.False(move.ActiveSelf);
        NextPoll();

        ZoneManager.Instance!.Register(Mob(new Vector3(3f, 0f, 0f)));
        s.Host.RunUntil(() => dash.ActiveSelf, 30, "the dash hint");
        Assert.Equal(1f, pc.GetSprintTime());
        Assert.Equal(0.1f, s.Scene.Time.TimeScale);

        s.Step(190);
        Assert.False(dash.ActiveSelf);
        Assert.Equal(1f, s.Scene.Time.TimeScale);
        Assert.False(s.User.isTutorialDone);
    }

    // catches: the slower-hints choice ignored, or changing how much game time the hint lasts (only its speed)
    [Fact]
    public void SlowerHintsRunAtHalfTheSlowMotionForTheSameGameTime()
    {
        AccessibilityOptions.Of(s.Scene).SlowTutorialHints = true;
        tutorial.StartTutorial(pc, 4);
        NextPoll();
        ZoneManager.Instance!.Register(Mob(new Vector3(3f, 0f, 0f)));
        s.Host.RunUntil(() => dash.ActiveSelf, 30, "the dash hint");
        Assert.Equal(TutorialMan.SlowerHintScale, s.Scene.Time.TimeScale);

        // 0.3 s of game time at 0.05: 6 s of frames, twice the designed 3 s
        s.Step(190);
        Assert.True(dash.ActiveSelf);
        s.Step(200);
        Assert.False(dash.ActiveSelf);
        Assert.Equal(1f, s.Scene.Time.TimeScale);
    }

    // catches: hints other than the finger on an ordinary stage
    [Fact]
    public void OtherStagesShowOnlyTheFinger()
    {
        ZoneManager.Instance!.Register(Mob(new Vector3(1f, 0f, 0f)));
        tutorial.StartTutorial(pc, 2);
        Travel(new Vector3(0f, 0f, 6f));
        NextPoll();

        Assert.False(finger.ActiveSelf);
        Assert.False(move.ActiveSelf);
        Assert.False(attack.ActiveSelf);
        Assert.False(dash.ActiveSelf);
        Assert.Equal(1f, s.Scene.Time.TimeScale);
    }

    // catches: a new stage inheriting the last one's slow motion or its hint routines
    [Fact]
    public void ANewStageStopsTheLastStagesHintsAndItsSlowMotion()
    {
        Mob(new Vector3(1f, 0f, 6f));
        tutorial.StartTutorial(pc, 1);
        Travel(new Vector3(0f, 0f, 6f));
        s.Host.RunUntil(() => attack.ActiveSelf, 30, "the attack hint");

        tutorial.StartTutorial(pc, 2);
        Assert.Equal(1f, s.Scene.Time.TimeScale);
        Assert.False(attack.ActiveSelf);
        s.Step(400);
        Assert.False(s.User.isTutorialDone);
    }
}
