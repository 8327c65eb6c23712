using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brawler.Engine.Physics;

/// <summary>
/// Ray casts into the simulation's tree of solid shapes, filtered by layer mask, without allocating. In the loose
/// bodies' world only the bodies count (<c>movingOnly</c>): the static colliders are the main world's.
/// </summary>
internal sealed class RayQueries
{
    readonly DynamicTree tree;
    readonly bool movingOnly;
    readonly DynamicTree.RayCastFilterPre pre;
    readonly DynamicTree.RayCastFilterPost post;
    readonly List<IDynamicTreeProxy> candidates = new();
    LayerMask mask;

    public RayQueries(DynamicTree tree, bool movingOnly)
    {
        this.tree = tree;
        this.movingOnly = movingOnly;
        // PERF: built once; a lambda per ray would allocate
        pre = AcceptForRay;
        post = AcceptHit;
    }

    /// <summary>
    /// Casts a ray against the solid colliders on the layers of <paramref name="layerMask"/> and gives the nearest hit
    /// within <paramref name="maxDistance"/>. Triggers are never hit, nor colliders the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f))
        {
            return false;
        }

        JVector o = origin;
        JVector d = direction / len;
        mask = layerMask;
        if (!tree.RayCast(o, d, maxDistance, pre, post, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
        {
            return false;
        }

        var shape = (ColliderShape)proxy!;
        hit = new RaycastHit(origin + ((Vector3)d * lambda), normal, lambda, shape.Owner);
        return true;
    }

    /// <summary>
    /// Every hit of the ray within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/>, which
    /// holds <paramref name="count"/> hits already (nearest first); when there are more hits than room, the nearest are
    /// kept. Returns the number held.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, LayerMask layerMask, int count)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || results.Length == 0)
        {
            return count;
        }

        JVector o = origin;
        JVector d = direction / len;
        candidates.Clear();
        tree.Query(candidates, o, d);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape shape || !Accepts(shape, layerMask))
            {
                continue;
            }

            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || lambda > maxDistance || IsInside(normal, lambda))
            {
                continue;
            }

            var h = new RaycastHit(origin + ((Vector3)d * lambda), normal, lambda, shape.Owner);
            // insertion into the caller's span, nearest first
            int at = count;
            while (at > 0 && results[at - 1].Distance > lambda)
            {
                at--;
            }

            if (at >= results.Length)
            {
                continue;
            }

            int last = Math.Min(count, results.Length - 1);
            for (int k = last; k > at; k--)
            {
                results[k] = results[k - 1];
            }

            results[at] = h;
            count = Math.Min(count + 1, results.Length);
        }

        return count;
    }

    bool AcceptForRay(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Accepts(s, mask);

    bool Accepts(ColliderShape s, LayerMask layers) =>
        PhysicsLayers.Contains(layers, s.Owner.GameObject.Layer) && (!movingOnly || IsOnRigidbody(s));

    /// <summary>True for a shape of a rigid body's, false for a collider's own static body.</summary>
    internal static bool IsOnRigidbody(ColliderShape s) => s.RigidBody.Tag is BodyTag { Owner: not null };

    // a ray that starts inside a shape reports it at distance 0 with no normal: such a shape is not hit
    static bool AcceptHit(DynamicTree.RayCastResult result) => !IsInside(result.Normal, result.Lambda);

    static bool IsInside(JVector normal, float lambda) => lambda <= 0f && normal.LengthSquared() < 1e-12f;
}
