using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brawler.Engine.Physics;

/// <summary>
/// Joints between pairs of bodies, kept together so they can be switched on and off and removed as one: a hinge with
/// its range, or a ball socket with a swing cone and a twist limit. Limits count from the bodies' placement when the
/// joint is added.
/// </summary>
internal sealed class JointSet
{
    readonly List<Constraint> constraints = new();

    /// <summary>A hinge about <paramref name="axis"/> (world) through <paramref name="anchor"/>, turning between the two angles.</summary>
    public void AddHinge(PhysicsWorld world, Rigidbody parent, Rigidbody child, Vector3 anchor, Vector3 axis, float minDegrees, float maxDegrees)
    {
        var hinge = new HingeJoint(world.Simulation, BodyOf(parent), BodyOf(child), anchor, axis, AngularLimit.FromDegree(minDegrees, maxDegrees), JointDrive.None);
        for (int k = 0; k < hinge.Constraints.Count; k++)
        {
            constraints.Add(hinge.Constraints[k]);
        }
    }

    /// <summary>
    /// A ball socket at <paramref name="anchor"/> whose child swings at most <paramref name="swingDegrees"/> (1 to 179)
    /// off <paramref name="axis"/> and twists at most <paramref name="twistDegrees"/> (0 to 179) either way about it.
    /// </summary>
    public void AddBallSocket(PhysicsWorld world, Rigidbody parent, Rigidbody child, Vector3 anchor, Vector3 axis, float swingDegrees, float twistDegrees)
    {
        JBody parentBody = BodyOf(parent);
        JBody childBody = BodyOf(child);
        var ball = world.Simulation.CreateConstraint<BallSocket>(parentBody, childBody);
        ball.Initialize(anchor);
        var cone = world.Simulation.CreateConstraint<ConeLimit>(parentBody, childBody);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(swingDegrees, 1f, 179f)));
        var twist = world.Simulation.CreateConstraint<TwistAngle>(parentBody, childBody);
        float t = Math.Clamp(twistDegrees, 0f, 179f);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(-t, t));
        constraints.Add(ball);
        constraints.Add(cone);
        constraints.Add(twist);
    }

    /// <summary>Switches every joint on (forgetting the impulses of a previous use) or off.</summary>
    public void SetEnabled(bool on)
    {
        for (int i = 0; i < constraints.Count; i++)
        {
            constraints[i].IsEnabled = on;
            if (on)
            {
                constraints[i].ResetWarmStart();
            }
        }
    }

    /// <summary>Removes the joints from the simulation (a disposed world took them along already).</summary>
    public void Remove(PhysicsWorld? world)
    {
        for (int i = 0; i < constraints.Count; i++)
        {
            if (world is { IsDisposed: false } && constraints[i].IsValid)
            {
                world.Simulation.Remove(constraints[i]);
            }
        }

        constraints.Clear();
    }

    // the body exists once the rigidbody has joined a world; ragdoll parts are built before their joints
    static JBody BodyOf(Rigidbody rb) => rb.Body ?? throw new InvalidOperationException("Body '" + rb.Name + "' is not in a physics world yet.");
}
