using Jitter2.Collision;

namespace Brawler.Engine.Physics;

/// <summary>Rejects pairs of world shapes whose layers do not collide, and pairs within one body group.</summary>
internal sealed class LayerFilter(LayerCollisionMatrix matrix) : IBroadPhaseFilter
{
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
