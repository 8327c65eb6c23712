using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.States;

namespace Brawler.Game.Presentation;

/// <summary>
/// What a landed blow feels like beyond the hit exchange itself: its sound (landed, taken or knock-out), a floating
/// number of the damage dealt, a hit pause (two frames for a jab, longer for a knock-out, a finisher or double-attack
/// blow), the victim's recoil (the upper body snapping back along the blow, more for heavy blows) and, for the
/// fighter's heavy moves, a stronger burst. The hit pause freezes the attacker's and the victim's animation through
/// their own <see cref="Animator.HoldFactor"/>, and the recoil leans a bone over the sampled pose; the game clock, the
/// tweens and the routines run on, so no timing changes. Everything is held in fixed arrays made once; a blow
/// allocates nothing.
/// </summary>
public sealed class BlowFeedback : Component
{
    /// <summary>Hit pause of a knock-out, in seconds of game time (about four frames).</summary>
    public const float KnockOutPause = 0.07f;

    /// <summary>Hit pause of a finisher or double-attack blow that does not knock out (three frames).</summary>
    public const float HeavyPause = 0.05f;

    /// <summary>Hit pause of a finisher or double-attack blow that knocks out.</summary>
    public const float HeavyKnockOutPause = 0.1f;

    /// <summary>Hit pause of an ordinary blow (two frames): enough to feel it land, short enough not to drag a combo.</summary>
    public const float OrdinaryPause = 0.034f;

    /// <summary>How long a recoil lasts, seconds of game time.</summary>
    public const float RecoilTime = 0.2f;

    /// <summary>Lean of an ordinary blow's recoil, degrees.</summary>
    public const float RecoilDegrees = 10f;

    /// <summary>Lean of a heavy blow's recoil, degrees.</summary>
    public const float HeavyRecoilDegrees = 18f;

    const int MaxHeld = 12;
    const int MaxRecoils = 12;

    /// <summary>The least time between two heavy bursts, in seconds.</summary>
    const double HeavyGap = 0.12;

    /// <summary>The burst at the point struck by the fighter's finisher and double attack.</summary>
    public Prefab? heavyEffect;

    /// <summary>The floating numbers (on the HUD); none shows without.</summary>
    public DamageNumbers? numbers;

    readonly Animator?[] held = new Animator?[MaxHeld];
    readonly float[] heldLeft = new float[MaxHeld];
    double lastHeavy = double.NegativeInfinity;
    readonly Recoil[] recoils = new Recoil[MaxRecoils];

    struct Recoil
    {
        public Transform? Bone;
        public ActorModel? Actor;
        public Vector3 Axis;
        public float Degrees;
        public float Age;
        public Quaternion Base;
        public Quaternion Written;
    }

    /// <summary>Bodies recoiling from a blow now.</summary>
    public int RecoilCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < MaxRecoils; i++)
            {
                n += recoils[i].Bone is null ? 0 : 1;
            }

            return n;
        }
    }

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

    /// <summary>
    /// Starts <paramref name="victim"/>'s recoil from a blow travelling along <paramref name="direction"/> (flat),
    /// leaning <paramref name="degrees"/> at its peak; a new blow restarts it.
    /// </summary>
    public void StartRecoil(ActorModel victim, Vector3 direction, float degrees)
    {
        ArgumentNullException.ThrowIfNull(victim);
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-6f || victim.isDead)
        {
            return;
        }

        int slot = -1;
        for (int i = 0; i < MaxRecoils; i++)
        {
            if (ReferenceEquals(recoils[i].Actor, victim))
            {
                slot = i;
                break;
            }

            if (slot < 0 && recoils[i].Bone is null)
            {
                slot = i;
            }
        }

        if (slot < 0)
        {
            return;
        }

        ref Recoil r = ref recoils[slot];
        if (r.Bone is null)
        {
            r.Bone = victim.Transform.FindDeep(HumanoidBones.Spine) ?? victim.Transform.FindDeep(HumanoidBones.Chest);
            if (r.Bone is null)
            {
                return;
            }

            r.Actor = victim;
            r.Written = new Quaternion(float.NaN, 0f, 0f, 0f);
        }

        // the upper body tips along the blow: turn about the axis across it
        r.Axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(flat)));
        r.Degrees = degrees;
        r.Age = 0f;
    }

    /// <summary>Counts the pauses down in game time and lets each animator go when its pause is over.</summary>
    protected override void OnUpdate()
    {
        // give the recoiling bones back their own pose before the animators sample the next one
        for (int i = 0; i < MaxRecoils; i++)
        {
            ref Recoil r = ref recoils[i];
            if (r.Bone is not null && r.Bone.IsLive() && r.Bone.LocalRotation == r.Written)
            {
                r.Bone.LocalRotation = r.Base;
            }
        }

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

    /// <summary>After the animators: leans each recoiling bone over its sampled pose.</summary>
    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < MaxRecoils; i++)
        {
            ref Recoil r = ref recoils[i];
            if (r.Bone is null)
            {
                continue;
            }

            r.Age += dt;
            if (r.Age >= RecoilTime || !r.Bone.IsLive() || r.Actor is null || !r.Actor.IsLive() || r.Actor.isDead)
            {
                r = default;
                continue;
            }

            // snaps back within the first fifth, then eases home
            float u = r.Age / RecoilTime;
            float k = u < 0.2f ? u / 0.2f : 1f - (u - 0.2f) / 0.8f;
            k = k * k * (3f - 2f * k);
            r.Base = r.Bone.LocalRotation;
            Quaternion lean = Quaternion.CreateFromAxisAngle(r.Axis, r.Degrees * k * (MathF.PI / 180f));
            r.Bone.Rotation = lean * r.Bone.Rotation;
            r.Written = r.Bone.LocalRotation;
        }
    }

    /// <summary>Lets every frozen animator go.</summary>
    protected override void OnDisabled()
    {
        for (int i = 0; i < MaxRecoils; i++)
        {
            ref Recoil r = ref recoils[i];
            if (r.Bone is not null && r.Bone.IsLive() && r.Bone.LocalRotation == r.Written)
            {
                r.Bone.LocalRotation = r.Base;
            }

            r = default;
        }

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

        float pause = heavy ? (knockedOut ? HeavyKnockOutPause : HeavyPause) : knockedOut ? KnockOutPause : OrdinaryPause;
        if (pause > 0f)
        {
            Hold(attacker?.animator, pause);
            if (!victim.isDead)
            {
                Hold(victim.animator, pause);
                Vector3 along = attacker is not null ? victim.Transform.Position - attacker.Transform.Position : -victim.Transform.Forward;
                StartRecoil(victim, along, heavy ? HeavyRecoilDegrees : RecoilDegrees);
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
