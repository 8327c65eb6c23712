using System.Globalization;
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Physics;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Actors;

/// <summary>
/// An attack volume: a trigger collider on a limb, weapon or trap, switched on for <see cref="colTime"/> seconds when
/// an attack reaches its hit event. The hit volumes it starts touching meanwhile do the rest. The object's name is the
/// volume's index within its actor.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The routine body holds nothing to free; the scheduler disposes it when the window ends.")]
public class ColAttack : Component
{
    public int index;
    public ActorModel? owner;
    public eKnockbackType knockbackType;
    public float colTime;
    public float damageFactor;
    public float impactFactor;
    public eColAttackType type;
    public Collider? col;
    public Routine? coActivate;

    // PERF: one wait per distinct window length, one body and two routine records, reused by every activation (the
    // second for a window opened again while open: the record just stopped stays in the scheduler's list until its
    // next pass, and a start in it would make a new one)
    WaitSeconds? window;
    WindowBody? body;
    Routine? record;
    Routine? spareRecord;

    /// <summary>False when the object's name is not a decimal integer: the actor's events cannot address the volume.</summary>
    internal bool HasIndex { get; private set; }

    /// <summary>Reads the index from the name, finds the owner and the collider, and classifies the volume by its layer.</summary>
    protected override void OnCreated()
    {
        HasIndex = int.TryParse(Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out index);
        if (!HasIndex)
        {
            // no events can address it; it still works as a trap volume switched by its own caller
            Log.Error("Attack volume name is not an index: " + Name);
        }

        owner = GetComponentInParent<ActorModel>();
        col = GetComponent<Collider>();
        if (col is not null)
        {
            col.IsTrigger = true;
        }

        type = GameObject.Layer switch
        {
            15 => eColAttackType.PC,
            18 => eColAttackType.Mob,
            _ => eColAttackType.Common,
        };

        // made with the volume: an actor's first swing may come in the middle of play
        body = new WindowBody(this);
        record = CreateRoutineRecord();
        spareRecord = CreateRoutineRecord();
    }

    /// <summary>Switches the volume off; the actor calls it for every volume it collects at spawn.</summary>
    public void Init()
    {
        Window();
        Deactivate();
    }

    /// <summary>Opens a window of <see cref="colTime"/> seconds; activating again inside a window restarts it without a new touch.</summary>
    public void Activate()
    {
        if (coActivate is not null)
        {
            StopRoutine(coActivate);
            coActivate = null;
            (record, spareRecord) = (spareRecord, record);
        }

        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        coActivate = StartRoutine(coActiveCombo(), record);
        record = coActivate;
    }

    /// <summary>The window: the collider on, <see cref="colTime"/> seconds, the collider off.</summary>
    public IEnumerator<object?> coActiveCombo()
    {
        if (body is null || body.Busy)
        {
            body = new WindowBody(this);
        }

        body.Restart();
        return body;
    }

    WaitSeconds Window()
    {
        if (window is null || window.Duration != colTime)
        {
            window = Wait.Seconds(colTime);
        }

        return window;
    }

    /// <summary>
    /// The window's steps written out by hand, not as an iterator method, so that every activation reuses one body.
    /// </summary>
    sealed class WindowBody(ColAttack volume) : RoutineBody
    {
        const int Open = 1;

        public override bool MoveNext()
        {
            switch (State)
            {
                case Fresh:
                    volume.SetCollider(true);
                    Current = volume.Window();
                    State = Open;
                    return true;
                case Open:
                    State = Ended;
                    Current = null;
                    volume.SetCollider(false);
                    volume.coActivate = null;
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>Closes the window at once.</summary>
    public void Deactivate()
    {
        if (coActivate is not null)
        {
            StopRoutine(coActivate);
            coActivate = null;
            (record, spareRecord) = (spareRecord, record);
        }

        SetCollider(false);
    }

    /// <summary>The hit direction toward a victim point: the volume's facing, or outward from the volume to the point.</summary>
    public Vector3 GetHirDir(Vector3 target) => knockbackType == eKnockbackType.Radiation
        ? MathX.SafeNormalize(target - Transform.Position)
        : Transform.Forward;

    /// <summary>Damage of a hit: a trap's own factor, else the owner's rule.</summary>
    public int CalcDamage() => type == eColAttackType.Common || owner is null ? (int)damageFactor : owner.CalcDamage(this);

    /// <summary>Impact of a hit: a trap's own factor, else the owner's rule.</summary>
    public float CalcImpact() => type == eColAttackType.Common || owner is null ? impactFactor : owner.CalcImpact(this);

    void SetCollider(bool on)
    {
        // a trap shuts its volume when it is first enabled, before the volume's own creation hook found its collider
        col ??= GetComponent<Collider>();
        if (col is not null)
        {
            col.Enabled = on;
        }
    }
}
