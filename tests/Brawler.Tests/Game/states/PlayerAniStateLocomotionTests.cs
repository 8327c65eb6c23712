using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Game.Input;
using Brawler.Game.States;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

/// <summary>
/// Idle, move and dash, frame by frame, with the authored fighter in the test arena. The fighter stands at the
/// origin facing +z; the camera looks down +z, so pushing the stick up runs toward +z.
/// </summary>
[Collection("GameScene")]
public sealed class PlayerAniStateLocomotionTests : IDisposable
{
    readonly FighterTestScene game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Records a release as the joystick would: a drag of <paramref name="drag"/> (local units), the finger in the outer ring or not.</summary>
    void Release(Vector2 drag, bool outer)
    {
        game.Joystick.posDown = Vector2.Zero;
        game.Joystick.posUp = drag;
        game.Joystick.isOuterOn = outer;
        game.Input.OnJoystickUp();
    }

    /// <summary>Runs up (+z) for <paramref name="frames"/> frames with the finger held at 100.</summary>
    void RunUp(int frames)
    {
        game.Down(new Vector2(0f, 100f));
        for (int i = 1; i < frames; i++)
        {
            game.Step();
        }
    }

    // catches: idle engaging by itself before the player has moved once, or later than its 0.03 s delay after a move
    [Fact]
    public void IdleEngagesByItselfOnlyAfterTheFirstMove()
    {
        var mob = game.SpawnMob(new Vector3(0f, 0f, 9f));
        game.Step(90);
        Assert.Equal("Idle", game.MachineState);
        Assert.False(game.Pc.animator!.GetBool("move"));
        Assert.False(game.Pc.isAutoOn);

        // run away from the mob, let go: nothing within reach behind, so the fighter stops
        game.Down(new Vector2(0f, -100f));
        game.Step(5);
        Assert.True(game.Pc.isAutoOn);
        game.Up();
        int entered = game.StepUntilState("Idle");
        Assert.Equal(ePlayerAniState.Idle, game.State);
        Assert.False(game.Pc.animator!.GetBool("move"));
        game.Step();
        Assert.False(game.Pc.animator!.GetBool("move"));
        game.Step();
        // the second frame after entering is the first one past 0.03 s: the mob is beyond reach, so it runs to it
        Assert.True(game.Pc.animator!.GetBool("move"), "entered after " + entered + " frames");
        Assert.Same(mob, game.Pc.target);
    }

    // catches: a release in idle dashing without the finger in the outer ring, or not turning to the drag first
    [Fact]
    public void AnIdleReleaseDashesOnlyWithAFullGaugeAndTheFingerOut()
    {
        game.FillGauge();
        game.Step();
        Release(new Vector2(150f, 0f), outer: true);
        game.Step();
        Assert.Equal(17, game.Pc.animator!.GetInteger("special"));
        Assert.Equal(1f, game.Pc.Transform.Forward.X, 4);
        Assert.Equal(game.Scene.Time.Time + 2f, game.Pc.tDash);
        game.StepUntilState("Dash", 3);
        Assert.Equal(0f, game.Pc.sprintTime);
        Assert.Equal(1, game.Pc.analDash);
    }

    // catches: a full gauge alone dashing from idle; the finger short of the ring attacks instead
    [Fact]
    public void AnIdleReleaseShortOfTheRingAttacksInstead()
    {
        game.FillGauge();
        game.SpawnMob(new Vector3(0f, 0f, 2f));
        game.Step();
        Release(new Vector2(150f, 0f), outer: false);
        game.Step();
        Assert.Equal(0, game.Pc.animator!.GetInteger("special"));
        Assert.True(game.Pc.animator.GetBool("attack"));
        Assert.Equal(eInputType.None, InputMan.inputCur);
        game.StepUntilState("Combo1", 3);
        Assert.Equal(1f, game.Pc.sprintTime);
    }

    // catches: an idle release with nobody in reach left pending, or starting an empty swing
    [Fact]
    public void AnIdleReleaseWithNobodyInReachIsConsumed()
    {
        game.SpawnMob(new Vector3(0f, 0f, 8f));
        game.Step();
        Release(Vector2.Zero, outer: false);
        game.Step();
        Assert.Equal(eInputType.None, InputMan.inputCur);
        Assert.False(game.Pc.animator!.GetBool("attack"));
        // the mob is within 10 in front: the fighter keeps turning toward it instead
        Assert.Equal(8f, game.Pc.strafeDir.Z, 3);
        game.Step(10);
        Assert.Equal("Idle", game.MachineState);
    }

    // catches: a release while running ignoring the full gauge, or turning to the drag (the dash keeps the facing)
    [Fact]
    public void AReleaseWhileRunningWithAFullGaugeDashesAhead()
    {
        RunUp(6);
        Assert.Equal("Move", game.MachineState);
        game.FillGauge();
        game.Drag(new Vector2(100f, 10f));
        Vector3 facing = game.Pc.Transform.Forward;
        game.Up();
        Assert.Equal(17, game.Pc.animator!.GetInteger("special"));
        Assert.False(game.Pc.animator.GetBool("move"));
        Assert.Equal(facing, game.Pc.Transform.Forward);
        game.StepUntilState("Dash", 3);
        Assert.Equal(0f, game.Pc.sprintTime);
    }

    // catches: a release while running without a full gauge dashing, or not stopping when nothing is in reach
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReleaseWhileRunningAttacksOrStops(bool mobInReach)
    {
        RunUp(6);
        if (mobInReach)
        {
            game.SpawnMob(game.Pc.Transform.Position + new Vector3(0f, 0f, 2.5f));
        }

        game.Up();
        Assert.Equal(0, game.Pc.animator!.GetInteger("special"));
        Assert.Equal(mobInReach, game.Pc.animator.GetBool("attack"));
        // an attack leaves "move" to the combo step, which stops the run on entering
        Assert.Equal(mobInReach, game.Pc.animator.GetBool("move"));
        game.StepUntilState(mobInReach ? "Combo1" : "Idle", 3);
        Assert.False(game.Pc.animator.GetBool("move"));
    }

    // catches: a zero stick value starting a run from idle, or not stopping a run
    [Fact]
    public void AStickHeldInTheDeadZoneStandsStillAndStopsARun()
    {
        game.Down(new Vector2(0f, 20f));
        game.Step(10);
        Assert.Equal("Idle", game.MachineState);
        Assert.Equal(Vector3.Zero, game.Pc.Transform.Position);
        game.Drag(new Vector2(0f, 100f));
        game.StepUntilState("Move", 3);
        game.Drag(new Vector2(0f, 20f));
        Assert.False(game.Pc.animator!.GetBool("move"));
        game.StepUntilState("Idle", 3);
    }

    // catches: the run blend stepped by a fixed amount, or jumping straight to the sprint speed
    [Fact]
    public void TheRunSpeedClosesAThirdOfTheGapEachFrame()
    {
        RunUp(2);
        Assert.Equal("Move", game.MachineState);
        float target = game.Pc.sprintSpeed;
        float expected = 0f;
        float z = game.Pc.Transform.Position.Z;
        for (int frame = 0; frame < 6; frame++)
        {
            game.Step();
            expected += (target - expected) * (20f / 60f);
            Assert.Equal(expected, game.Pc.animator!.GetFloat("runSpeed"), 3);
            float nz = game.Pc.Transform.Position.Z;
            Assert.Equal(expected / 60f, nz - z, 3);
            z = nz;
        }
    }

    // catches: a tap during the dash buffered before hit-end, or ignored after it
    [Fact]
    public void ADashFollowsUpWithTheDoubleAttackOnlyAfterHitEnd()
    {
        game.FillGauge();
        game.Step();
        Release(new Vector2(0f, 150f), outer: true);
        game.StepUntilState("Dash", 3);
        game.Step();
        Assert.True(game.Pc.curAniEvent < eAnimationEvent.Hitend);
        game.Tap();
        Assert.Equal(eInputType.None, InputMan.inputCur);
        game.Host.RunUntil(() => game.Pc.curAniEvent >= eAnimationEvent.Hitend, 60, "the dash's hit-end");
        Assert.Equal(0, game.Pc.animator!.GetInteger("special"));
        game.Step();
        Assert.Equal(0, game.Pc.animator.GetInteger("special"));
        game.Tap();
        Assert.Equal(12, game.Pc.animator.GetInteger("special"));
        game.StepUntilState("Double", 3);
        Assert.Equal(1, game.Pc.analDouble);
    }

    // catches: the dash not chaining by itself into an enemy, or an auto-engaged dash that keeps the gauge
    [Fact]
    public void AnAutoDashIntoAnEnemyFollowsUpByItself()
    {
        game.Pc.isAutoOn = true;
        game.FillGauge();
        game.Step();
        game.SpawnMob(new Vector3(0f, 0f, 5f));
        game.Pc.animator!.SetTrigger("forceIdle");
        game.StepUntilState("Dash", 10);
        Assert.Equal(0f, game.Pc.sprintTime);
        game.StepUntilState("Double", 40);
        Assert.Equal(1, game.Pc.analDouble);
    }
}
