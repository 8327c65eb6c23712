using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Ragdoll;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;
using Brawler.Game.States;

namespace Brawler.Game.Actors;

/// <summary>
/// The common base of every fighting actor, the fighter and the mobs: identity, hit points and death, the tuning
/// record, the navigation agent, the fall body, the ragdoll switch, the attack volumes keyed by index, the phase of the
/// attack clip that is playing, the reaction data written by hits, and the movement primitives that the animation-state
/// behaviours call every frame.
/// </summary>
/// <remarks>
/// Rules for implementers:
/// <list type="bullet">
/// <item>An actor decides nothing by itself: state behaviours call its operations and hit volumes its damage
/// operations. Spawners call <see cref="Init"/> right after taking the actor from the pool, then <see cref="SetPos"/>.</item>
/// <item>Overrides of <see cref="Init"/> call the base first; overrides of <see cref="Dead"/> return at once when the
/// actor is already dead, so that the death steps run once per life.</item>
/// <item>The navigation agent never moves the transform: positions come from <see cref="MovePosition"/> or from the
/// state that copies the agent's next position, and the agent is warped to every new position.</item>
/// </list>
/// </remarks>
[SuppressMessage("Naming", "CA1708", Justification = "The game's names: zid and ZID, isDead and IsDead are both used by callers.")]
public abstract class ActorModel : Component
{
    /// <summary>The environment and wall layer.</summary>
    public const int layerEnv = 10;

    /// <summary>The ground layer.</summary>
    public const int layerGround = 20;

    /// <summary>Environment and ground: what a body stands on.</summary>
    public const int layerMaskFall = 1049600;

    /// <summary>The environment layer alone: what a body slides along.</summary>
    public const int layerMaskWall = 1024;

    /// <summary>Actors initialised so far, class-wide; never reset, so every actor of a run has its own number.</summary>
    public static int ZID;

    public Animator? animator;
    public ActorData? actorData;
    public int zid;
    public int HPCur;
    public float moveSpeedRate = 1f;
    public float attackSpeedRate = 1f;
    public float sightOverride;
    public RagdollRig? ragdoll;
    public NavMeshAgent? agent;
    public ActorModel? target;
    public readonly Dictionary<int, ColAttack> dicColAttack = new();
    public float scaledRadius;
    public float scaledAttRange;
    public bool isStun;
    public bool isDamageReaction = true;
    public float hitImpact;
    public float deadTime;
    public bool isDead;
    public int attackAniIndex;
    public eAnimationEvent curAniEvent;
    public float tAttackHit;
    public bool canFall;
    public bool canTransit;
    public Rigidbody? rdFall;
    public Vector3 hitDir;

    // PERF: scratch list for the volume scan at every spawn; the worlds are looked up once
    readonly List<ColAttack> colAttackScratch = new();
    PhysicsWorld? physics;
    NavigationWorld? navigation;

    /// <summary>Frame clock when the fall body was last handed to gravity.</summary>
    internal float fallStartTime;

    // where and when the fall was last seen making headway, so that a fall stuck on the rims it hangs between is finished
    internal Vector3 fallStallFrom;
    internal float fallStallTime;

    public int coinValue => actorData?.coinValue ?? 0;

    public int HPMax => actorData?.HPMax ?? 0;

    public float radius => actorData?.radius ?? 0f;

    public float height => actorData?.height ?? 0f;

    public Vector3 scale => actorData?.scale ?? Vector3.One;

    public float strafeSpeed => actorData?.strafeSpeed ?? 0f;

    public float accelSpeed => actorData?.accelSpeed ?? 0f;

    public float rotationSpeed => actorData?.rotationSpeed ?? 0f;

    public float attackRotSpeed => actorData?.attackRotSpeed ?? 0f;

    public float attackRange => actorData?.attackRange ?? 0f;

    public float dashRange => actorData?.dashRange ?? 0f;

    public float strafeRange => actorData?.strafeRange ?? 0f;

    public float runSpeed => (actorData?.runSpeed ?? 0f) * moveSpeedRate;

    public float sprintSpeed => (actorData?.sprintSpeed ?? 0f) * moveSpeedRate;

    public float sightRange => sightOverride != 0f ? sightOverride : actorData?.sightRange ?? 0f;

    // ---- lifecycle and placement ----

    /// <summary>Finds the animator, agent, ragdoll and fall body, and stops the bodies from being pushed out of overlaps.</summary>
    protected override void OnCreated()
    {
        animator = GetComponent<Animator>();
        if (animator is not null)
        {
            animator.ApplyRootMotion = false;
        }

        agent = GetComponent<NavMeshAgent>();
        ragdoll = GetComponent<RagdollRig>();
        physics = PhysicsWorld.Of(Scene);
        navigation = NavigationWorld.Of(Scene);
        rdFall = GetComponent<Rigidbody>();
        var bodies = new List<Rigidbody>();
        GameObject.GetComponentsInChildren(bodies, includeInactive: true);
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].MaxDepenetrationVelocity = 0f;
        }
    }

    /// <summary>Places the actor and warps its agent there.</summary>
    public void SetPos(Vector3 pos, Quaternion rot)
    {
        Transform.SetPositionAndRotation(pos, rot);
        WarpAgent(pos);
    }

    /// <summary>Collects the attack volumes of the active objects below the actor, switched off, by their index.</summary>
    public void InitColAttackComponents() => ActorAttackWindow.Collect(this, colAttackScratch);

    /// <summary>Clears the attack phase and the fall and transit permissions.</summary>
    public void InitAniEvent() => ActorAttackWindow.Clear(this);

    // ---- targets and distances ----

    /// <summary>True when a target is set and it is alive.</summary>
    public bool HasTarget() => target.IsLive() && !target.isDead;

    /// <summary>Forgets the target.</summary>
    public void LostTarget() => target = null;

    /// <summary>
    /// The gap between the two bodies in the horizontal plane (negative when they overlap); the largest float when
    /// there is no actor.
    /// </summary>
    public float Distance(ActorModel? t)
    {
        if (!t.IsLive())
        {
            return float.MaxValue;
        }

        Vector3 a = Transform.Position;
        Vector3 b = t.Transform.Position;
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz) - t.scaledRadius - scaledRadius;
    }

    /// <summary>The target is within the tuning record's (unscaled) attack range.</summary>
    public bool IsTargetInAttackRange() => Distance(target) <= (actorData?.attackRange ?? 0f);

    /// <summary>The target is within the tuning record's dash range.</summary>
    public bool IsTargetInDashRange() => Distance(target) <= (actorData?.dashRange ?? 0f);

    /// <summary>The agent is on the navigation mesh and <paramref name="t"/> is strictly closer than <paramref name="range"/>.</summary>
    public bool CheckRange(ActorModel? t, float range) => agent is not null && agent.IsOnNavMesh && Distance(t) < range;

    // ---- damage and death ----

    /// <summary>True once dead, until the next <see cref="Init"/>.</summary>
    public bool IsDead() => isDead;

    /// <summary>A living actor can be controlled.</summary>
    public bool CanControl() => !isDead;

    /// <summary>Hands the body to physics: the ragdoll on, the animator off.</summary>
    public void RagdollDead()
    {
        ragdoll?.SetRagdoll(true);
        if (animator is not null)
        {
            animator.Enabled = false;
        }
    }

    /// <summary>
    /// Records a hit and requests the reaction: a hit below 300 is shrugged off while damage reactions are off.
    /// </summary>
    public void PlayHitAni(int hit, Vector3 dir, float impact)
    {
        if (impact < CombatRules.HeavyImpact && !isDamageReaction)
        {
            return;
        }

        hitImpact = impact;
        hitDir = dir;
        animator?.SetInteger("Hit", hit);
    }

    // ---- animation state ----

    /// <summary>The "STATE" parameter of the actor's state machine (a mob's holds an <see cref="eMobAniState"/>).</summary>
    public ePlayerAniState GetCurAniState() => (ePlayerAniState)(animator?.GetInteger("STATE") ?? 0);

    /// <summary>Attack and special states number from 100 upward.</summary>
    public bool IsAttackState() => (int)GetCurAniState() >= 100;

    /// <summary>The "downState" parameter.</summary>
    public bool IsDown() => animator is not null && animator.GetBool("downState");

    // ---- attack clip events ----

    /// <summary>Start event: follows the clip with this index from now on.</summary>
    public void OnAttackStart(int index) => ActorAttackWindow.Start(this, index);

    /// <summary>Take-back event of the followed clip.</summary>
    public void OnAttackTakeBack(int index) => ActorAttackWindow.Phase(this, index, eAnimationEvent.TakeBack);

    /// <summary>Swing event of the followed clip.</summary>
    public void OnAttackSwing(int index) => ActorAttackWindow.Phase(this, index, eAnimationEvent.Swing);

    /// <summary>
    /// Hit event: the swing sound always; in an attack state the phase, the attack volume with this index switched
    /// on, and the time. Unlike the other events it does not check the followed index.
    /// </summary>
    public void OnAttackHit(int index) => ActorAttackWindow.Hit(this, index);

    /// <summary>Can-fall event: from now on the attack may carry the actor off a ledge.</summary>
    public void OnAttackCanFall(int index) => ActorAttackWindow.AllowFall(this, index);

    /// <summary>Hit-end event of the followed clip.</summary>
    public void OnAttackHitEnd(int index) => ActorAttackWindow.Phase(this, index, eAnimationEvent.Hitend);

    /// <summary>Transit event: from now on the attack may be chained or cancelled.</summary>
    public void OnAttackTransit(int index) => ActorAttackWindow.AllowTransit(this, index);

    /// <summary>Recover event of the followed clip.</summary>
    public void OnAttackRecover(int index) => ActorAttackWindow.Phase(this, index, eAnimationEvent.Recover);

    /// <summary>Switches every attack volume off (an attack cut short).</summary>
    public void DeactivateColAttacks() => ActorAttackWindow.SwitchOff(this);

    // ---- movement and turning ----

    /// <summary>
    /// The ground check the states run every frame: with no ground within 1.5 below the actor it falls (true);
    /// otherwise the fall ends and the feet ease toward the ground point, without a visible snap (false).
    /// </summary>
    public bool CheckFall() => ActorFalls.Check(this, Physics);

    /// <summary>True when there is no ground within 2.5 below <paramref name="pos"/> (a knock-back would throw the actor off a ledge).</summary>
    public bool CheckInAir(Vector3 pos) => ActorFalls.InAir(Physics, pos);

    /// <summary>
    /// Moves the actor to a root-motion position: along walls instead of into them, and, unless
    /// <paramref name="checkFall"/> lets it walk off, never past a ledge.
    /// </summary>
    public void MovePosition(Vector3 nextPos, bool checkFall)
    {
        Vector3 current = Transform.Position;
        if (Vector3.DistanceSquared(nextPos, current) < 1e-10f)
        {
            return;
        }

        if (ActorMoveRules.TryResolveMove(Physics, navigation ??= NavigationWorld.Of(Scene), current, nextPos, scaledRadius, checkFall, out Vector3 destination))
        {
            Transform.Position = destination;
            WarpAgent(destination);
        }
    }

    /// <summary>Turns smoothly (spherical interpolation, factor frame time × <paramref name="spd"/>) toward <paramref name="trTarget"/> in the horizontal plane.</summary>
    public void RotateTransformToTarget(Transform trTarget, float spd)
    {
        Vector3 dir = MathX.Flat(trTarget.Position - Transform.Position);
        if (dir == Vector3.Zero)
        {
            return;
        }

        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathX.LookRotation(dir), MathX.Clamp01(Time.DeltaTime * spd));
    }

    /// <summary>Faces <paramref name="trTarget"/> at once, and gives the animator the same root rotation.</summary>
    public void RotateTransformToTargetIM(Transform trTarget) => FaceAtOnce(MathX.Flat(trTarget.Position - Transform.Position));

    /// <summary>Turns smoothly (linear interpolation, factor frame time × <paramref name="spd"/>) toward the flattened direction; a zero direction does nothing.</summary>
    public void RotateTransformToDir(Vector3 dirMove, float spd)
    {
        Vector3 dir = MathX.Flat(dirMove);
        if (dir == Vector3.Zero)
        {
            return;
        }

        Quaternion to = MathX.LookRotation(Vector3.Normalize(dir));
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, to, MathX.Clamp01(Time.DeltaTime * spd));
    }

    /// <summary>Faces the flattened direction at once, and gives the animator the same root rotation.</summary>
    public void RotateTransformToDirIM(Vector3 dirMove) => FaceAtOnce(MathX.Flat(dirMove));

    /// <summary>Clears the agent's path when it is on the navigation mesh.</summary>
    public void ResetAgentPath()
    {
        if (agent is not null && agent.IsOnNavMesh)
        {
            agent.ResetPath();
        }
    }

    /// <summary>Routine: gives the fall body the animator's current velocity at once, logs it, waits a frame.</summary>
    public IEnumerator<object?> CoFall() => ActorFalls.Push(this);

    void FaceAtOnce(Vector3 flatDir)
    {
        // a zero direction has no facing; keep the current one
        if (flatDir == Vector3.Zero)
        {
            return;
        }

        Quaternion rot = MathX.LookRotation(flatDir);
        Transform.Rotation = rot;
        if (animator is not null)
        {
            animator.RootRotation = rot;
        }
    }

    /// <summary>The scene's physics world (cached: the ground and sight probes run every frame).</summary>
    protected PhysicsWorld Physics => physics ??= PhysicsWorld.Of(Scene);

    void WarpAgent(Vector3 pos) => agent?.Warp(pos);

    bool IsRagdollOn() => ragdoll is not null && ragdoll.IsRagdollOn;

    // ---- virtual slots, in their order ----

    /// <summary>
    /// Prepares a freshly spawned or re-used actor: tuning, identity, scale, agent, fall body, hit points, attack
    /// volumes, and clears death, target, attack phase and reaction data. Overrides call the base first.
    /// </summary>
    public virtual void Init()
    {
        actorData = GetComponent<ActorData>();
        if (actorData is null)
        {
            Log.Error("No ActorData on " + Name);
        }

        zid = Interlocked.Increment(ref ZID) - 1;
        isDead = false;
        isStun = false;
        Transform.LocalScale = scale;
        scaledRadius = radius * scale.Z;
        scaledAttRange = attackRange * scale.Z;
        if (agent is not null)
        {
            agent.Enabled = true;
            agent.Radius = scaledRadius / 1.4f;
            agent.Height = height;
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
            agent.UpdateUpAxis = false;
            agent.Acceleration = accelSpeed;
            agent.AutoBraking = false;
            agent.AutoRepath = false;
            agent.AutoTraverseOffMeshLink = false;
            agent.StoppingDistance = 0f;
            agent.Speed = runSpeed;
        }

        if (rdFall is not null)
        {
            rdFall.IsKinematic = true;
            rdFall.UseGravity = false;
        }

        sightOverride = 0f;
        isDamageReaction = true;
        HPCur = HPMax;
        InitColAttackComponents();
        target = null;
        curAniEvent = eAnimationEvent.none;
        canFall = false;
        canTransit = false;
        hitDir = Vector3.Zero;
    }

    /// <summary>Loses <paramref name="damage"/> hit points (no lower clamp); at 0 or below the actor dies.</summary>
    public virtual void ApplyDamage(int damage)
    {
        HPCur -= damage;
        if (HPCur <= 0)
        {
            Dead();
        }
    }

    /// <summary>
    /// The death steps, once per life: the agent off, no target, the time of death, the "Dead" parameter. Overrides
    /// return at once when <see cref="isDead"/> is already set, then call the base.
    /// </summary>
    public virtual void Dead()
    {
        if (isDead)
        {
            return;
        }

        if (agent is not null)
        {
            agent.Enabled = false;
        }

        target = null;
        deadTime = Time.Time;
        isDead = true;
        animator?.SetBool("Dead", true);
    }

    /// <summary>Called on the attacker when one of its volumes hurt <paramref name="target"/> without killing it.</summary>
    public virtual void AttackHit(ActorModel target, ColAttack att, ColHit hit, float impact)
    {
    }

    /// <summary>Called on the attacker when one of its volumes knocked <paramref name="target"/> out.</summary>
    public virtual void AttackDead(ActorModel target, ColAttack att, ColHit hit, float impact)
    {
    }

    /// <summary>Called at every hit event of an attack clip, whatever the state.</summary>
    public virtual void PlaySwingSound()
    {
    }

    /// <summary>Requests the knock-down reaction, unless the body is already a ragdoll or reactions are off.</summary>
    public virtual void PlayDownAni(bool on, Vector3 dir, float impact = 0f)
    {
        if ((on && IsRagdollOn()) || !isDamageReaction)
        {
            return;
        }

        hitImpact = impact;
        hitDir = dir;
        animator?.SetTrigger("down");
    }

    /// <summary>Writes the "fall" parameter; a dead actor does not start falling.</summary>
    public virtual void PlayFallAni(bool on)
    {
        if (on && isDead)
        {
            return;
        }

        animator?.SetBool("fall", on);
    }

    /// <summary>When this actor counts as held in a fall (see <see cref="ActorFalls"/>): as a mob unless it says otherwise.</summary>
    internal virtual FallHold FallHold => FallHold.Mob;

    /// <summary>Hands the fall body to gravity and switches the agent off; nothing happens while already falling.</summary>
    public virtual void Fall() => ActorFalls.Start(this);

    /// <summary>Ends a fall: the body kinematic again, the agent back on; nothing happens while standing.</summary>
    public virtual void UnFall() => ActorFalls.End(this);

    /// <summary>Damage of one of this actor's volumes; 0 for the base.</summary>
    public virtual int CalcDamage(ColAttack c) => 0;

    /// <summary>Impact of one of this actor's volumes; 0 for the base.</summary>
    public virtual float CalcImpact(ColAttack c) => 0f;

    /// <summary>Defence subtracted from incoming damage; 0 for the base.</summary>
    public virtual int CalcDef() => 0;

    /// <summary>Defence subtracted from incoming impact; 0 for every actor.</summary>
    public virtual int CalcImpactDef() => 0;

    /// <summary>Critical rate in percent; 0 for the base.</summary>
    public virtual int CalcCriRate() => 0;

    /// <summary>Whether a critical roll succeeds; false for the base.</summary>
    public virtual bool CheckCri() => false;

    /// <summary>Loot factor; 0 for the base.</summary>
    public virtual float CalcLootFactor() => 0f;

    /// <summary>Run and sprint multiplier; 1 for the base.</summary>
    public virtual float CalcMoveSpeedRate() => 1f;

    /// <summary>Attack animation multiplier; 1 for the base.</summary>
    public virtual float CalcAttackSpeedRate() => 1f;

    /// <summary>Hit points from the stats; 0 for the base.</summary>
    public virtual int CalcHP() => 0;
}
