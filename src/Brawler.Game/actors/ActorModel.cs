using System.Numerics;
using Brawler.Engine.Scene;
using Brawler.Game.Flow;

namespace Brawler.Game.Actors;

/// <summary>
/// The common base of the fighter and the mobs: identity, hit points and death. Only what the game flow relies on
/// is here so far.
/// </summary>
/// <remarks>TODO(issue 6): movement, attack phases, reactions, navigation and the ragdoll.</remarks>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "ZID/zid and isDead/IsDead are the design's names")]
public class ActorModel : Component
{
    /// <summary>Actors initialised so far; never reset.</summary>
    public static int ZID;

    public AnimatorParameters? animator;
    public ActorData? actorData;
    public int zid;
    public int HPCur;
    public float moveSpeedRate = 1f;
    public float attackSpeedRate = 1f;
    public float sightOverride;
    public ActorModel? target;
    public float deadTime;
    public bool isDead;

    /// <inheritdoc/>
    protected override void OnCreated() => animator = GetComponent<AnimatorParameters>();

    /// <summary>Prepares a freshly spawned or re-used actor.</summary>
    public virtual void Init()
    {
        actorData = GetComponent<ActorData>();
        zid = ZID;
        ZID++;
        isDead = false;
        if (actorData is not null)
        {
            Transform.LocalScale = actorData.scale;
            HPCur = actorData.HPMax;
        }

        sightOverride = 0f;
        target = null;
    }

    /// <summary>Places the actor.</summary>
    public void SetPos(Vector3 pos, Quaternion rot) => Transform.SetPositionAndRotation(pos, rot);

    /// <summary>Takes damage; at 0 hit points or below the actor dies.</summary>
    public virtual void ApplyDamage(int damage)
    {
        HPCur -= damage;
        if (HPCur <= 0)
        {
            Dead();
        }
    }

    /// <summary>Dies once; later calls do nothing until the next <see cref="Init"/>.</summary>
    public virtual void Dead()
    {
        if (isDead)
        {
            return;
        }

        target = null;
        deadTime = Time.Time;
        isDead = true;
        animator?.SetBool("Dead", true);
    }

    /// <summary>True once dead.</summary>
    public bool IsDead() => isDead;

    /// <summary>Hit points from the stats; 0 for the base.</summary>
    public virtual int CalcHP() => 0;
}
