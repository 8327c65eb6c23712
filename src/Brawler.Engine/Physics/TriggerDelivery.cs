using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Physics;

/// <summary>
/// Hands a step's new touches to the <see cref="ITriggerEnterHandler"/> components: for each pair, first side
/// first, on the object of each collider and on the object of its rigid body.
/// </summary>
internal static class TriggerDelivery
{
    public static void Deliver(Scene scene, List<TriggerPair> pairs)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            TriggerPair p = pairs[i];
            Collider a = p.A;
            Collider b = p.B;
            // an earlier handler may have switched one of them off: that clears the touch
            if (a.Id != p.IdA || b.Id != p.IdB)
            {
                continue;
            }

            DeliverTo(scene, a, b);
            if (a.Id != p.IdA || b.Id != p.IdB)
            {
                continue;
            }

            DeliverTo(scene, b, a);
        }
    }

    static void DeliverTo(Scene scene, Collider self, Collider other)
    {
        GameObject go = self.GameObject;
        Notify(scene, go, other);
        Rigidbody? rb = self.BoundBody;
        if (rb is not null && !ReferenceEquals(rb.GameObject, go))
        {
            Notify(scene, rb.GameObject, other);
        }
    }

    static void Notify(Scene scene, GameObject go, Collider other)
    {
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerEnterHandler h || !list[i].IsActiveAndEnabled)
            {
                continue;
            }

            if (scene.StrictErrors)
            {
                h.OnTriggerEnter(other);
                continue;
            }

            try
            {
                h.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                scene.Log.Error("Exception in " + list[i].GetType().Name + ".OnTriggerEnter on '" + go.Name + "': " + e);
            }
        }
    }
}
