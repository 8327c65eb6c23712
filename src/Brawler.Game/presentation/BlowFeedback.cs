using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.States;

namespace Brawler.Game.Presentation;

/// <summary>
/// What a landed blow feels like beyond the hit exchange itself: its sound (landed, taken or knock-out), a floating
/// number of the damage dealt, and for the heavy moments (a knock-out, a finisher or double-attack blow) a hit pause
/// and, for the fighter's heavy moves, a stronger burst. The hit pause freezes the attacker's and the victim's
/// animation for a few frames through their own <see cref="Animator.HoldFactor"/>; the game clock, the tweens and
/// the routines run on, so no timing changes. Everything is held in fixed arrays made once; a blow allocates nothing.
/// </summary>
public sealed class BlowFeedback : Component
{
    /// <summary>Hit pause of a knock-out, in seconds of game time (about four frames).</summary>
    public const float KnockOutPause = 0.07f;

    /// <summary>Hit pause of a finisher or double-attack blow that does not knock out (three frames).</summary>
    public const float HeavyPause = 0.05f;

    /// <summary>Hit pause of a finisher or double-attack blow that knocks out.</summary>
    public const float HeavyKnockOutPause = 0.1f;

    const int MaxHeld = 12;

    /// <summary>The least time between two heavy bursts, in seconds.</summary>
    const double HeavyGap = 0.12;

    /// <summary>The burst at the point struck by the fighter's finisher and double attack.</summary>
    public Prefab? heavyEffect;

    /// <summary>The floating numbers (on the HUD); none shows without.</summary>
    public DamageNumbers? numbers;

    readonly Animator?[] held = new Animator?[MaxHeld];
    readonly float[] heldLeft = new float[MaxHeld];
    double lastHeavy = double.NegativeInfinity;

    /// <summary>Animators frozen by a hit pause now.</summary>
    public int HeldCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < MaxHeld; i++)
            {
                n += held[i] is null ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>
    /// A blow of <paramref name="attack"/> landed on <paramref name="victim"/> for <paramref name="dealt"/> damage
    /// (<paramref name="knockedOut"/> when it was the last), struck at <paramref name="head"/>. Does nothing without a
    /// feedback component in the scene.
    /// </summary>
    public static void Landed(ColAttack attack, ActorModel victim, int dealt, bool knockedOut, Transform head)
    {
        ArgumentNullException.ThrowIfNull(attack);
        ArgumentNullException.ThrowIfNull(victim);
        ArgumentNullException.ThrowIfNull(head);
        if (victim.Scene.GetService<BlowFeedback>() is { IsActiveAndEnabled: true } feedback)
        {
            feedback.OnLanded(attack, victim, dealt, knockedOut, head);
        }
    }

    /// <summary>True while the attacker plays the finisher or the double attack.</summary>
    public static bool IsHeavyMove(ActorModel? attacker) =>
        attacker is PlayerControl pc && pc.animator is not null
        && pc.GetCurAniState() is ePlayerAniState.Special11 or ePlayerAniState.Special12;

    /// <summary>Freezes <paramref name="animator"/>'s playback for <paramref name="seconds"/> of game time (the longer hold wins).</summary>
    public void Hold(Animator? animator, float seconds)
    {
        if (animator is null || seconds <= 0f)
        {
            return;
        }

        int free = -1;
        for (int i = 0; i < MaxHeld; i++)
        {
            if (ReferenceEquals(held[i], animator))
            {
                heldLeft[i] = MathF.Max(heldLeft[i], seconds);
                animator.HoldFactor = 0f;
                return;
            }

            if (free < 0 && held[i] is null)
            {
                free = i;
            }
        }

        if (free < 0)
        {
            // every slot busy: a pause is a nicety, not worth growing for
            return;
        }

        held[free] = animator;
        heldLeft[free] = seconds;
        animator.HoldFactor = 0f;
    }

    /// <summary>Registers as the scene's blow feedback.</summary>
    protected override void OnCreated() => Scene.SetService(this);

    /// <summary>Counts the pauses down in game time and lets each animator go when its pause is over.</summary>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < MaxHeld; i++)
        {
            Animator? a = held[i];
            if (a is null)
            {
                continue;
            }

            heldLeft[i] -= dt;
            if (heldLeft[i] <= 0f || !a.IsAlive)
            {
                a.HoldFactor = 1f;
                held[i] = null;
            }
        }
    }

    /// <summary>Lets every frozen animator go.</summary>
    protected override void OnDisabled()
    {
        for (int i = 0; i < MaxHeld; i++)
        {
            if (held[i] is { } a)
            {
                a.HoldFactor = 1f;
                held[i] = null;
            }
        }
    }

    void OnLanded(ColAttack attack, ActorModel victim, int dealt, bool knockedOut, Transform head)
    {
        ActorModel? attacker = attack.owner;
        bool taken = victim is PlayerControl;
        bool heavy = !taken && IsHeavyMove(attacker);
        SoundCues.Play(Scene, taken ? eSoundCue.BlowTaken : knockedOut ? eSoundCue.KnockOut : eSoundCue.BlowLanded);
        if (heavy && knockedOut)
        {
            // the finishing blow of a heavy move is heard twice over: the knock-out under the blow
            SoundCues.Play(Scene, eSoundCue.BlowLanded);
        }

        if (numbers is not null && dealt > 0)
        {
            eDamageStyle style = taken ? eDamageStyle.Taken : heavy || knockedOut ? eDamageStyle.Heavy : eDamageStyle.Landed;
            numbers.Show(head.Position + new Vector3(0f, 0.35f, 0f), dealt, style, victim);
        }

        float pause = heavy ? (knockedOut ? HeavyKnockOutPause : HeavyPause) : knockedOut ? KnockOutPause : 0f;
        if (pause > 0f)
        {
            Hold(attacker?.animator, pause);
            if (!victim.isDead)
            {
                Hold(victim.animator, pause);
            }
        }

        if (heavy && heavyEffect is not null && Time.TimeAsDouble - lastHeavy >= HeavyGap)
        {
            // one burst for a crowd struck by the same swing
            lastHeavy = Time.TimeAsDouble;
            Scene.Pool.Take(heavyEffect, head.Position, head.Rotation);
        }
    }
}
