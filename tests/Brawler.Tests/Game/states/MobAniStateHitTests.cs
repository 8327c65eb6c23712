using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Game.States;
using Brawler.Testing.Stages;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

// Blind mobs (they never chase), so only the reaction moves them. The stock hit clip lasts 0.5 s.
[Collection("GameScene")]
public sealed class MobAniStateHitTests : IDisposable
{
    readonly ActorTestScene game = new();

    public void Dispose() => game.Dispose();

    MobControl HitMob(Vector3 at, Vector3 dir, float impact)
    {
        MobControl mob = StateMobs.Blind(game, at);
        game.Step(StateMobs.SettleFrames);
        mob.PlayHitAni(1, dir, impact);
        game.Host.RunUntil(() => mob.State() == eMobAniState.Hit, 5, "the hit reaction");
        return mob;
    }

    public static TheoryData<Vector3, float, Vector3> Slides => new()
    {
        { new Vector3(0f, 0f, 1f), 200f, new Vector3(0f, 0f, 1f) },
        { new Vector3(0f, 0f, 5f), 400f, new Vector3(0f, 0f, 2f) },
        // pointing down: y raised to 0 before normalising, so the full length goes sideways
        { new Vector3(1f, -1f, 0f), 200f, new Vector3(1f, 0f, 0f) },
        // pointing up: the slide is shared with the height, and the body rides it up
        { new Vector3(0f, 1f, -1f), 200f, new Vector3(0f, MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f)) },
        { new Vector3(0f, -1f, 0f), 400f, Vector3.Zero },
        { Vector3.Zero, 400f, Vector3.Zero },
    };

    // catches: a slide not scaled by impact / 200, a direction normalised before its downward part is dropped, or a
    // zero direction turned into NaN
    [Theory]
    [MemberData(nameof(Slides))]
    public void SlidesImpactOverTwoHundredAlongTheHit(Vector3 dir, float impact, Vector3 expected)
    {
        var start = new Vector3(-5f, 0f, -3f);
        MobControl mob = HitMob(start, dir, impact);
        game.StepSeconds(0.4);
        Vector3 moved = mob.Transform.Position - start;
        Assert.True(Vector3.Distance(expected, moved) < 2e-3f, "moved " + moved + ", expected " + expected);
    }

    // Half a unit before the ledge, pushed toward the pit: 299 slides to the edge and stops there, 300 carries the
    // mob over, and the fall takes it down. Catches: the 300 rule inverted or a light slide that drops a mob.
    [Theory]
    [InlineData(299f, false)]
    [InlineData(300f, true)]
    public void OnlyAHeavyHitSlidesAMobOverTheLedge(float impact, bool over)
    {
        MobControl mob = HitMob(new Vector3(-5f, 0f, TestArena.LedgeZ - 0.5f), Vector3.UnitZ, impact);
        game.StepSeconds(1.5);
        if (over)
        {
            Assert.True(mob.Transform.Position.Y < -2f, "fell into the pit");
        }
        else
        {
            Assert.InRange(mob.Transform.Position.Z, TestArena.LedgeZ - 0.05f, TestArena.LedgeZ);
            Assert.InRange(mob.Transform.Position.Y, -0.01f, 0.01f);
            Assert.Equal(eMobAniState.Idle, mob.State());
        }
    }

    // "Hit" holds 2 until the clip is within 0.1 s of its end, is released on the first frame past that, and idle
    // follows. Catches: an off-by-the-margin release or a reaction that never lets go.
    [Fact]
    public void ReleasesTheHitATenthOfASecondBeforeTheClipEnds()
    {
        MobControl mob = HitMob(new Vector3(-5f, 0f, -3f), Vector3.UnitX, 100f);
        float entered = game.Now();
        MobAniStateHit hit = mob.Behaviour<MobAniStateHit>();
        Assert.Equal(entered + 0.4f, hit.tExit, 4);
        while (game.Now() <= hit.tExit)
        {
            Assert.Equal(2, mob.animator!.GetInteger("Hit"));
            game.Step();
        }

        Assert.Equal(0, mob.animator!.GetInteger("Hit"));
        game.Step();
        Assert.Equal(eMobAniState.Idle, mob.State());
    }

    // a second hit in the middle of the reaction restarts it with the new knock-back from where the mob stands
    [Fact]
    public void AFurtherHitRestartsTheReaction()
    {
        var start = new Vector3(-5f, 0f, -3f);
        MobControl mob = HitMob(start, Vector3.UnitX, 200f);
        game.StepSeconds(0.4);
        Vector3 halfway = mob.Transform.Position;
        mob.PlayHitAni(1, Vector3.UnitZ, 200f);
        game.Step();
        Assert.Equal(eMobAniState.Hit, mob.State());
        Assert.Equal(2, mob.animator!.GetInteger("Hit"));
        game.StepSeconds(0.4);
        Vector3 moved = StateMobs.Flat(mob.Transform.Position - halfway);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1f), moved) < 2e-3f, "second slide " + moved);
    }
}
