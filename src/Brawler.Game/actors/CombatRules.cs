using Brawler.Engine.Services;

namespace Brawler.Game.Actors;

/// <summary>The arithmetic of a hit, the dash gauge, the fighter's target ranking and the mobs' attack choice.</summary>
internal static class CombatRules
{
    /// <summary>Highest impact a hit can carry after the victim's impact defence.</summary>
    public const float MaxImpact = 800f;

    /// <summary>Impact from which a hit always plays its reaction and uses the heavy haptic patterns.</summary>
    public const float HeavyImpact = 300f;

    /// <summary>Weight per degree off the aim: one degree in radians.</summary>
    public const float AngleWeight = 0.017453292f;

    /// <summary>Weight per degree off the aim for a mob that is down: two degrees in radians.</summary>
    public const float AngleWeightDown = 0.034906585f;

    /// <summary>Damage that reaches the victim: attack damage minus defence, never below 0.</summary>
    public static int DamageDealt(int damage, int def)
    {
        long dealt = (long)damage - def;
        return dealt <= 0 ? 0 : dealt >= int.MaxValue ? int.MaxValue : (int)dealt;
    }

    /// <summary>Impact after the victim's impact defence, within 0 to 800 (a non-number counts as 0).</summary>
    public static float ClampImpact(float raw, int impactDef) => Clamp(raw - impactDef, 0f, MaxImpact);

    /// <summary>
    /// Strength of the push on a body's chest: 350 to 800 on the killing blow, 200 to 800 on every later blow to
    /// the corpse.
    /// </summary>
    public static float KnockbackForce(float impact, bool killingBlow) => Clamp(impact, killingBlow ? 350f : 200f, MaxImpact);

    /// <summary>The dash gauge after adding <paramref name="d"/> hundredths, within 0 to 2.</summary>
    public static float AddSprintTime(float sprintTime, float d) => Clamp(sprintTime + d * 0.01f, 0f, 2f);

    /// <summary>
    /// Ranks one mob for the fighter's targeting. Returns false when the mob is not a candidate (farther than
    /// <paramref name="far"/>, or outside the cone in a front search); otherwise the weight is the gap plus the
    /// angle times one degree in radians, doubled for a mob that is down, doubled again outside the cone when the
    /// search is not a front one.
    /// </summary>
    public static bool TryWeighTarget(float gap, float angleDeg, bool isDown, float far, bool front, float coneAngle, out float weight)
    {
        weight = 0f;
        if (gap > far)
        {
            return false;
        }

        float k = isDown ? AngleWeightDown : AngleWeight;
        if (angleDeg > coneAngle)
        {
            if (front)
            {
                return false;
            }

            k *= 2f;
        }

        weight = gap + angleDeg * k;
        return true;
    }

    /// <summary>
    /// The attack a mob starts: its second attack on odd counts, its primary one on even counts and whenever it
    /// has no second attack (0).
    /// </summary>
    public static int AttackIdFor(int attackCount, int attackIdPrimary, int attackIdSecond)
    {
        int id = attackCount % 2 != 0 ? attackIdSecond : attackIdPrimary;
        return id == 0 ? attackIdPrimary : id;
    }

    /// <summary>The haptic pattern of a hit: rigid or medium for a knock-out, heavy or light for a hit, by impact 300.</summary>
    public static HapticPattern HapticFor(float impact, bool isDead) => impact >= HeavyImpact
        ? (isDead ? HapticPattern.RigidImpact : HapticPattern.HeavyImpact)
        : (isDead ? HapticPattern.MediumImpact : HapticPattern.LightImpact);

    /// <summary>Order of two aggro weights: 1 when x is greater, -1 when smaller, 0 otherwise (also for a non-number).</summary>
    public static int CompareWeights(float x, float y) => x > y ? 1 : x < y ? -1 : 0;

    // NaN collapses to the lower bound so a broken factor never reaches the physics as a non-number
    static float Clamp(float v, float min, float max) => v >= min ? (v <= max ? v : max) : min;
}
