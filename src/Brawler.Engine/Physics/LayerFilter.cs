using Jitter2;
using Jitter2.Collision;

namespace Brawler.Engine.Physics;

/// <summary>
/// Rejects pairs of world shapes whose layers do not collide, and pairs within one body group, when two boxes start
/// to overlap, so that the tree keeps no pair that cannot touch (a crowd of coins and parked ragdoll parts would
/// otherwise fill it with thousands of pairs, each visited every step). A change of layer or group puts the shapes
/// through the tree again, and a change of the rules the whole tree.
/// </summary>
internal sealed class LayerFilter(LayerCollisionMatrix matrix)
{
    /// <summary>The tree's filter: shapes of one body never pair, then the layer rules.</summary>
    public bool Keep(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB) && Filter(proxyA, proxyB);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return false;
        }

        if (a.RigidBody.Tag is BodyTag ta && b.RigidBody.Tag is BodyTag tb && ta.Group != 0 && ta.Group == tb.Group)
        {
            return false;
        }

        return matrix.Collides(a.Owner.GameObject.Layer, b.Owner.GameObject.Layer);
    }
}
