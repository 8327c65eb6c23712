using System.Numerics;
using Brawler.Engine.Mathx;
using Brawler.Engine.Physics;
using Brawler.Engine.Routines;
using Brawler.Engine.Scene;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.Stage;

/// <summary>
/// A coin dropped by a knocked-out mob: launched under physics, free for 1.2 s, then homing onto the fighter's chest
/// however the fighter moves, and handed back to the zone manager on arrival. The reward was counted at the drop;
/// the flight is presentation.
/// </summary>
public sealed class LootItem : Component
{
    /// <summary>Seconds a coin bounces and rolls freely before it homes in.</summary>
    public const float FreeSeconds = 1.2f;

    /// <summary>Height above the fighter's feet the coin flies to.</summary>
    public const float TargetHeight = 1.5f;

    static readonly WaitSeconds FreeFlight = Wait.Seconds(FreeSeconds);

    public Rigidbody? rd;
    public Collider? col;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        rd = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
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

        StartRoutine(coPickUp());
    }

    /// <summary>The coin reached the fighter: back to the zone manager (the pool and the pick-up sound).</summary>
    public void OnPickUpEnd() => ZoneManager.Instance?.LootCoin(this);

    IEnumerator<object?> coPickUp()
    {
        yield return FreeFlight;
        SetPhysics(false);
        Vector3 start = Transform.Position;
        float t = 0f;
        while (true)
        {
            PlayerControl? pc = ZoneManager.Instance?.playerControl;
            if (pc is null)
            {
                // no fighter (the stage is closing): the coin waits to be returned with everything else
                yield return null;
                continue;
            }

            Vector3 target = pc.Transform.Position + new Vector3(0f, TargetHeight, 0f);
            float span = Math.Clamp(Vector3.Distance(Transform.Position, target), 3f, 15f);
            Transform.Position = Vector3.Lerp(start, target, MathX.Clamp01(t));
            t += Time.SmoothDeltaTime * 12f / span;
            if (Vector3.Distance(Transform.Position, target) < 0.1f)
            {
                OnPickUpEnd();
                yield break;
            }

            yield return null;
        }
    }

    void SetPhysics(bool on)
    {
        if (rd is not null)
        {
            rd.IsKinematic = !on;
        }

        if (col is not null)
        {
            col.IsTrigger = !on;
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
