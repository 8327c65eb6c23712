/*
 * Converts drag, a pair of orientations and freeze flags into solver values, through pure methods
 * that do not depend on one another.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Brawler.Engine.Physics;

/// <summary>Small conversions between our motion settings and the simulation's.</summary>
internal static class MotionMath
{
    /// <summary>The solver's damping factor per step for a drag per second.</summary>
    public static float DampingPerStep(float dragPerSecond) => 1f - (1f / (1f + (dragPerSecond * PhysicsWorld.FixedStep)));

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        // Undoes from first, then applies to, so the difference is a turn about world axes.
        Quaternion d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // Negating a quaternion keeps its rotation; W of zero or more takes the shorter way, so
        // 270 degrees becomes 90 the other way.
        if (d.W < 0f)
        {
            d = Quaternion.Negate(d);
        }

        var axis = new Vector3(d.X, d.Y, d.Z);
        float sinHalf = axis.Length();
        // With almost no turn, the division below would near 0/0.
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        // Dividing by sinHalf gives a unit axis: 90 degrees in 1/60 s yields about 94.2 rad/s.
        return axis * (angle / (sinHalf * dt));
    }

    /// <summary>
    /// Flags name locked axes and the result names free ones, so each set flag clears its bit from
    /// All.
    /// </summary>
    public static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            m &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            m &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            m &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            m &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            m &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            m &= ~MotionAxes.AngularZ;
        }

        return m;
    }
}
