using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brawler.Engine.Physics;

/// <summary>
/// Caps how fast a contact may push a body out of an overlap. The solver corrects a fixed share of the depth per
/// substep; reporting a shallower depth for bodies with a speed cap keeps that correction below the cap. A cap of 0
/// leaves an overlap in place (it never grows) instead of shooting the body out.
/// </summary>
internal sealed class DepenetrationFilter(float substepSeconds) : INarrowPhaseFilter
{
    // the solver's own constants: resting slop and share of the depth corrected per substep
    const float AllowedPenetration = 0.01f;
    const float BiasFactor = 0.2f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        float cap = MathF.Min(Cap(shapeA), Cap(shapeB));
        if (float.IsPositiveInfinity(cap))
        {
            return true;
        }

        float allowed = AllowedPenetration + (cap * substepSeconds / BiasFactor);
        if (penetration <= allowed)
        {
            return true;
        }

        // move both contact points toward each other along the normal so that the stored depth is the allowed one
        float excess = penetration - allowed;
        JVector shift = normal * (excess * 0.5f);
        pointA -= shift;
        pointB += shift;
        penetration = allowed;
        return true;
    }

    static float Cap(RigidBodyShape shape) =>
        shape.RigidBody.Tag is BodyTag tag && tag.Owner is not null ? tag.MaxDepenetrationVelocity : float.PositiveInfinity;
}
