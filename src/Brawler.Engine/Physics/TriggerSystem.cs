using System.Numerics;
using Brawler.Engine.Scene;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brawler.Engine.Physics;

/// <summary>
/// Our own overlap structure for trigger colliders. The simulated world never tests pairs of kinematic or static
/// bodies, so triggers live in a tree of their own: each step every enabled trigger is posed from its transform and
/// tested against the other triggers and against the world's solid shapes, filtered by the layer matrix and
/// confirmed by an exact overlap test. A pair touching now that did not touch at the previous step is an enter.
/// </summary>
internal sealed class TriggerSystem
{
    // query-only tree: no pair bookkeeping
    readonly DynamicTree tree = new(static (_, _) => false);
    readonly List<Collider> triggers = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<TriggerPair> entered = new();
    readonly IComparer<TriggerPair> byKey = new KeyOrder();
    HashSet<long> touching = new();
    HashSet<long> touchingNow = new();

    public int Count => triggers.Count;

    /// <summary>Pairs that began touching in the last update, in order of their ids (stable from run to run).</summary>
    public List<TriggerPair> Entered => entered;

    public void Add(Collider c)
    {
        TriggerProxy proxy = c.Proxy ??= new TriggerProxy(c);
        Pose(c, proxy);
        proxy.UpdateWorldBoundingBox();
        tree.AddProxy(proxy, true);
        triggers.Add(c);
    }

    public void Remove(Collider c)
    {
        if (c.Proxy is not null)
        {
            tree.RemoveProxy(c.Proxy);
        }

        // keep the order of the rest: it is the order touches are found in
        triggers.Remove(c);
    }

    public void Update(World world, LayerCollisionMatrix matrix, float dt)
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider c = triggers[i];
            Pose(c, c.Proxy!);
        }

        // refit boxes, re-insert proxies that left their node
        tree.Update(false, dt);

        entered.Clear();
        touchingNow.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider t = triggers[i];
            TriggerProxy tp = t.Proxy!;
            JBoundingBox box = tp.WorldBoundingBox;
            int layer = t.GameObject.Layer;
            JVector tPos = tp.Position;
            JQuaternion tRot = tp.Orientation;
            ColliderShape tShape = t.Shape;

            candidates.Clear();
            tree.Query(candidates, box);
            for (int k = 0; k < candidates.Count; k++)
            {
                var op = (TriggerProxy)candidates[k];
                Collider o = op.Owner;
                // each trigger pair is found from both sides: take it from the one switched on first
                if (o.Id <= t.Id || !CanTouch(t, o, layer, matrix))
                {
                    continue;
                }

                JVector oPos = op.Position;
                JQuaternion oRot = op.Orientation;
                ColliderShape oShape = o.Shape;
                if (NarrowPhase.Overlap(tShape, oShape, tRot, oRot, tPos, oPos))
                {
                    Record(t, o);
                }
            }

            candidates.Clear();
            world.DynamicTree.Query(candidates, box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not ColliderShape solid)
                {
                    continue;
                }

                Collider o = solid.Owner;
                if (!CanTouch(t, o, layer, matrix))
                {
                    continue;
                }

                JVector oPos = solid.RigidBody.Position;
                JQuaternion oRot = solid.RigidBody.Orientation;
                if (NarrowPhase.Overlap(tShape, solid, tRot, oRot, tPos, oPos))
                {
                    Record(t, o);
                }
            }
        }

        (touching, touchingNow) = (touchingNow, touching);
        entered.Sort(byKey);
    }

    static bool CanTouch(Collider t, Collider o, int layer, LayerCollisionMatrix matrix)
    {
        if (!matrix.Collides(layer, o.GameObject.Layer) || ReferenceEquals(t.GameObject, o.GameObject))
        {
            return false;
        }

        // colliders of one rigid body never touch each other
        return t.BoundBody is null || !ReferenceEquals(t.BoundBody, o.BoundBody);
    }

    void Record(Collider a, Collider b)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }

        long key = TriggerPair.Keys.Of(a.Id, b.Id);
        if (touchingNow.Add(key) && !touching.Contains(key))
        {
            entered.Add(new TriggerPair(a, b, a.Id, b.Id));
        }
    }

    static void Pose(Collider c, TriggerProxy proxy)
    {
        Transform tr = c.Transform;
        Vector3 pos = tr.Position;
        Quaternion rot = tr.Rotation;
        proxy.Position = pos;
        proxy.Orientation = rot;
        c.LastPosition = pos;
        c.LastRotation = rot;
    }

    sealed class KeyOrder : IComparer<TriggerPair>
    {
        public int Compare(TriggerPair x, TriggerPair y) => x.Key.CompareTo(y.Key);
    }
}
