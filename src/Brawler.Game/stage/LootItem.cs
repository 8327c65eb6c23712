using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Physics;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.Stage;

/// <summary>
/// A coin dropped by a knocked-out mob: launched under physics, free for 1.2 s, then homing onto the fighter's chest
/// however the fighter moves, and handed back to the zone manager on arrival. The reward was counted at the drop;
/// the flight is presentation.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The routine body holds nothing to free; the scheduler disposes it when the routine ends.")]
public sealed class LootItem : Component
{
    /// <summary>Seconds a coin bounces and rolls freely before it homes in.</summary>
    public const float FreeSeconds = 1.2f;

    /// <summary>Height above the fighter's feet the coin flies to.</summary>
    public const float TargetHeight = 1.5f;

    static readonly WaitSeconds FreeFlight = Wait.Seconds(FreeSeconds);

    public Rigidbody? rd;
    public Collider? col;

    PickUp? pickUp;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        rd = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
        pickUp = new PickUp(this);
    }

    /// <summary>Launch speed for a hit's impact: impact / 80 within 3 to 10.</summary>
    public static float LaunchSpeed(float impact) => Math.Clamp(impact / 80f, 3f, 10f);

    /// <summary>
    /// Launches a freshly pooled coin: physics on, a random direction at <see cref="LaunchSpeed"/>, a random spin and
    /// rotation, then the pick-up routine.
    /// </summary>
    public void Init(float impact)
    {
        SetPhysics(true);
        Vector3 v = MathX.SafeNormalize(Random.InsideUnitSphere()) * LaunchSpeed(impact);
        Transform.Rotation = RandomRotation(Random);
        if (rd is not null)
        {
            rd.AddForce(v, ForceMode.VelocityChange);
            rd.AngularVelocity += v;
        }

        RunRoutine(coPickUp());
    }

    /// <summary>The coin reached the fighter: back to the zone manager (the pool and the pick-up sound).</summary>
    public void OnPickUpEnd() => ZoneManager.Instance?.LootCoin(this);

    /// <summary>The pick-up routine's body; one per coin, reused on every launch once the previous flight has ended.</summary>
    PickUp coPickUp()
    {
        if (pickUp is null || pickUp.Busy)
        {
            pickUp = new PickUp(this);
        }

        pickUp.Restart();
        return pickUp;
    }

    /// <summary>
    /// Free flight for <see cref="FreeSeconds"/>, then physics off and one homing step per frame until the coin is within
    /// 0.1 of the target. Written out by hand, not as an iterator method, so that a coin launched again reuses it.
    /// </summary>
    sealed class PickUp(LootItem coin) : RoutineBody
    {
        const int Flying = 1, Homing = 2;

        Vector3 start;
        float t;

        public override bool MoveNext()
        {
            switch (State)
            {
                case Fresh:
                    State = Flying;
                    Current = FreeFlight;
                    return true;
                case Flying:
                    coin.SetPhysics(false);
                    start = coin.Transform.Position;
                    t = 0f;
                    State = Homing;
                    break;
                case Homing:
                    break;
                default:
                    return false;
            }

            Current = null;
            PlayerControl? pc = ZoneManager.Instance?.playerControl;
            if (pc is null)
            {
                // no fighter (the stage is closing): the coin waits to be returned with everything else
                return true;
            }

            Vector3 target = pc.Transform.Position + new Vector3(0f, TargetHeight, 0f);
            float span = Math.Clamp(Vector3.Distance(coin.Transform.Position, target), 3f, 15f);
            coin.Transform.Position = Vector3.Lerp(start, target, MathX.Clamp01(t));
            t += coin.Time.SmoothDeltaTime * 12f / span;
            if (Vector3.Distance(coin.Transform.Position, target) < 0.1f)
            {
                State = Ended;
                coin.OnPickUpEnd();
                return false;
            }

            return true;
        }
    }

    /// <summary>
    /// Physics on: a dynamic body with a solid collider. Off: a kinematic body with a trigger, both switched off as
    /// well, so that a homing coin costs the physics nothing: the routine alone moves it, and its volume on the coin
    /// layer would touch only ground and walls, whose touches no one listens to.
    /// </summary>
    void SetPhysics(bool on)
    {
        if (!on && col is not null)
        {
            col.Enabled = false;
            col.IsTrigger = true;
        }

        if (rd is not null && on)
        {
            rd.IsKinematic = false;
            rd.Enabled = true;
        }
        else if (rd is not null)
        {
            rd.Enabled = false;
            rd.IsKinematic = true;
        }

        if (on && col is not null)
        {
            col.IsTrigger = false;
            col.Enabled = true;
        }
    }

    /// <summary>A rotation drawn uniformly over all rotations.</summary>
    static Quaternion RandomRotation(GameRandom random)
    {
        float u1 = random.Value;
        float a = 2f * MathF.PI * random.Value;
        float b = 2f * MathF.PI * random.Value;
        float s1 = MathF.Sqrt(1f - u1);
        float s2 = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(s1 * MathF.Sin(a), s1 * MathF.Cos(a), s2 * MathF.Sin(b), s2 * MathF.Cos(b)));
    }
}
