using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Content.Audio;
using Brawler.Content.Effects;
using Brawler.Game.Presentation;
using Brawler.Game.Services;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

// The fighter stands at the origin facing +z; its attack volume "0" reaches a mob at z 1.2 (20 damage a blow, the
// test mob has 100 hit points). The blow feedback, the named sounds and the damage numbers are there as in the game.
[Collection("GameScene")]
public sealed class BlowFeedbackTests : IDisposable
{
    readonly ActorTestScene game = new();
    readonly BlowFeedback feedback;
    readonly DamageNumbers numbers;

    public BlowFeedbackTests()
    {
        EffectContent.ConfigureZone(game.Zone);
        AudioContent.AddSoundCues(game.Scene, GameAudio.Shared);
        UICanvas canvas = UIFactory.CreateCanvas(game.Scene, "UI");
        numbers = DamageNumbers.Build(canvas.Transform);
        GameObject go = game.Scene.CreateInactiveObject("Feedback");
        feedback = go.AddComponent<BlowFeedback>();
        feedback.numbers = numbers;
        feedback.heavyEffect = HitEffects.HeavyImpact;
        go.SetActive(true);
        game.Step();
    }

    public void Dispose() => game.Dispose();

    ColAttack Weapon => game.Fighter.dicColAttack[0];

    Animator FighterAnimator => game.Fighter.animator!;

    MobControl MobInReach() => game.SpawnMob(new Vector3(0f, 0f, 1.2f), 180f);

    static void Blow(MobControl mob, ColAttack weapon) => mob.GetComponentInChildren<ColHit>()!.OnTriggerEnter(weapon.col!);

    int Taken(string template) => BurstProbe.Taken(game.Host, template);

    // catches: a hit pause made by slowing the game clock (every timing of the fight would stretch), one that never
    // ends, or one that does not hold the attacker's pose
    [Fact]
    public void AKnockOutHoldsTheAttackersAnimationButNotTheGameClock()
    {
        MobControl mob = MobInReach();
        mob.HPCur = 10;
        game.Step(5);
        float poseBefore = FighterAnimator.CurrentStateInfo.NormalizedTime;
        double clockBefore = game.Scene.Time.TimeAsDouble;
        Blow(mob, Weapon);
        Assert.True(mob.isDead);
        int held = 0;
        for (int frame = 1; frame <= 20; frame++)
        {
            game.Step();
            Assert.Equal(1f, game.Scene.Time.TimeScale);
            Assert.Equal(clockBefore + frame / 60.0, game.Scene.Time.TimeAsDouble, 6);
            if (FighterAnimator.HoldFactor == 0f)
            {
                held++;
                Assert.Equal(poseBefore, FighterAnimator.CurrentStateInfo.NormalizedTime, 5);
            }
        }

        // a few frames, then the pose plays on
        Assert.InRange(held, 3, 6);
        Assert.Equal(1f, FighterAnimator.HoldFactor);
        Assert.NotEqual(poseBefore, FighterAnimator.CurrentStateInfo.NormalizedTime);
    }

    // catches: a jab that lands with no weight, one whose pause drags the combo (longer than two frames), or a state
    // entered during the pause undoing it
    [Fact]
    public void AnOrdinaryBlowPausesTwoFramesAndAHeldPoseOutlastsTheSpeedStatesWrite()
    {
        MobControl mob = MobInReach();
        Blow(mob, Weapon);
        Assert.False(mob.isDead);
        Assert.Equal(2, feedback.HeldCount);
        Assert.Equal(0f, mob.animator!.HoldFactor);
        game.Step(3);
        Assert.Equal(0, feedback.HeldCount);
        Assert.Equal(1f, mob.animator!.HoldFactor);

        feedback.Hold(FighterAnimator, 0.05f);
        FighterAnimator.Speed = 1f;
        Assert.Equal(0f, FighterAnimator.HoldFactor);
        game.Step(4);
        Assert.Equal(1f, FighterAnimator.HoldFactor);
    }

    // catches: the damage-number choice ignored (the blow's sound still plays without its number)
    [Fact]
    public void NumbersSwitchedOffShowNone()
    {
        AccessibilityOptions.Of(game.Scene).DamageNumbers = false;
        MobControl mob = MobInReach();
        Blow(mob, Weapon);
        Assert.Equal(1, Taken("sfxBlowLanded"));
        Assert.Equal(0, numbers.LiveCount);

        AccessibilityOptions.Of(game.Scene).DamageNumbers = true;
        Weapon.Deactivate();
        Weapon.Activate();
        Blow(mob, Weapon);
        Assert.Equal(1, numbers.LiveCount);
    }

    // catches: silent blows, or the three kinds of blow sharing one sound
    [Fact]
    public void EachKindOfBlowPlaysItsOwnSoundAndNumber()
    {
        MobControl mob = MobInReach();
        Blow(mob, Weapon);
        Assert.Equal((1, 0, 0), (Taken("sfxBlowLanded"), Taken("sfxKnockOut"), Taken("sfxBlowTaken")));
        Assert.Equal(1, numbers.LiveCount);

        // past the window in which blows on one body add up in one number
        game.StepSeconds(DamageNumbers.MergeWindow + 0.05);
        mob.HPCur = 5;
        Weapon.Deactivate();
        Weapon.Activate();
        Blow(mob, Weapon);
        Assert.Equal(1, Taken("sfxKnockOut"));

        // a mob's blow on the fighter
        MobControl attacker = game.SpawnMob(new Vector3(1.5f, 0f, 0f), 270f);
        ColAttack mobWeapon = attacker.dicColAttack.Values.First();
        game.Fighter.GetComponentInChildren<ColHit>()!.OnTriggerEnter(mobWeapon.col!);
        Assert.Equal(1, Taken("sfxBlowTaken"));
        Assert.Equal(3, numbers.LiveCount);

        // every sound object goes back once its clip has had time to end
        game.StepSeconds(SoundCues.Lifetime + 0.1);
        Assert.Equal((0, 0, 0), (Taken("sfxBlowLanded"), Taken("sfxKnockOut"), Taken("sfxBlowTaken")));
        Assert.Equal(0, numbers.LiveCount);
    }

    // catches: no recoil, a recoil that never lets go of the bone (the pose would stay bent or bend further each
    // frame), or one on the game clock's scale instead of the victim's own body
    [Fact]
    public void AStruckBodyRecoilsAlongTheBlowAndComesBack()
    {
        MobControl mob = MobInReach();
        game.Step(3);
        Transform spine = mob.Transform.FindDeep("Spine")!;
        Transform head = mob.Transform.FindDeep("Head")!;
        var leans = new List<float>();
        double clock = game.Scene.Time.TimeAsDouble;
        Blow(mob, Weapon);
        Assert.Equal(1, feedback.RecoilCount);
        for (int f = 0; f < 20; f++)
        {
            // the fighter at the origin strikes along +z: the head goes with the blow, away from him
            Vector3 upper = head.Position - spine.Position;
            leans.Add(MathF.Atan2(upper.Z, upper.Y) * 180f / MathF.PI);
            game.Step();
        }

        Assert.Equal(clock + 20 / 60.0, game.Scene.Time.TimeAsDouble, 6);
        Assert.Equal(0, feedback.RecoilCount);
        // compared with the pose after the recoil, it leant away from him by several degrees at its peak
        float rest = leans[^1];
        Assert.InRange(leans.Max() - rest, 4f, BlowFeedback.RecoilDegrees + 4f);
    }

    // catches: garbage per blow in the sounds, the numbers or the pauses (the pools are warm before the count)
    [Fact]
    public void SteadyStateBlowsWithTheirFeedbackAllocateNothing()
    {
        game.User.optionHaptic = false;
        MobControl mob = MobInReach();
        void Round(int blows)
        {
            for (int i = 0; i < blows; i++)
            {
                mob.HPCur = 100;
                Blow(mob, Weapon);
                feedback.Hold(FighterAnimator, 0.05f);
                game.Step(8);
            }
        }

        Round(40);
        game.StepSeconds(3);
        SteadyAllocation.AssertNone(() =>
        {
            Round(40);
            game.StepSeconds(3);
        });
    }
}
