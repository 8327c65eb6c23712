using Brawler.Engine.Animation;
using Brawler.Game.States;

namespace Brawler.Game.Content.MobKinds;

/// <summary>
/// A mob kind's state machine over its clips, honouring the mob's request table: "Move" true chases and false
/// returns to idle; "attack" = an attack's id plays that attack from idle (its state numbered 99 + id, so from 100
/// up) and the attack returns to idle when its clip ends; "Hit" 1 plays the hit reaction from any state (again on a
/// further hit) and "Hit" 0 ends it; "fall" falls and lands; "Dead" dies; "down" knocks the mob down, after which it
/// stands up; "forceIdle" resets to idle. The chase blends a wary walk ("VelocityZ" 1) into a run (2).
/// </summary>
/// <remarks>
/// States and their "STATE": Idle 1, Move 2, Hit 4, Dead 5, Fall 6, Down 8, StandUp 9, Attack{id} 99 + id.
/// </remarks>
public static class MobMachine
{
    /// <summary>Builds the machine of one kind.</summary>
    public static AnimatorController Build(string kind, MobClipSet clips, IReadOnlyList<MobAttackSpec> attacks)
    {
        ArgumentNullException.ThrowIfNull(clips);
        ArgumentNullException.ThrowIfNull(attacks);
        var b = new AnimatorControllerBuilder(kind);
        b.Int("STATE").Trigger("forceIdle").Bool("Dead").Int("Hit").Bool("fall").Int("attack").Bool("Move")
            .Bool("downState").Trigger("down").Bool("battleMode").Float("VelocityZ");

        b.State("Idle", clips.Idle).Behaviour(() => State(eMobAniState.Idle));
        b.State("Move", new BlendTree1D(kind + "Locomotion", "VelocityZ", [new BlendChild(0f, clips.Idle), new BlendChild(1f, clips.Walk), new BlendChild(2f, clips.Run)]))
            .Behaviour(() => State(eMobAniState.Move));
        b.State("Hit", clips.Hit).Behaviour(() => State(eMobAniState.Hit));
        b.State("Fall", clips.Fall).Behaviour(() => State(eMobAniState.Fall));
        b.State("Dead", clips.Dead).Behaviour(() => State(eMobAniState.Dead));
        b.State("Down", clips.Down).Behaviour(() => State(eMobAniState.Down));
        b.State("StandUp", clips.StandUp).Behaviour(() => State(eMobAniState.StandUp));
        for (int i = 0; i < attacks.Count; i++)
        {
            MobAttackSpec a = attacks[i];
            b.State(AttackState(a), clips.Attacks[i]).Tag("Attack").Behaviour(() => State((eMobAniState)a.StateValue));
        }

        b.Default("Idle");

        // from any state, in priority order: the spawn reset, death, falling, hits, knock-downs
        b.AnyState("Idle").If("forceIdle").ToSelf();
        b.AnyState("Dead").If("Dead").Duration(0.1f);
        b.AnyState("Fall").If("fall").IfNot("Dead").Duration(0.1f);
        b.AnyState("Hit").Equal("Hit", 1).IfNot("Dead").IfNot("fall").Duration(0.05f).ToSelf();
        b.AnyState("Down").If("down").IfNot("Dead").IfNot("fall").Duration(0.1f);

        foreach (MobAttackSpec a in attacks)
        {
            b.Transition("Idle", AttackState(a)).Equal("attack", a.Id).Duration(0.08f);
            b.Transition(AttackState(a), "Idle").ExitTime(1f).Duration(0.12f);
        }

        b.Transition("Idle", "Move").If("Move").Duration(0.15f);
        b.Transition("Move", "Idle").IfNot("Move").Duration(0.15f);
        b.Transition("Hit", "Idle").Equal("Hit", 0).Duration(0.12f);
        b.Transition("Fall", "Idle").IfNot("fall").Duration(0.1f);
        b.Transition("Down", "StandUp").ExitTime(1f).Duration(0.1f);
        b.Transition("StandUp", "Idle").ExitTime(1f).Duration(0.15f);
        return b.Build();
    }

    /// <summary>The name of the state that plays attack <paramref name="a"/>.</summary>
    public static string AttackState(MobAttackSpec a)
    {
        ArgumentNullException.ThrowIfNull(a);
        return "Attack" + a.Id;
    }

    static MobStandInState State(eMobAniState value) => new MobStandInState((int)value);
}
