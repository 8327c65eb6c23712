using System.Numerics;
using Brawler.Engine.SceneGraph;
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
    readonly int[] perLayer = new int[PhysicsLayers.Count];
    readonly bool[] layerQueries = new bool[PhysicsLayers.Count];
    HashSet<long> touching = new();
    HashSet<long> touchingNow = new();

    public TriggerSystem() => StepScratch.Reserve(tree);

    public int Count => triggers.Count;

    /// <summary>Pairs that began touching in the last update, in order of their ids (stable from run to run).</summary>
    public List<TriggerPair> Entered => entered;

    public void Add(Collider c)
    {
        TriggerProxy proxy = c.Proxy ??= new TriggerProxy(c);
        Pose(c, proxy);
        proxy.Velocity = JVector.Zero;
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

    /// <summary>
    /// Poses the triggers and finds this step's enters. <paramref name="solidLayers"/> has a bit for each layer with
    /// solid colliders switched on: a trigger whose layer touches none of them needs no look into the world; the loose
    /// bodies' world is looked into only for a trigger that touches one of <paramref name="looseLayers"/>, once
    /// <paramref name="syncLoose"/> has given it the loose bodies' latest poses.
    /// </summary>
    public void Update(World world, World loose, int looseLayers, Action syncLoose, LayerCollisionMatrix matrix, int solidLayers, float dt)
    {
        Array.Clear(perLayer);
        int triggerLayers = 0;
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider c = triggers[i];
            Pose(c, c.Proxy!);
            int layer = c.GameObject.Layer & 31;
            perLayer[layer]++;
            triggerLayers |= 1 << layer;
        }

        // PERF: a touch between two trigger layers is looked for only from the layer with fewer volumes (60 attack
        // volumes ask about 120 hit volumes, not both ways round)
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            int row = (int)matrix.CollidesWith(layer) & triggerLayers;
            bool asks = (row & (1 << layer)) != 0;
            for (int other = 0; other < PhysicsLayers.Count && !asks; other++)
            {
                asks = (row & (1 << other)) != 0 && AsksBefore(layer, other);
            }

            layerQueries[layer] = asks;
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
            int layer = t.GameObject.Layer & 31;
            JVector tPos = tp.Position;
            JQuaternion tRot = tp.Orientation;
            ColliderShape tShape = t.Shape;

            if (layerQueries[layer])
            {
                candidates.Clear();
                tree.Query(candidates, box);
                for (int k = 0; k < candidates.Count; k++)
                {
                    var op = (TriggerProxy)candidates[k];
                    Collider o = op.Owner;
                    int oLayer = o.GameObject.Layer & 31;
                    // each pair is taken from one side only: the layer that asks, or the first switched on
                    bool mine = oLayer == layer ? o.Id > t.Id : AsksBefore(layer, oLayer);
                    if (!mine || !CanTouch(t, o, layer, matrix))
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
            }

            int touches = (int)matrix.CollidesWith(layer) & solidLayers;
            if (touches == 0)
            {
                continue;
            }

            TouchSolids(world.DynamicTree, t, box, layer, matrix, movingOnly: false);
            if ((touches & looseLayers) != 0)
            {
                syncLoose();
                TouchSolids(loose.DynamicTree, t, box, layer, matrix, movingOnly: true);
            }
        }

        (touching, touchingNow) = (touchingNow, touching);
        SortByKey(entered);
    }

    /// <summary>Records the touches of trigger <paramref name="t"/> with the solid shapes of <paramref name="solids"/>.</summary>
    void TouchSolids(DynamicTree solids, Collider t, JBoundingBox box, int layer, LayerCollisionMatrix matrix, bool movingOnly)
    {
        TriggerProxy tp = t.Proxy!;
        candidates.Clear();
        solids.Query(candidates, box);
        for (int k = 0; k < candidates.Count; k++)
        {
            if (candidates[k] is not ColliderShape solid || (movingOnly && !RayQueries.IsOnRigidbody(solid)))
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
            if (NarrowPhase.Overlap(t.Shape, solid, tp.Orientation, oRot, tp.Position, oPos))
            {
                Record(t, o);
            }
        }
    }

    // PERF: a hand-written insertion sort: the list is short and nearly sorted, and List.Sort with a comparer makes a
    // delegate per call
    static void SortByKey(List<TriggerPair> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            TriggerPair item = list[i];
            long key = item.Key;
            int j = i - 1;
            while (j >= 0 && list[j].Key > key)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    /// <summary>Whether touches between the two trigger layers are looked for from <paramref name="layer"/>'s side.</summary>
    bool AsksBefore(int layer, int other) =>
        perLayer[layer] < perLayer[other] || (perLayer[layer] == perLayer[other] && layer < other);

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

        long key = TriggerPair.KeyOf(a.Id, b.Id);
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
        proxy.Velocity = (pos - (Vector3)proxy.Position) * (1f / PhysicsWorld.FixedStep);
        proxy.Position = pos;
        proxy.Orientation = rot;
        c.LastPosition = pos;
        c.LastRotation = rot;
    }
}
