/*
 * Checks how a mob's idle state times its looks, decides to attack and turns toward its target.
 * Each test spawns a mob near the fighter, steps the scene and reads the idle behaviour's own
 * timers beside the animator parameters. The two timing tests go through Record, which samples one
 * Frame per step, and infer a look from a change in tUpdate.
 */
using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Game.States;
using Brawler.Testing.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

// The fighter stands at the origin; a mob at z 1.2 facing it has it in reach (gap 0.4 < range 1).
[Collection("GameScene")]
public sealed class MobAniStateIdleTests : IDisposable
{
    readonly ActorTestScene game = new();

    public void Dispose() => game.Dispose();

    readonly record struct Frame(float Now, float TUpdate, bool BattleMode, int Attack, eMobAniState State);

    /// <summary>
    /// Steps before sampling, so entry 0 holds the state one step after the call, and a caller must
    /// read its starting tUpdate beforehand.
    /// </summary>
    List<Frame> Record(MobControl mob, int frames)
    {
        MobAniStateIdle idle = mob.Behaviour<MobAniStateIdle>();
        var list = new List<Frame>();
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            list.Add(new Frame(game.Scene.Time.Time, idle.tUpdate, mob.animator!.GetBool("battleMode"), mob.animator.GetInteger("attack"), mob.State()));
        }

        return list;
    }

    // catches: a look every frame, a first look not drawn in 0.2..0.5, an attack before the delay or not at the first
    // look after it, and the delay counted from anything but entering idle
    [Theory]
    [InlineData(0f)]
    [InlineData(0.75f)]
    [InlineData(1.3f)]
    public void LooksEveryThirdOfASecondAndAttacksAtTheFirstLookAfterTheDelay(float delay)
    {
        MobControl mob = StateMobs.Spawn(game, new Vector3(0f, 0f, 1.2f), delay: delay);
        MobAniStateIdle idle = mob.Behaviour<MobAniStateIdle>();
        game.Step(StateMobs.SettleFrames);
        Assert.Equal(eMobAniState.Idle, mob.State());
        // tDecide is the entry time plus the delay, so subtracting the delay gives back the moment
        // idle was entered, which must be the current frame.
        float entered = idle.tDecide - delay;
        Assert.Equal(game.Scene.Time.Time, entered, 4);
        Assert.InRange(idle.tUpdate - entered, 0.2f, 0.5f);
        Assert.InRange(mob.animator!.Speed, 0.5f, 1f);

        float due = idle.tUpdate;
        float prevNow = game.Scene.Time.Time;
        var looks = new List<float>();
        int attackFrame = -1;
        List<Frame> frames = Record(mob, 150);
        for (int i = 0; i < frames.Count && attackFrame < 0; i++)
        {
            Frame f = frames[i];
            bool looked = f.TUpdate != due;
            // A look must fall on exactly the frame whose time first reaches the scheduled one,
            // neither earlier nor later.
            Assert.Equal(prevNow < due && f.Now >= due, looked);
            if (looked)
            {
                looks.Add(f.Now);
                Assert.Equal(f.Now + MobAniStateIdle.LookInterval, f.TUpdate, 5);
                due = f.TUpdate;
            }

            // Battle mode comes on with the first look and has to stay on until the attack.
            Assert.Equal(looks.Count > 0, f.BattleMode);
            if (f.Attack != 0)
            {
                attackFrame = i;
                Assert.True(looked, "an attack is decided at a look");
                Assert.True(f.Now > entered + delay);
                // With delay 0.75 and a first look at 0.4, looks follow near 0.7 and 1.0; the
                // attack belongs to 1.0, because the look before it, 0.7, had not passed the
                // delay.
                Assert.True(looks.Count == 1 || looks[^2] <= entered + delay + 1e-5f, "an earlier look already passed the delay");
            }

            prevNow = f.Now;
        }

        Assert.True(attackFrame >= 0, "attacked");
        // a newly made mob opens with its second attack
        Assert.Equal(TestActors.MobAttackSecond, frames[attackFrame].Attack);
        Assert.True(frames[attackFrame + 1].State >= eMobAniState.Attack1, "the attack state follows the request");
    }

    // catches: a blind mob that still stances up, chases or attacks
    [Fact]
    public void WithoutATargetIdleOnlyKeepsLooking()
    {
        MobControl mob = StateMobs.Blind(game, new Vector3(0f, 0f, 1.2f));
        game.Step(StateMobs.SettleFrames);
        MobAniStateIdle idle = mob.Behaviour<MobAniStateIdle>();
        var looks = new List<float>();
        float last = idle.tUpdate;
        foreach (Frame f in Record(mob, 120))
        {
            if (f.TUpdate != last)
            {
                looks.Add(f.Now);
                last = f.TUpdate;
            }

            Assert.False(f.BattleMode);
            Assert.Equal(0, f.Attack);
            Assert.Equal(eMobAniState.Idle, f.State);
        }

        Assert.False(mob.animator!.GetBool("Move"));
        // The 120 frames span 2 s. A first look at 0.2 leaves room for six more at 0.3 s spacing,
        // one at 0.5 for five.
        Assert.InRange(looks.Count, 6, 7);
        for (int i = 1; i < looks.Count; i++)
        {
            Assert.InRange(looks[i] - looks[i - 1], 0.3f - 1e-4f, 0.3f + (1f / 60f) + 1e-4f);
        }
    }

    // catches: idle moving the body by root motion, or turning toward nothing
    [Fact]
    public void TurnsTowardItsTargetWithoutMoving()
    {
        // The fighter lies toward (-0.6, 0, -1.1), so yaw 90 starts the mob far from facing it,
        // and the delay of 10 keeps an attack out of the 1.5 s watched.
        MobControl mob = StateMobs.Spawn(game, new Vector3(0.6f, 0f, 1.1f), yaw: 90f, delay: 10f);
        Vector3 start = mob.Transform.Position;
        game.StepSeconds(1.5);
        Assert.Equal(eMobAniState.Idle, mob.State());
        Vector3 toFighter = Vector3.Normalize(StateMobs.Flat(game.Fighter.Transform.Position - mob.Transform.Position));
        Assert.True(Vector3.Dot(StateMobs.Flat(mob.Transform.Forward), toFighter) > 0.95f, "faces the fighter");
        Assert.True(Vector3.Distance(StateMobs.Flat(start), StateMobs.Flat(mob.Transform.Position)) < 1e-3f, "stays put");
    }
}
