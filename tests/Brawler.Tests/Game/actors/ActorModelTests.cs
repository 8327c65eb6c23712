/*
 * Checks the rules an actor keeps for ranges, damage and death, hit and down reactions, attack
 * events, sight and scaling. xUnit builds a new instance for each test, so each starts with its
 * own scene and fighter, and Dispose tears the scene down. Most tests call the actor's methods
 * directly and read the fields and animator parameters they leave; the clip test instead steps the
 * frame loop and lets the animation events drive the fighter.
 */
using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Testing.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Actors;

[Collection("GameScene")]
public sealed class ActorModelTests : IDisposable
{
    readonly ActorTestScene game = new();

    PlayerControl Pc => game.Fighter;

    public void Dispose() => game.Dispose();

    // catches: distance measured centre to centre or in 3D, and a range test that fails for overlapping bodies
    [Fact]
    public void OverlappingBodiesHaveANegativeGapAndAreInRange()
    {
        MobControl mob = game.SpawnMob(new Vector3(0.3f, 2f, 0.4f));
        // Height is ignored: 0.3 and 0.4 give 0.5 between the centres, and taking off the 0.8 of
        // both radii leaves a gap of -0.3.
        Assert.Equal(0.5f - 0.8f, Pc.Distance(mob), 5);
        Assert.True(Pc.CheckRange(mob, 0.01f));
        // Without an enabled agent the range test fails whatever the distance, so even 100 is not
        // enough.
        Pc.agent!.Enabled = false;
        Assert.False(Pc.CheckRange(mob, 100f));
    }

    [Fact]
    public void RangesUseTheUnscaledTuning()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 2f));
        Pc.target = mob;
        Assert.True(Pc.IsTargetInAttackRange());
        Assert.True(Pc.IsTargetInDashRange());
        // A gap just past the limit: 2.8001 between the centres less 0.8 is 2.0001, against the
        // attack range of 2 set next.
        mob.SetPos(new Vector3(0f, 0f, 2.0001f + 0.8f), Quaternion.Identity);
        Pc.actorData!.attackRange = 2f;
        Assert.False(Pc.IsTargetInAttackRange());
        Pc.LostTarget();
        Assert.False(Pc.IsTargetInDashRange());
        Assert.False(Pc.HasTarget());
    }

    [Fact]
    public void ExactlyTheRemainingHitPointsKillAndLaterDamageDoesNotDieAgain()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 4f));
        mob.ApplyDamage(99);
        Assert.False(mob.IsDead());
        mob.ApplyDamage(1);
        Assert.True(mob.IsDead());
        float deadTime = mob.deadTime;
        // Lets the clock move on, so a second death would show as a different deadTime.
        game.Step(3);
        mob.ApplyDamage(10);
        Assert.Equal(-10, mob.HPCur);
        Assert.Equal(deadTime, mob.deadTime);
        Assert.Equal(1, (int)game.Zone.killCount);
    }

    // catches: reactions forced below 300 while they are off, or a heavy blow ignored
    [Theory]
    [InlineData(299f, false, false)]
    [InlineData(300f, false, true)]
    [InlineData(10f, true, true)]
    public void HitReactionNeedsReactionsOnOrImpactOf300(float impact, bool reactions, bool plays)
    {
        Pc.isDamageReaction = reactions;
        Pc.PlayHitAni(1, new Vector3(1f, 0f, 0f), impact);
        Assert.Equal(plays ? 1 : 0, Pc.animator!.GetInteger("Hit"));
        Assert.Equal(plays ? impact : 0f, Pc.hitImpact);
        Assert.Equal(plays ? new Vector3(1f, 0f, 0f) : Vector3.Zero, Pc.hitDir);
    }

    [Fact]
    public void DownReactionIsSkippedForARagdollOrWithReactionsOff()
    {
        Pc.PlayDownAni(true, Vector3.UnitX, 50f);
        Assert.True(Pc.animator!.GetBool("down"));
        // Clears the trigger set by the first call; otherwise the next check would read that one
        // and not the second call's result.
        Pc.animator.ResetTrigger("down");
        Pc.isDamageReaction = false;
        Pc.PlayDownAni(false, Vector3.UnitX, 50f);
        Assert.False(Pc.animator.GetBool("down"));
        // Reactions are on again, so only the ragdoll can stop the third call.
        Pc.isDamageReaction = true;
        Pc.RagdollDead();
        Pc.PlayDownAni(true, Vector3.UnitX, 50f);
        Assert.False(Pc.animator.GetBool("down"));
    }

    // the attack clip through the frame loop: every phase in order, the volume open only in the hit window
    [Fact]
    public void AttackClipDrivesThePhasesAndOpensTheVolume()
    {
        var phases = new List<eAnimationEvent>();
        bool sawFall = false;
        bool sawTransit = false;
        bool volumeOpened = false;
        Pc.animator!.SetBool("attack", true);
        game.Step();
        Pc.animator.SetBool("attack", false);
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            // Records a phase only when it changes, so the list holds the order and not one entry
            // per frame.
            if (phases.Count == 0 || phases[^1] != Pc.curAniEvent)
            {
                phases.Add(Pc.curAniEvent);
            }

            // Gathered over the whole run, because the volume is shut again by the last frame and
            // a check at the end would miss it.
            sawFall |= Pc.canFall;
            sawTransit |= Pc.canTransit;
            volumeOpened |= Pc.dicColAttack[0].col!.Enabled;
        }

        Assert.Equal(
            new[] { eAnimationEvent.Start, eAnimationEvent.TakeBack, eAnimationEvent.Swing, eAnimationEvent.Hit, eAnimationEvent.Hitend, eAnimationEvent.Recover },
            phases);
        Assert.True(sawFall);
        Assert.True(sawTransit);
        Assert.True(volumeOpened);
        Assert.False(Pc.dicColAttack[0].col!.Enabled);
        Assert.True(Pc.tAttackHit > 0f);
    }

    [Fact]
    public void HitEventOutsideAnAttackStateOnlyPlaysTheSwing()
    {
        // The test rests on this: a state below 100 is no attack state, so the hit event plays its
        // sound but sets no phase and opens no volume.
        Assert.True(Pc.GetCurAniState() < (Brawler.Game.States.ePlayerAniState)100);
        Pc.OnAttackHit(0);
        Assert.True(Pc.audioSwing!.IsPlaying);
        Assert.Equal(eAnimationEvent.none, Pc.curAniEvent);
        Assert.False(Pc.dicColAttack[0].col!.Enabled);
        Assert.Equal(0f, Pc.tAttackHit);
    }

    [Fact]
    public void EventsOfAnotherAttackAreIgnoredExceptTheHit()
    {
        Pc.animator!.SetInteger("STATE", TestActors.AttackStateValue);
        // With attack 2 started, the events for attack 0 leave the phase at Start; only the hit is
        // taken in spite of its number, and it opens volume 0.
        Pc.OnAttackStart(2);
        Pc.OnAttackHitEnd(0);
        Pc.OnAttackTransit(0);
        Pc.OnAttackCanFall(0);
        Assert.Equal(eAnimationEvent.Start, Pc.curAniEvent);
        Assert.False(Pc.canTransit);
        Assert.False(Pc.canFall);
        Pc.OnAttackHit(0);
        Assert.Equal(eAnimationEvent.Hit, Pc.curAniEvent);
        Assert.True(Pc.dicColAttack[0].col!.Enabled);
        Pc.DeactivateColAttacks();
        Assert.False(Pc.dicColAttack[0].col!.Enabled);
        Pc.InitAniEvent();
        Assert.Equal(eAnimationEvent.none, Pc.curAniEvent);
    }

    [Fact]
    public void SightOverrideOfZeroFallsBackToTheTuning()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 4f));
        mob.sightOverride = 3f;
        Assert.Equal(3f, mob.sightRange);
        mob.sightOverride = 0f;
        Assert.Equal(mob.actorData!.sightRange, mob.sightRange);
    }

    [Fact]
    public void InitScalesTheBodyAndEveryActorGetsItsOwnNumber()
    {
        MobControl mob = game.SpawnMob(new Vector3(0f, 0f, 4f));
        // The axes differ so that the results tell which one counts: radius and attack range
        // follow the 2, and the agent's radius is the scaled radius over 1.4, about 0.571.
        mob.actorData!.scale = new Vector3(1.5f, 1.5f, 2f);
        // Kept because Init hands out a new number even to a mob that already has one.
        int before = mob.zid;
        mob.Init();
        Assert.Equal(new Vector3(1.5f, 1.5f, 2f), mob.Transform.LocalScale);
        Assert.Equal(0.8f, mob.scaledRadius, 5);
        Assert.Equal(2f, mob.scaledAttRange, 5);
        Assert.Equal(0.8f / 1.4f, mob.agent!.Radius, 5);
        Assert.NotEqual(before, mob.zid);
        Assert.NotEqual(Pc.zid, mob.zid);
        Assert.False(game.Zone.IsPC(mob));
        Assert.True(game.Zone.IsPC(Pc));
    }
}
