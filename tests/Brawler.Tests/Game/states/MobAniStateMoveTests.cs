using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Game.Actors;
using Brawler.Game.States;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

// The fighter stands still at the origin. Mob: run 3, strafe 1.5, strafe range 3, attack range 1, radius 0.4.
[Collection("GameScene")]
public sealed class MobAniStateMoveTests : IDisposable
{
    readonly ActorTestScene game = new();

    public void Dispose() => game.Dispose();

    float Now => game.Scene.Time.Time;

    // Far beyond reach (sight widened to 20): every chase lasts its drawn 0.5..2 s and ends on the first frame past
    // it, then idle pauses 0.2..0.5 s and chases again; the mob is put back far off after each chase, and thirty
    // draws cover the range. Catches: a chase that runs until the target is reached, a cut-off outside the range
    // (drawn from 0.1..2 s or 0.5..3 s), or no second chase.
    [Fact]
    public void ChaseIsCutAfterHalfASecondToTwoAndStartsAgainAfterAShortPause()
    {
        var start = new Vector3(-9f, 0f, -9f);
        MobControl mob = StateMobs.Spawn(game, start, yaw: 45f, sight: 20f);
        MobAniStateMove move = mob.Behaviour<MobAniStateMove>();
        game.Step(StateMobs.SettleFrames);
        float idleEntered = Now;
        var lengths = new List<float>();

        for (int chase = 0; chase < 30; chase++)
        {
            game.Host.RunUntil(() => mob.State() == eMobAniState.Move, 60, "the chase " + chase);
            float entered = Now;
            Assert.InRange(entered - idleEntered, 0.2f, 0.5f + (2f / 60f));
            Assert.InRange(move.tExit - entered, 0.5f, 2f);
            lengths.Add(move.tExit - entered);
            Vector3 from = mob.Transform.Position;
            while (true)
            {
                game.Step();
                bool over = move.tExit < Now;
                Assert.Equal(!over, mob.animator!.GetBool("Move"));
                if (over)
                {
                    break;
                }
            }

            Assert.True(mob.Distance(game.Fighter) > 1f, "still out of reach");
            Assert.True(Vector3.Distance(from, mob.Transform.Position) > 1f, "it ran");
            game.Host.RunUntil(() => mob.State() == eMobAniState.Idle, 30, "back to idle " + chase);
            idleEntered = Now;
            mob.SetPos(start, mob.Transform.Rotation);
        }

        // the draws reach both ends of the range, not a narrower one inside it
        Assert.InRange(lengths.Min(), 0.5f, 0.75f);
        Assert.InRange(lengths.Max(), 1.75f, 2f);
    }

    // catches: the speeds swapped, the blend written without easing, or the agent left at the wrong speed
    [Theory]
    [InlineData(3f, 1f, 1.5f)]
    [InlineData(6f, 2f, 3f)]
    public void StrafesCloseByAndRunsFartherOff(float startZ, float blend, float speed)
    {
        MobControl mob = StateMobs.Spawn(game, new Vector3(0f, 0f, startZ));
        game.Host.RunUntil(() => mob.State() == eMobAniState.Move, 60, "the chase");
        float expected = 0f;
        Vector3 last = mob.Transform.Position;
        for (int i = 0; i < 12; i++)
        {
            if (i > 0)
            {
                game.Step();
            }

            expected = MathX.Lerp(expected, blend, game.Scene.Time.SmoothDeltaTime * 10f);
            Assert.Equal(expected, mob.animator!.GetFloat("VelocityZ"), 4);
            Assert.Equal(speed, mob.agent!.Speed);
            Vector3 now = mob.Transform.Position;
            Assert.True(Vector3.Distance(last, now) <= (speed / 60f) + 1e-3f, "no faster than the agent");
            last = now;
        }

        Assert.True(mob.Transform.Position.Z < startZ - 0.05f, "it closes in");
    }

    // the chase ends once the target is within the scaled attack range
    [Fact]
    public void ChaseStopsInReach()
    {
        MobControl mob = StateMobs.Spawn(game, new Vector3(0f, 0f, 2.6f), delay: 30f);
        game.Host.RunUntil(() => mob.State() == eMobAniState.Move, 60, "the chase");
        game.Host.RunUntil(() => !mob.animator!.GetBool("Move"), 120, "the end of the chase");
        Assert.True(game.Now() <= mob.Behaviour<MobAniStateMove>().tExit, "ended by reach, not by time");
        Assert.True(mob.Distance(game.Fighter) < mob.scaledAttRange);
    }

    // During the 0.12 s cross-fade out of the chase the move state still runs; something sets "Move" again in the
    // middle of it. Catches: a move state that only stops the chase once, leaving the request standing.
    [Fact]
    public void MoveIsClearedEveryFrameWhileTheChaseFadesOut()
    {
        MobControl mob = StateMobs.Spawn(game, new Vector3(0f, 0f, 6f));
        game.Host.RunUntil(() => mob.State() == eMobAniState.Move, 60, "the chase");
        game.Step(5);
        mob.target = null;
        game.Host.RunUntil(() => mob.State() == eMobAniState.Idle, 10, "idle taking over");
        Assert.True(mob.animator!.IsInTransition, "the fade runs");
        mob.animator.SetBool("Move", true);
        game.Step();
        Assert.True(mob.animator.IsInTransition, "still fading");
        Assert.False(mob.animator.GetBool("Move"));
    }
}
