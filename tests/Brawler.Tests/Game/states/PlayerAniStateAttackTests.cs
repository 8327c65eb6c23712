using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Game.Input;
using Brawler.Game.States;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

/// <summary>
/// The combo steps, the double attack and the finisher, frame by frame. Clip events fire after the state updates of
/// their frame, so a phase reached in one frame is acted on in the next.
/// </summary>
[Collection("GameScene")]
public sealed class PlayerAniStateAttackTests : IDisposable
{
    readonly FighterTestScene game = new();

    public void Dispose() => game.Dispose();

    PlayerControl Pc => game.Pc;

    int Special => Pc.animator!.GetInteger("special");

    bool Attack => Pc.animator!.GetBool("attack");

    /// <summary>Starts the first combo step with nothing around (no automatic chain) and steps into it.</summary>
    void StartCombo()
    {
        Pc.AttackComboStart();
        game.StepUntilState("Combo1", 3);
    }

    void StepUntilPhase(eAnimationEvent phase, int max = 60) =>
        game.Host.RunUntil(() => Pc.curAniEvent == phase, max, "phase " + phase);

    /// <summary>Steps until the machine is idle again, listing every state it passes through.</summary>
    List<string> PlayOut(Func<bool>? tapWhen = null)
    {
        var visited = new List<string> { game.MachineState };
        for (int i = 0; i < 240 && game.MachineState != "Idle"; i++)
        {
            if (tapWhen != null && tapWhen())
            {
                game.Tap();
            }
            else
            {
                game.Step();
            }

            Assert.True(Pc.animator!.GetInteger("combo") <= 1, "a behaviour numbered a combo step");
            if (visited[^1] != game.MachineState)
            {
                visited.Add(game.MachineState);
            }
        }

        return visited;
    }

    // catches: a tap before the transit event kept for later, so mashing chains regardless of rhythm
    [Fact]
    public void ATapBeforeTheTransitEventIsDropped()
    {
        StartCombo();
        StepUntilPhase(eAnimationEvent.Swing);
        Assert.False(Pc.canTransit);
        game.Tap();
        Assert.Equal(eInputType.None, InputMan.inputCur);
        Assert.False(Pc.animator!.GetBehaviour<PlayerAniStateAttackCombo>()!.toTransit);

        // with no chain the machine plays its own sequence of blows (each step entered while the previous clip is past
        // hit-end must not end at once) and returns to idle, never to the finisher
        Assert.Equal(new[] { "Combo1", "Combo2", "Combo3", "Idle" }, PlayOut());
        Assert.Equal(3, Pc.analCombo);
        Assert.Equal(0, Pc.analFinal);
    }

    // catches: a transit event placed after hit-end (a tap on the impact dropped), or a counted tap acted on before
    // hit-end instead of waiting in the buffer
    [Fact]
    public void ATapDuringTheSwingIsHeldUntilHitEnd()
    {
        StartCombo();
        game.Host.RunUntil(() => Pc.canTransit, 60, "the transit event");
        Assert.True(Pc.curAniEvent < eAnimationEvent.Hit, "transit came in phase " + Pc.curAniEvent);
        game.Tap();
        PlayerAniStateAttackCombo step = Pc.animator!.GetBehaviour<PlayerAniStateAttackCombo>()!;
        Assert.True(step.toTransit);
        while (Pc.curAniEvent < eAnimationEvent.Hitend)
        {
            Assert.Equal(0, Special);
            game.Step();
        }

        // hit-end fired after this frame's updates; the next frame requests the finisher and ends this step's flag
        Assert.Equal(0, Special);
        game.Step();
        Assert.Equal(11, Special);
        Assert.False(Attack);
        Assert.True(step.isTransState);
        game.StepUntilState("Finisher", 3);
    }

    // catches: special 11 leading anywhere but the finisher from some step (a chain into the next combo step)
    [Theory]
    [InlineData("Combo1")]
    [InlineData("Combo2")]
    [InlineData("Combo3")]
    public void ATappedChainLeadsToTheFinisherFromEveryStep(string from)
    {
        StartCombo();
        game.StepUntilState(from, 90);
        List<string> visited = PlayOut(() => game.MachineState == from && Pc.canTransit
            && InputMan.inputCur == eInputType.None && Special == 0);
        Assert.Equal(from, visited[0]);
        Assert.Equal(new[] { from, "Finisher", "Idle" }, visited);
        Assert.Equal(1, Pc.analFinal);
    }

    // catches: the automatic chain missing an enemy standing in front, or chaining before hit-end
    [Fact]
    public void AnEnemyInFrontChainsTheComboWithoutATap()
    {
        game.SpawnMob(new Vector3(0f, 0f, 5f));
        StartCombo();
        var visited = new List<string> { game.MachineState };
        for (int i = 0; i < 200 && game.MachineState != "Idle"; i++)
        {
            eAnimationEvent phase = Pc.curAniEvent;
            int before = Special;
            game.Step();
            if (Special == 11 && before != 11)
            {
                Assert.True(phase >= eAnimationEvent.Hitend, "chained in phase " + phase);
            }

            if (visited[^1] != game.MachineState)
            {
                visited.Add(game.MachineState);
            }
        }

        Assert.Equal(new[] { "Combo1", "Finisher", "Idle" }, visited);
    }

    // catches: a drag cancelling the live hit, or the cancel not consuming the input while it waits
    [Fact]
    public void PushingOutCancelsIntoRunningExceptDuringTheHit()
    {
        StartCombo();
        StepUntilPhase(eAnimationEvent.Hit);
        game.Down(new Vector2(0f, 100f));
        game.Drag(new Vector2(0f, 199f));
        Assert.True(game.Input.IsOuterOn());
        int held = 0;
        while (Pc.curAniEvent == eAnimationEvent.Hit)
        {
            Assert.Equal("Combo1", game.MachineState);
            Assert.False(Pc.animator!.GetBool("move"));
            Assert.Equal(eInputType.None, InputMan.inputCur);
            game.Drag(new Vector2(0f, 199f));
            held++;
        }

        Assert.True(held > 0);
        game.Drag(new Vector2(0f, 199f));
        Assert.True(Pc.animator!.GetBool("move"));
        Assert.False(Attack);
        Assert.Equal(0, Pc.animator.GetInteger("combo"));
        game.StepUntilState("Move", 3);
    }

    // catches: a drag during the start of a step not cancelling it (only the hit phase holds)
    [Fact]
    public void PushingOutEarlyCancelsAtOnce()
    {
        StartCombo();
        game.Down(new Vector2(0f, 100f));
        game.Drag(new Vector2(0f, 199f));
        Assert.True(Pc.curAniEvent < eAnimationEvent.Hit);
        Assert.True(Pc.animator!.GetBool("move"));
        game.StepUntilState("Move", 3);
    }

    // catches: recovery and a pending chain not both applied in one frame
    [Fact]
    public void RecoveryWithAPendingChainRequestsItAndEndsTheStep()
    {
        StartCombo();
        PlayerAniStateAttackCombo step = Pc.animator!.GetBehaviour<PlayerAniStateAttackCombo>()!;
        step.toTransit = true;
        Pc.curAniEvent = eAnimationEvent.Recover;
        Pc.attackAniIndex = -1;
        game.Step();
        Assert.Equal(11, Special);
        Assert.False(Attack);
        game.StepUntilState("Finisher", 3);
    }

    // catches: a special cancelled before hit-end, taps during a special left pending, or no cancel from hit-end on
    [Fact]
    public void ASpecialConsumesInputAndCancelsOnlyFromHitEnd()
    {
        // as if chained from the last step: "special" 11 is still set when the finisher starts
        Pc.SpecialComboFinish();
        Pc.animator!.Play("Finisher");
        game.StepUntilState("Finisher", 3);
        Assert.Equal(0, Special);
        Assert.False(Pc.isDamageReaction);
        game.Tap();
        Assert.Equal(eInputType.None, InputMan.inputCur);
        game.Down(new Vector2(0f, 100f));
        game.Drag(new Vector2(0f, 199f));
        while (Pc.curAniEvent < eAnimationEvent.Hitend)
        {
            Assert.Equal("Finisher", game.MachineState);
            Assert.False(Pc.animator.GetBool("move"));
            Assert.Equal(eInputType.None, InputMan.inputCur);
            game.Drag(new Vector2(0f, 199f));
        }

        game.Drag(new Vector2(0f, 199f));
        Assert.True(Pc.animator.GetBool("move"));
        game.StepUntilState("Move", 3);
        Assert.Equal(1, Pc.analFinal);
    }

    // catches: the special's clip not steering the fighter (its root turn), so the spin kick would not spin
    [Fact]
    public void TheFinisherTurnsTheFighterByItsClip()
    {
        Pc.animator!.Play("Finisher");
        game.StepUntilState("Finisher", 3);
        float maxTurn = 0f;
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            maxTurn = MathF.Max(maxTurn, MathF.Abs(Pc.Transform.Forward.X));
        }

        Assert.True(maxTurn > 0.9f, "the fighter turned at most " + maxTurn);
        Assert.True(Pc.Transform.Position.Z > 0.5f);
    }
}
