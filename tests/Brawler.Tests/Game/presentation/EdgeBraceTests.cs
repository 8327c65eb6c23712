using Brawler.Engine.Animation;
using Brawler.Game.Actors;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

// The fighter of the authored game on stage 1, told by the move state's own parameters that he runs at full speed.
[Collection("GameScene")]
public sealed class EdgeBraceTests
{
    // catches: a run on the spot against an edge, a brace while he runs freely, one on the game clock, or a stride
    // left frozen once he moves again
    [Fact]
    public void RunningIntoAnEdgeBracesAndRunningFreeLetsGo()
    {
        using var game = new AuthoredGame(seed: 9);
        game.Step(10);
        PlayerControl pc = game.Zone.playerControl!;
        EdgeBrace brace = pc.GetComponent<EdgeBrace>()!;
        Animator animator = pc.animator!;
        void Run()
        {
            animator.SetInteger("STATE", 2);
            animator.SetFloat("runSpeed", 8f);
        }

        // running and moving: no brace
        for (int f = 0; f < 20; f++)
        {
            Run();
            pc.Transform.Position += pc.Transform.Forward * (8f / 60f);
            game.Step();
            Assert.False(brace.IsBracing);
        }

        // running and held in place: a few frames, then the brace
        double clock = game.Scene.Time.TimeAsDouble;
        int firstBrace = -1;
        for (int f = 0; f < 20; f++)
        {
            Run();
            game.Step();
            if (brace.IsBracing && firstBrace < 0)
            {
                firstBrace = f;
            }
        }

        Assert.InRange(firstBrace, EdgeBrace.BraceAfterFrames - 1, EdgeBrace.BraceAfterFrames + 1);
        Assert.Equal(0f, animator.HoldFactor);
        Assert.Equal(1f, brace.Weight, 3);
        Assert.Equal(clock + 20 / 60.0, game.Scene.Time.TimeAsDouble, 6);
        Assert.Equal(1f, game.Scene.Time.TimeScale);

        // free again: the stride plays on at once
        Run();
        pc.Transform.Position += pc.Transform.Forward * (8f / 60f);
        game.Step();
        Assert.False(brace.IsBracing);
        Assert.Equal(1f, animator.HoldFactor);
        for (int f = 0; f < 20; f++)
        {
            Run();
            pc.Transform.Position += pc.Transform.Forward * (8f / 60f);
            game.Step();
        }

        Assert.Equal(0f, brace.Weight);
    }
}
