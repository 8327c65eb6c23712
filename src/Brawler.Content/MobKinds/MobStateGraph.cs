using System.Globalization;
using Brawler.Engine.Animation;
using Brawler.Game.States;

namespace Brawler.Content.MobKinds;

/// <summary>
/// The mobs' state machine, the same for every kind; only the clips differ. It honours the mob states' requests:
/// <code>
///   idle   --"Move" true-----------------&gt; move     --"Move" false--&gt; idle
///   idle   --"attack" = id---------------&gt; Attack{id} --clip over----&gt; idle   ("attack" cleared on leaving)
///   any    --"Hit" = 1 (also from hit)---&gt; hit      --"Hit" 0-------&gt; idle
///   any    --"fall"----------------------&gt; fall     --"fall" off----&gt; idle
///   any    --"Dead"----------------------&gt; dead     (final)
///   any    --"forceIdle" (every spawn)---&gt; idle
///   any    --"down" (with a Down clip)---&gt; down     --clip over----&gt; idle
/// </code>
/// Attack states are named "Attack" followed by their id and carry <see cref="MobAniStateAttack"/> with the
/// definition's state value (100 and above).
/// </summary>
/// <example><code>
/// AnimatorController grunt = MobStateGraph.Build("Grunt", MobClips.Build("Grunt", HumanoidProportions.Stocky, attacks));
/// // or extend it first:
/// AnimatorControllerBuilder b = MobStateGraph.Define("Boss", clips);
/// b.State("Roar", roar).Behaviour(() =&gt; new MobAniStateStun { STATE = eMobAniState.Stun });
/// AnimatorController boss = b.Build();
/// </code></example>
public static class MobStateGraph
{
    public const string IdleState = "Idle";
    public const string MoveState = "Move";
    public const string HitState = "Hit";
    public const string FallState = "Fall";
    public const string DeadState = "Dead";
    public const string DownState = "Down";

    /// <summary>Cross-fade between idle and the chase.</summary>
    public const float LocomotionFade = 0.12f;

    /// <summary>Cross-fade into an attack.</summary>
    public const float AttackInFade = 0.08f;

    /// <summary>Cross-fade out of an attack, a hit, a fall or a knock-down back to idle.</summary>
    public const float RecoverFade = 0.12f;

    /// <summary>Cross-fade into a reaction (hit, fall, death, knock-down).</summary>
    public const float ReactionFade = 0.06f;

    /// <summary>The name of the attack state for <paramref name="attackId"/>.</summary>
    public static string AttackState(int attackId) => "Attack" + attackId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every parameter a mob and its states write or rely on.</summary>
    public static AnimatorControllerBuilder AddParameters(AnimatorControllerBuilder b)
    {
        ArgumentNullException.ThrowIfNull(b);
        return b.Int(MobAniStateParams.State).Trigger(MobAniStateParams.ForceIdle).Bool(MobAniStateParams.Dead).Int(MobAniStateParams.Hit)
            .Bool(MobAniStateParams.Fall).Int(MobAniStateParams.Attack).Bool(MobAniStateParams.Move).Bool(MobAniStateParams.DownState)
            .Trigger(MobAniStateParams.Down).Bool(MobAniStateParams.BattleMode).Float(MobAniStateParams.VelocityZ);
    }

    /// <summary>The machine as a builder, for a kind that adds states of its own before building.</summary>
    /// <exception cref="ArgumentException">No attack, an attack id of 0 or used twice, or an attack state value below 100.</exception>
    public static AnimatorControllerBuilder Define(string name, MobClipSet clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        CheckAttacks(name, clips.Attacks);
        var b = new AnimatorControllerBuilder(name);
        AddParameters(b);

        b.State(IdleState, clips.Idle).Behaviour<MobAniStateIdle>();
        var locomotion = new BlendTree1D(name + " Locomotion", MobAniStateParams.VelocityZ,
            [new BlendChild(0f, clips.Idle), new BlendChild(1f, clips.Walk), new BlendChild(2f, clips.Run)]);
        b.State(MoveState, locomotion).Behaviour<MobAniStateMove>();
        b.State(HitState, clips.Hit).Behaviour<MobAniStateHit>();
        b.State(FallState, clips.Fall).Behaviour<MobAniStateFall>();
        b.State(DeadState, clips.Dead).Behaviour<MobAniStateDead>();
        foreach (MobAttackDefinition attack in clips.Attacks)
        {
            eMobAniState value = attack.State;
            b.State(AttackState(attack.AttackId), attack.Clip).Behaviour(() => new MobAniStateAttack { STATE = value });
        }

        if (clips.Down is not null)
        {
            b.State(DownState, clips.Down).Behaviour(static () => new MobAniStateDown { STATE = eMobAniState.Down });
        }

        b.Default(IdleState);

        // reactions, tried before the current state's own transitions; death first, and nothing leaves death but a respawn
        b.AnyState(DeadState).If(MobAniStateParams.Dead).Duration(ReactionFade);
        b.AnyState(FallState).If(MobAniStateParams.Fall).IfNot(MobAniStateParams.Dead).Duration(ReactionFade);
        b.AnyState(HitState).Equal(MobAniStateParams.Hit, 1).IfNot(MobAniStateParams.Dead).ToSelf().Duration(ReactionFade);
        b.AnyState(IdleState).If(MobAniStateParams.ForceIdle).ToSelf();
        if (clips.Down is not null)
        {
            b.AnyState(DownState).If(MobAniStateParams.Down).IfNot(MobAniStateParams.Dead).Duration(ReactionFade);
            b.Transition(DownState, IdleState).ExitTime(1f).Duration(RecoverFade);
        }

        b.Transition(IdleState, MoveState).If(MobAniStateParams.Move).Duration(LocomotionFade);
        b.Transition(MoveState, IdleState).IfNot(MobAniStateParams.Move).Duration(LocomotionFade);
        foreach (MobAttackDefinition attack in clips.Attacks)
        {
            string state = AttackState(attack.AttackId);
            b.Transition(IdleState, state).Equal(MobAniStateParams.Attack, attack.AttackId).Duration(AttackInFade);
            b.Transition(state, IdleState).ExitTime(1f).Duration(RecoverFade);
        }

        b.Transition(HitState, IdleState).Equal(MobAniStateParams.Hit, 0).Duration(RecoverFade);
        b.Transition(FallState, IdleState).IfNot(MobAniStateParams.Fall).Duration(RecoverFade);
        return b;
    }

    /// <summary>Builds and checks the machine.</summary>
    /// <exception cref="ArgumentException">See <see cref="Define"/>; also a clip or name the builder rejects.</exception>
    public static AnimatorController Build(string name, MobClipSet clips) => Define(name, clips).Build();

    static void CheckAttacks(string name, IReadOnlyList<MobAttackDefinition>? attacks)
    {
        if (attacks is null || attacks.Count == 0)
        {
            throw new ArgumentException("Mob machine '" + name + "' needs at least one attack.", nameof(attacks));
        }

        var ids = new HashSet<int>();
        var states = new HashSet<eMobAniState>();
        foreach (MobAttackDefinition a in attacks)
        {
            if (a.AttackId == 0 || !ids.Add(a.AttackId))
            {
                throw new ArgumentException("Mob machine '" + name + "': attack id " + a.AttackId + " is 0 or used twice.", nameof(attacks));
            }

            if ((int)a.State < (int)eMobAniState.Attack1 || !states.Add(a.State))
            {
                throw new ArgumentException("Mob machine '" + name + "': attack " + a.AttackId + " needs its own state value of 100 or more, not " + (int)a.State + ".", nameof(attacks));
            }
        }
    }
}
