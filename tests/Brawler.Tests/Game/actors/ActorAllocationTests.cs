using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Actors;

[Collection("GameScene")]
public sealed class ActorAllocationTests
{
    // catches: per-frame garbage in the calls the states make every frame (the target text, sorting, probes)
    [Fact]
    public void PerFrameActorCallsAllocateNothing()
    {
        using var game = new ActorTestScene();
        PlayerControl pc = game.Fighter;
        var mobs = new List<MobControl>();
        for (int i = 0; i < 8; i++)
        {
            // Eight mobs with x from -4 to 3 and z cycling through 2, 3 and 4, so the searches
            // have candidates at different distances to weigh.
            mobs.Add(game.SpawnMob(new Vector3(-4f + i, 0f, 2f + (i % 3))));
        }

        SteadyAllocation.Settle();
        game.Step(5);
        for (int i = 0; i < 4; i++)
        {
            Frame(pc, mobs, i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Frame(pc, mobs, i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // catches: a routine record, its list or an iterator made per swing when an attack volume opens its window
    [Fact]
    public void OpeningAnAttackWindowAgainAllocatesNothing()
    {
        using var game = new ActorTestScene();
        ColAttack volume = game.Fighter.dicColAttack[0];
        // The window in 60 Hz frames, rounded up, plus two spare ones: a colTime of 0.5 gives 30 +
        // 2 = 32.
        int frames = (int)MathF.Ceiling(volume.colTime * 60f) + 2;
        void Swing()
        {
            volume.Activate();
            Assert.True(volume.col!.Enabled);
            game.Step(frames);
            // A window still running would make the next Activate extend it instead of opening a
            // new one.
            Assert.Null(volume.coActivate);
        }

        SteadyAllocation.Settle();
        for (int i = 0; i < 3; i++)
        {
            Swing();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Swing();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // catches: a window opened again while it is still open (a blow that lands twice) or right after it was closed
    // in the same frame making a new routine record, because the stopped one is still listed until the scheduler's
    // next pass
    [Fact]
    public void OpeningAnAttackWindowAgainWhileItIsOpenAllocatesNothing()
    {
        using var game = new ActorTestScene();
        ColAttack volume = game.Fighter.dicColAttack[0];
        int frames = (int)MathF.Ceiling(volume.colTime * 60f) + 2;
        void Swing()
        {
            volume.Activate();
            game.Step(2);
            volume.Activate();
            Assert.True(volume.col!.Enabled);
            game.Step(2);
            // closed and opened again within one frame, as a cut-short attack followed by the next one
            volume.Deactivate();
            volume.Activate();
            Assert.True(volume.col.Enabled);
            game.Step(frames);
            Assert.Null(volume.coActivate);
            Assert.False(volume.col.Enabled);
        }

        SteadyAllocation.Settle();
        for (int i = 0; i < 3; i++)
        {
            Swing();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Swing();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static void Frame(PlayerControl pc, List<MobControl> mobs, int frame)
    {
        pc.CheckFrontEnemy(6f);
        pc.FindAutoTarget();
        pc.AttackComboStart(0, pc.Transform.Forward, 3f);
        pc.CheckFall();
        // back and forth, so the same mobs stay the best ones
        pc.MovePosition(pc.Transform.Position + new Vector3(frame % 2 == 0 ? 0.01f : -0.01f, 0f, 0f), false);
        pc.RotateTransformToDir(new Vector3(0.2f, 0f, 1f), 10f);
        for (int i = 0; i < mobs.Count; i++)
        {
            MobControl m = mobs[i];
            m.FindTarget();
            m.CheckRange(pc, m.scaledAttRange);
            m.CheckFall();
            m.CheckInAir(m.Transform.Position);
            m.MoveStop();
        }
    }
}
