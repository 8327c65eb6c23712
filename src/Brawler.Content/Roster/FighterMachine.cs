using Brawler.Engine.Animation;
using Brawler.Game.States;

namespace Brawler.Content.Roster;

/// <summary>
/// The fighter's state machine. Requests (written by the fighter and its state behaviours) and where they lead:
/// "move" runs and stops; "attack" with "combo" 1 starts the first combo step; "special" 17 dashes, 12 (from the
/// dash) plays the double attack, 11 leads from any combo step to the finisher; a step still attacking past its
/// hit-end runs on into the next one (the machine's own sequence: no behaviour numbers the steps); "attack" false ends
/// a combo step into idle; "move" true cancels an attack into running; "Hit" 1 plays the hit reaction (again on a
/// further hit) and "Hit" 0 ends it; "fall", "Dead", "win", "down", "forceIdle" and "lobbyIdle" come from any state.
/// The victory pose is final for the stage: no hit, fall or knock-down leaves it.
/// </summary>
/// <remarks>
/// States and their "STATE": Idle 1, LobbyIdle 0 (the lobby's display model), Move 2 (the "runSpeed" blend of a trot
/// and a run), Dash 1106 (special 17), Combo1 to Combo3 100 to 102, Finisher 1100 (special 11), Double 1101
/// (special 12), Hit 4, Fall 7, Down 8, Dead 5, Win 10. Combo steps, the specials and the dash play faster with
/// "attackSpeed".
/// </remarks>
public static class FighterMachine
{
    /// <summary>The "runSpeed" at which the run clip plays alone (the fighters' sprint speed).</summary>
    public const float FullRunSpeed = 8f;

    // a cross-fade gives way to the destination's own transitions, so a request made while it runs acts at once
    const InterruptionSource Responsive = InterruptionSource.Destination;

    static readonly Lazy<AnimatorController> Machine = new(Build);

    /// <summary>The shared machine (each animator makes its own behaviours from it).</summary>
    public static AnimatorController Controller => Machine.Value;

    /// <summary>Names of the three combo states in order.</summary>
    public static readonly string[] ComboStates = ["Combo1", "Combo2", "Combo3"];

    static AnimatorController Build()
    {
        var b = new AnimatorControllerBuilder("Fighter");
        b.Int("STATE").Trigger("lobbyIdle").Trigger("forceIdle").Bool("move").Bool("attack").Int("combo").Bool("comboNext")
            .Int("special").Trigger("dash").Int("Hit").Bool("fall").Bool("Dead").Bool("downState").Trigger("down")
            .Trigger("win").Float("attackSpeed", 1f).Float("runSpeed");

        b.State("Idle", FighterClips.Idle).Behaviour<PlayerAniStateIdle>();
        b.State("LobbyIdle", FighterClips.LobbyIdle);
        b.State("Move", new BlendTree1D("Locomotion", "runSpeed", [new BlendChild(0f, FighterClips.Trot), new BlendChild(FullRunSpeed, FighterClips.Run)]))
            .Behaviour<PlayerAniStateMove>();
        b.State("Dash", FighterClips.Dash).SpeedParameter("attackSpeed")
            .Behaviour(() => new PlayerAniStateDash { STATE = ePlayerAniState.Special17 });
        b.State("Combo1", FighterClips.Combo1).SpeedParameter("attackSpeed")
            .Behaviour(() => new PlayerAniStateAttackCombo { STATE = ePlayerAniState.AttackCombo1 });
        b.State("Combo2", FighterClips.Combo2).SpeedParameter("attackSpeed")
            .Behaviour(() => new PlayerAniStateAttackCombo { STATE = ePlayerAniState.AttackCombo2 });
        b.State("Combo3", FighterClips.Combo3).SpeedParameter("attackSpeed")
            .Behaviour(() => new PlayerAniStateAttackCombo { STATE = ePlayerAniState.AttackCombo3 });
        b.State("Finisher", FighterClips.Finisher).SpeedParameter("attackSpeed")
            .Behaviour(() => new PlayerAniStateSpecialFinal { STATE = ePlayerAniState.Special11 });
        b.State("Double", FighterClips.Double).SpeedParameter("attackSpeed")
            .Behaviour(() => new PlayerAniStateSpecialDouble { STATE = ePlayerAniState.Special12 });
        b.State("Hit", FighterClips.Hit).Behaviour<PlayerAniStateHit>();
        b.State("Fall", FighterClips.Fall).Behaviour<PlayerAniStateFall>();
        b.State("Down", FighterClips.Down).Behaviour(() => new PlayerAniStateDown { STATE = ePlayerAniState.Down });
        b.State("Dead", FighterClips.Dead).Behaviour<PlayerAniStateDead>();
        b.State("Win", FighterClips.Win).Behaviour<PlayerAniStateWin>();
        b.Default("Idle");

        // from any state, in priority order: the set-up resets, death, victory, falling, hits, knock-downs; the victory
        // pose writes its "STATE" on entering, so nothing after the win takes the fighter out of it
        const int Won = (int)ePlayerAniState.Win;
        b.AnyState("Idle").If("forceIdle").ToSelf();
        b.AnyState("LobbyIdle").If("lobbyIdle").ToSelf();
        b.AnyState("Dead").If("Dead").Duration(0.1f).Interruption(Responsive);
        b.AnyState("Win").If("win").IfNot("Dead").Duration(0.2f).Interruption(Responsive);
        b.AnyState("Fall").If("fall").IfNot("Dead").NotEqual("STATE", Won).Duration(0.1f).Interruption(Responsive);
        b.AnyState("Hit").Equal("Hit", 1).IfNot("Dead").IfNot("fall").NotEqual("STATE", Won)
            .Duration(0.05f).Interruption(Responsive).ToSelf();
        b.AnyState("Down").If("down").IfNot("Dead").IfNot("fall").NotEqual("STATE", Won).Duration(0.1f).Interruption(Responsive);

        // locomotion: specials first (the dash request also stops the run), then attacks, then the run itself
        foreach (string from in new[] { "Idle", "Move" })
        {
            b.Transition(from, "Dash").Equal("special", 17).Duration(0.05f).Interruption(Responsive);
            b.Transition(from, "Combo1").If("attack").Equal("combo", 1).Duration(0.05f).Interruption(Responsive);
        }

        b.Transition("Idle", "Move").If("move").Duration(0.1f).Interruption(Responsive);
        b.Transition("Move", "Idle").IfNot("move").Duration(0.15f).Interruption(Responsive);

        b.Transition("Dash", "Double").Equal("special", 12).Duration(0.05f).Interruption(Responsive);
        b.Transition("Dash", "Idle").ExitTime(1f).Duration(0.15f).Interruption(Responsive);

        // the combo: a chain request leads to the finisher from every step; a step that reaches the middle of its
        // follow-through still attacking (no chain, no cancel) runs on into the next blow. It must leave before its
        // recover event: a step entered in the recovery phase would end at once.
        AnimationClip[] clips = [FighterClips.Combo1, FighterClips.Combo2, FighterClips.Combo3];
        for (int i = 0; i < ComboStates.Length; i++)
        {
            string step = ComboStates[i];
            b.Transition(step, "Finisher").Equal("special", 11).Duration(0.05f).Interruption(Responsive);
            if (i + 1 < ComboStates.Length)
            {
                b.Transition(step, ComboStates[i + 1]).If("attack").ExitTime(FollowOn(clips[i])).Duration(0.05f)
                    .Interruption(Responsive);
            }

            b.Transition(step, "Move").If("move").Duration(0.1f).Interruption(Responsive);
            b.Transition(step, "Idle").IfNot("attack").Duration(0.15f).Interruption(Responsive);
            b.Transition(step, "Idle").ExitTime(1f).Duration(0.15f).Interruption(Responsive);
        }

        foreach (string special in new[] { "Finisher", "Double" })
        {
            b.Transition(special, "Move").If("move").Duration(0.1f).Interruption(Responsive);
            b.Transition(special, "Idle").ExitTime(1f).Duration(0.15f).Interruption(Responsive);
        }

        b.Transition("Hit", "Idle").Equal("Hit", 0).Duration(0.15f).Interruption(Responsive);
        b.Transition("Fall", "Idle").IfNot("fall").Duration(0.1f).Interruption(Responsive);
        b.Transition("Down", "Idle").ExitTime(1f).Duration(0.15f).Interruption(Responsive);
        return b.Build();
    }

    /// <summary>The normalised time halfway between a combo clip's hit-end and recover events.</summary>
    public static float FollowOn(AnimationClip clip)
    {
        float hitEnd = EventTime(clip, "OnAttackHitEnd");
        float recover = EventTime(clip, "OnAttackRecover");
        return (hitEnd + recover) * 0.5f / clip.Length;
    }

    static float EventTime(AnimationClip clip, string name)
    {
        foreach (AnimationEvent e in clip.Events)
        {
            if (e.Name == name)
            {
                return e.Time;
            }
        }

        throw new ArgumentException(clip.Name + " has no " + name);
    }
}
