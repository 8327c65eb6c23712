using Brawler.Engine.Animation;
using Brawler.Game.Actors;
using Brawler.Content.Roster;
using Brawler.Game.States;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Roster;

/// <summary>Checks over the fighter's authored clips, state machine and template.</summary>
[Collection("GameScene")]
public sealed class FighterContentTests
{
    public static TheoryData<string> AttackClips()
    {
        var data = new TheoryData<string>();
        foreach (AnimationClip c in FighterClips.Attacks)
        {
            data.Add(c.Name);
        }

        return data;
    }

    static AnimationClip Clip(string name)
    {
        foreach (AnimationClip c in FighterClips.All)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        throw new ArgumentException(name);
    }

    // catches: a clip missing a phase, firing them out of order, or mixing attack indices (the phases would stall)
    [Theory]
    [MemberData(nameof(AttackClips))]
    public void EveryAttackClipFiresItsPhasesInOrderWithOneIndex(string name)
    {
        AnimationClip clip = Clip(name);
        var order = new List<string>();
        int index = clip.Events[0].Int;
        foreach (AnimationEvent e in clip.Events)
        {
            if (e.Name != "OnAttackHit")
            {
                Assert.Equal(index, e.Int);
            }

            if (order.Count == 0 || order[^1] != e.Name)
            {
                order.Add(e.Name);
            }
        }

        Assert.Equal(FighterClips.EventNames, order);
        Assert.Equal(0f, clip.Events[0].Time);
        Assert.True(clip.HasRootMotion, name + " has no root motion");
        Assert.False(clip.Loop);
    }

    // catches: a state machine that misses a parameter the fighter or its states write (a strict scene throws on it)
    [Fact]
    public void TheMachineHasEveryParameterTheFighterWrites()
    {
        AnimatorController c = FighterMachine.Controller;
        string[] names =
        [
            "STATE", "move", "attack", "combo", "comboNext", "special", "dash", "Hit", "fall", "Dead", "downState",
            "down", "win", "forceIdle", "lobbyIdle", "runSpeed", "attackSpeed",
        ];
        foreach (string n in names)
        {
            Assert.True(c.HasParameter(n), n);
        }
    }

    // catches: an attack state numbered below 100 (its hits would never open a volume), or a state without its behaviour
    [Fact]
    public void EveryStateCarriesItsBehaviourAndValue()
    {
        using var game = new FighterTestScene();
        Animator animator = game.Pc.animator!;
        var values = new Dictionary<string, ePlayerAniState>();
        foreach (StateBehaviour b in animator.Behaviours)
        {
            if (b is PlayerAniState s)
            {
                Assert.Same(game.Pc, s.owner);
                values[b.StateName] = s.STATE;
            }
        }

        Assert.Equal(ePlayerAniState.Idle, values["Idle"]);
        Assert.Equal(ePlayerAniState.Move, values["Move"]);
        Assert.Equal(ePlayerAniState.Special17, values["Dash"]);
        Assert.Equal(ePlayerAniState.AttackCombo1, values["Combo1"]);
        Assert.Equal(ePlayerAniState.AttackCombo2, values["Combo2"]);
        Assert.Equal(ePlayerAniState.AttackCombo3, values["Combo3"]);
        Assert.Equal(ePlayerAniState.Special11, values["Finisher"]);
        Assert.Equal(ePlayerAniState.Special12, values["Double"]);
        Assert.Equal(ePlayerAniState.Hit, values["Hit"]);
        Assert.Equal(ePlayerAniState.Fall, values["Fall"]);
        Assert.Equal(ePlayerAniState.Down, values["Down"]);
        Assert.Equal(ePlayerAniState.Dead, values["Dead"]);
        Assert.Equal(ePlayerAniState.Win, values["Win"]);

        var unhandled = new List<string>();
        animator.GetUnhandledEvents(unhandled);
        Assert.Empty(unhandled);
    }

    // catches: an attack index with no volume of that name (the hit would open nothing)
    [Fact]
    public void EveryHitEventHasItsVolume()
    {
        using var game = new FighterTestScene();
        foreach (AnimationClip clip in FighterClips.Attacks)
        {
            foreach (AnimationEvent e in clip.Events)
            {
                if (e.Name == "OnAttackHit")
                {
                    Assert.True(game.Pc.dicColAttack.ContainsKey(e.Int), clip.Name + " hits with " + e.Int);
                }
            }
        }
    }

    // catches: the lobby model left in the stage's idle, or the lobby idle kept after a stage set-up
    [Fact]
    public void TheLobbyModelStandsInTheLobbyIdle()
    {
        using var game = new FighterTestScene();
        PlayerControl pc = game.Pc;
        pc.InitCharacterSelect();
        game.StepUntilState("LobbyIdle", 3);
        pc.Init();
        game.StepUntilState("Idle", 3);
        game.Step(3);
        Assert.Equal("Idle", game.MachineState);
    }

    // catches: per-frame garbage in the joystick, the key feed, the input manager, the states or the camera. (The
    // attack volumes' own window routine allocates once per hit; attack clips are left out for that reason.)
    [Fact]
    public void PlayingAllocatesNothingPerFrame()
    {
        using var game = new FighterTestScene();
        SteadyAllocation.Settle();
        Play(game);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(game);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, allocated + " bytes allocated");
    }

    // a run with a finger, a stop in the dead zone, a release, a hit reaction, and a run on the keys
    static void Play(FighterTestScene game)
    {
        game.Down(new System.Numerics.Vector2(0f, 100f));
        game.Step(40);
        game.Drag(new System.Numerics.Vector2(0f, 10f));
        game.Step(10);
        game.Up();
        game.Step(20);
        game.Pc.PlayHitAni(1, System.Numerics.Vector3.UnitX, 150f);
        game.Step(40);
        game.Scene.Input.PressKey(Brawler.Engine.Input.Key.Left);
        game.Step(30);
        game.Scene.Input.ReleaseKey(Brawler.Engine.Input.Key.Left);
        game.Step(20);
    }
}
