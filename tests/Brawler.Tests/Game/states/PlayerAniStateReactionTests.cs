using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Game.Input;
using Brawler.Game.States;
using Brawler.Testing.Stages;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

/// <summary>The hit reaction, the fall, death and the win, frame by frame.</summary>
[Collection("GameScene")]
public sealed class PlayerAniStateReactionTests : IDisposable
{
    readonly FighterTestScene game = new();

    public void Dispose() => game.Dispose();

    PlayerControl Pc => game.Pc;

    void Hit(Vector3 dir, float impact)
    {
        Pc.PlayHitAni(1, dir, impact);
        game.StepUntilState("Hit", 3);
    }

    // catches: the slide not following the horizontal hit direction, its length not impact / 200, or not eased over 0.3 s
    [Fact]
    public void AHitSlidesTheFighterAlongTheBlow()
    {
        Hit(new Vector3(1f, -0.5f, 0f), 200f);
        Assert.Equal(2, Pc.animator!.GetInteger("Hit"));
        Vector3 start = Pc.Transform.Position;
        game.Step(9);
        float half = Pc.Transform.Position.X - start.X;
        Assert.InRange(half, 0.5f, 0.95f);
        game.Step(15);
        Assert.Equal(1f, Pc.Transform.Position.X - start.X, 2);
        Assert.Equal(start.Z, Pc.Transform.Position.Z, 3);
    }

    [Fact]
    public void AHitWithoutADirectionDoesNotSlide()
    {
        Hit(Vector3.Zero, 250f);
        game.Step(30);
        Assert.Equal(0f, Pc.Transform.Position.X, 4);
        Assert.Equal(0f, Pc.Transform.Position.Z, 4);
    }

    // catches: the gauge credited in double precision (ten would overshoot or fall short of 1) or not at all
    [Fact]
    public void TenHitReactionsFillTheDashGauge()
    {
        for (int i = 0; i < 10; i++)
        {
            Pc.PlayHitAni(1, Vector3.Zero, 100f);
            game.Step(2);
            Assert.Equal("Hit", game.MachineState);
        }

        Assert.Equal(1f, Pc.sprintTime);
        game.Step();
        Assert.True(game.Input.IsOuterMax());
    }

    // catches: "Hit" released by the clip's end instead of 0.2 s before it, or never released
    [Fact]
    public void TheReactionReleasesHitPointTwoSecondsBeforeTheClipEnds()
    {
        Pc.PlayHitAni(1, Vector3.Zero, 100f);
        game.StepUntilState("Hit", 3);
        float entered = game.Scene.Time.Time;
        PlayerAniStateHit hit = Pc.animator!.GetBehaviour<PlayerAniStateHit>()!;
        Assert.Equal(entered + 0.5f - 0.2f, hit.tExit, 4);
        while (game.Scene.Time.Time <= entered + 0.3f)
        {
            Assert.Equal(2, Pc.animator.GetInteger("Hit"));
            game.Step();
        }

        Assert.Equal(0, Pc.animator.GetInteger("Hit"));
        game.StepUntilState("Idle", 3);
    }

    // catches: a light hit refused while the fighter dashes, or a heavy one shrugged off
    [Theory]
    [InlineData(299f, false)]
    [InlineData(300f, true)]
    public void DuringADashOnlyHeavyHitsReact(float impact, bool reacts)
    {
        game.FillGauge();
        game.Step();
        Pc.SpecialDash();
        game.StepUntilState("Dash", 3);
        Pc.PlayHitAni(1, Vector3.UnitX, impact);
        game.Step(2);
        Assert.Equal(reacts ? "Hit" : "Dash", game.MachineState);
    }

    // catches: the slide refusing to leave the ground (every value is taken), so no hit can push the fighter off
    [Fact]
    public void ALightHitAtTheLedgePushesTheFighterOffIntoAFall()
    {
        Pc.SetPos(new Vector3(0f, 0f, TestArena.LedgeZ - 0.5f), Quaternion.Identity);
        game.Step();
        Hit(Vector3.UnitZ, 200f);
        game.StepUntilState("Fall", 40);
        Assert.True(Pc.animator!.GetBool("fall"));
        Assert.False(Pc.isDamageReaction);
        Assert.Equal(ePlayerAniState.Fall, game.State);
    }

    // catches: a fall held on the rim undone by putting the fighter back on the ledge (the knock-back then never
    // reaches the pit, whatever the impact or the frame rate), or a slide refused at the edge
    [Theory]
    [InlineData(200f, 60)]
    [InlineData(400f, 60)]
    [InlineData(800f, 60)]
    [InlineData(200f, 144)]
    [InlineData(400f, 144)]
    [InlineData(800f, 144)]
    public void AHitOfAnyStrengthAtTheLedgeEndsInThePit(float impact, int fps)
    {
        Pc.SetPos(new Vector3(0f, 0f, TestArena.LedgeZ - 0.5f), Quaternion.Identity);
        game.Step();
        Pc.PlayHitAni(1, Vector3.UnitZ, impact);
        float frame = 1f / fps;
        bool fell = false;
        for (int i = 0; i < 3 * fps; i++)
        {
            game.Scene.Loop.RunFrame(frame);
            fell |= game.MachineState == "Fall";
            // once in the fall he never comes back up onto the ledge
            Assert.False(fell && Pc.Transform.Position.Y > -0.2f && Pc.Transform.Position.Z < TestArena.LedgeZ, "back on the ledge at " + Pc.Transform.Position);
        }

        // landed on the pit floor, beyond the edge
        Vector3 end = Pc.Transform.Position;
        Assert.True(fell, "never fell, ended at " + end);
        Assert.True(end.Z > TestArena.LedgeZ + 0.3f, "ended at " + end);
        Assert.InRange(end.Y, TestArena.PitTop - 0.1f, TestArena.PitTop + 0.5f);
        Assert.False(Pc.animator!.GetBool("fall"));
    }

    // catches: a fighter caught in the sharp corner between the ledge and a plank leaving it at an angle, his body
    // resting on both rims with no ground under his centre, held in his fall for good (the rim push only drives him
    // into the other rim; asleep, it does not even push); the fall must end in the pit beyond, not back on the ledge
    [Theory]
    [InlineData(15f, 1.5f, 60)]
    [InlineData(15f, 1.5f, 144)]
    [InlineData(10f, 2.5f, 60)]
    [InlineData(25f, 1.2f, 60)]
    public void AFighterWedgedInASharpCornerOverThePitFallsOnIntoIt(float angle, float fromCorner, int fps)
    {
        using var wedge = new FighterTestScene(arena: root => TestArena.AddWedgePlank(root.Scene, root, 0f, angle));
        PlayerControl pc = wedge.Pc;
        // on the corner's bisector, near enough to it that the body rests on both rims
        float half = angle * MathF.PI / 360f;
        pc.SetPos(new Vector3(fromCorner * MathF.Cos(half), 0.2f, TestArena.LedgeZ + (fromCorner * MathF.Sin(half))), Quaternion.Identity);
        float frame = 1f / fps;
        bool fell = false;
        for (int i = 0; i < 6 * fps; i++)
        {
            wedge.Scene.Loop.RunFrame(frame);
            fell |= wedge.MachineState == "Fall";
        }

        Vector3 end = pc.Transform.Position;
        Assert.True(fell, "never fell, ended at " + end);
        Assert.NotEqual("Fall", wedge.MachineState);
        Assert.False(pc.animator!.GetBool("fall"), "still falling at " + end);
        Assert.True(end.Z > TestArena.LedgeZ, "ended at " + end);
        Assert.InRange(end.Y, TestArena.PitTop - 0.1f, TestArena.PitTop + 0.5f);
    }

    // catches: a release during the reaction dropped, instead of acted on by idle once the reaction ends
    [Fact]
    public void AReleaseDuringTheReactionWaitsForIdle()
    {
        game.SpawnMob(new Vector3(0f, 0f, 2f));
        Hit(Vector3.Zero, 100f);
        game.Tap();
        game.Step(5);
        Assert.Equal(eInputType.JoyUp, InputMan.inputCur);
        game.StepUntilState("Idle", 40);
        game.StepUntilState("Combo1", 5);
    }

    // catches: the fall state not entered when the ground goes, or leaving damage reactions on in the air
    [Fact]
    public void NoGroundBelowStartsTheFall()
    {
        Pc.SetPos(new Vector3(0f, 0f, TestArena.LedgeZ + 2f), Quaternion.Identity);
        game.StepUntilState("Fall", 5);
        Assert.False(Pc.isDamageReaction);
        Assert.True(Pc.rdFall!.UseGravity);
        game.Step(20);
        Assert.True(Pc.Transform.Position.Y < -0.5f);
    }

    // catches: death leaving a request set that a later transition would follow
    [Fact]
    public void DeathClearsEveryRequestAtOnce()
    {
        Pc.MoveStart();
        Pc.animator!.SetBool("attack", true);
        Pc.animator.SetInteger("special", 12);
        Pc.ApplyDamage(Pc.HPCur);
        game.StepUntilState("Dead", 3);
        Assert.False(Pc.animator.GetBool("attack"));
        Assert.False(Pc.animator.GetBool("move"));
        Assert.False(Pc.animator.GetBool("fall"));
        Assert.Equal(0, Pc.animator.GetInteger("special"));
        Assert.Equal(2, Pc.animator.GetInteger("Hit"));
        Assert.Equal(ePlayerAniState.Dead, game.State);
        Pc.PlayHitAni(1, Vector3.UnitX, 500f);
        game.Step(5);
        Assert.Equal("Dead", game.MachineState);
    }

    // catches: the win pose not reached from a run, or without the camera's win shot
    [Fact]
    public void TheWinTriggerPlaysTheVictoryShot()
    {
        game.Down(new Vector2(0f, 100f));
        game.StepUntilState("Move", 3);
        Pc.animator!.SetTrigger("win");
        game.StepUntilState("Win", 3);
        Assert.Equal(ePlayerAniState.Win, game.State);
        Assert.Equal(new Vector3(0f, 1f, 0f), game.Camera.AimOffset);
        game.Step(130);
        Assert.Equal(3.3f, game.Camera.FollowOffset.Y, 3);
        Assert.Equal("Win", game.MachineState);
    }

    // catches: an any-state reaction without the "not won" condition (a trap hit after the win hands the fighter back)
    [Theory]
    [InlineData("hit")]
    [InlineData("fall")]
    [InlineData("down")]
    public void NothingTakesTheFighterOutOfTheVictoryPose(string reaction)
    {
        Pc.animator!.SetTrigger("win");
        game.StepUntilState("Win", 3);
        game.Step(20);
        switch (reaction)
        {
            case "hit":
                Pc.PlayHitAni(1, Vector3.UnitX, 500f);
                break;
            case "fall":
                Pc.animator.SetBool("fall", true);
                break;
            default:
                Pc.animator.SetTrigger("down");
                break;
        }

        for (int i = 0; i < 60; i++)
        {
            game.Step();
            Assert.Equal("Win", game.MachineState);
            Assert.Equal(ePlayerAniState.Win, game.State);
        }
    }
}
