using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Pooling;

/// <summary>
/// The object pool, keyed by template. Taking activates an instance (its enabled hooks run then); returning
/// deactivates it for re-use. Once warm, taking allocates nothing.
/// </summary>
public sealed class ObjectPool
{
    readonly Scene scene;
    readonly Dictionary<Prefab, Bucket> buckets = new();
    readonly Dictionary<GameObject, Entry> entries = new();
    readonly List<Bucket> bucketList = new();
    readonly List<DelayedReturn> delayed = new();
    readonly Dictionary<Prefab, GameObject> templates = new();

    internal ObjectPool(Scene scene) => this.scene = scene;

    /// <summary>Instances currently taken, over all templates.</summary>
    public int TakenCount { get; private set; }

    /// <summary>Instances built so far, over all templates (taken and free).</summary>
    public int BuiltCount => entries.Count;

    /// <summary>Takes an instance at a position and rotation, at the scene root.</summary>
    public GameObject Take(Prefab prefab, Vector3 position, Quaternion rotation) => Take(prefab, position, rotation, null);

    /// <summary>Takes an instance with the placement its template gives it.</summary>
    public GameObject Take(Prefab prefab) => TakeCore(prefab, null, false, default, default);

    /// <summary>Takes an instance at a position and rotation under <paramref name="parent"/> (world placement).</summary>
    public GameObject Take(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent) =>
        TakeCore(prefab, parent, true, position, rotation);

    /// <summary>Takes an instance and returns its component of type <typeparamref name="T"/>.</summary>
    public T Take<T>(Prefab prefab, Vector3 position, Quaternion rotation)
        where T : class =>
        Take(prefab, position, rotation).GetComponent<T>()
        ?? throw new InvalidOperationException("Template '" + prefab.Name + "' has no " + typeof(T).Name + ".");

    GameObject TakeCore(Prefab prefab, Transform? parent, bool place, Vector3 position, Quaternion rotation)
    {
        if (!buckets.TryGetValue(prefab, out Bucket? bucket))
        {
            bucket = new Bucket(prefab);
            buckets.Add(prefab, bucket);
            bucketList.Add(bucket);
        }

        GameObject go;
        Entry entry;
        // skip instances destroyed behind the pool's back
        while (bucket.Free.Count > 0 && !bucket.Free.Peek().IsAlive)
        {
            bucket.Free.Pop();
        }

        if (bucket.Free.Count > 0)
        {
            go = bucket.Free.Pop();
            entry = entries[go];
        }
        else
        {
            go = prefab.Build(scene);
            entry = new Entry(bucket);
            entries.Add(go, entry);
            bucket.Built++;
        }

        entry.Taken = true;
        entry.Generation++;
        bucket.Taken++;
        TakenCount++;
        if (go.Transform.Parent != parent)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        if (place)
        {
            go.Transform.SetPositionAndRotation(position, rotation);
        }

        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Grows the template's instances to at least <paramref name="count"/> now, so that taking that many later builds
    /// nothing: each new instance is taken and returned at once (its created, enabled and disabled hooks run then),
    /// and the pool's own lists are sized for them. Returns the number of instances built.
    /// </summary>
    public int Prewarm(Prefab prefab, int count)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        int missing = count - Built(prefab);
        if (missing <= 0)
        {
            return 0;
        }

        var fresh = new List<GameObject>(missing);
        for (int i = 0; i < missing; i++)
        {
            fresh.Add(Take(prefab));
        }

        buckets[prefab].Free.EnsureCapacity(count);
        entries.EnsureCapacity(entries.Count + missing);
        delayed.EnsureCapacity(delayed.Count + count);
        for (int i = 0; i < fresh.Count; i++)
        {
            Return(fresh[i]);
        }

        return missing;
    }

    int Built(Prefab prefab) => buckets.TryGetValue(prefab, out Bucket? b) ? b.Built : 0;

    /// <summary>True when <paramref name="go"/> came from the pool and is currently taken.</summary>
    public bool IsTaken(GameObject go) => entries.TryGetValue(go, out Entry? e) && e.Taken;

    /// <summary>Returns an instance now: it is deactivated and kept for re-use. Returning a free instance or a foreign object throws.</summary>
    public void Return(GameObject go)
    {
        if (!entries.TryGetValue(go, out Entry? entry))
        {
            throw new InvalidOperationException("'" + go.Name + "' did not come from the pool.");
        }

        if (!entry.Taken)
        {
            throw new InvalidOperationException("'" + go.Name + "' was returned to the pool twice.");
        }

        ReturnCore(go, entry);
    }

    /// <summary>Returns an instance if it is taken; does nothing otherwise (for callers that cannot know).</summary>
    public bool TryReturn(GameObject go)
    {
        if (!entries.TryGetValue(go, out Entry? entry) || !entry.Taken)
        {
            return false;
        }

        ReturnCore(go, entry);
        return true;
    }

    void ReturnCore(GameObject go, Entry entry)
    {
        entry.Taken = false;
        entry.Generation++;
        entry.Bucket.Taken--;
        TakenCount--;
        go.SetActive(false);
        if (go.IsAlive)
        {
            entry.Bucket.Free.Push(go);
        }
    }

    /// <summary>
    /// Returns an instance after <paramref name="seconds"/> of scaled time. The return is dropped if the instance is
    /// returned (or returned and taken again) before then.
    /// </summary>
    public void Return(GameObject go, float seconds)
    {
        if (!entries.TryGetValue(go, out Entry? entry))
        {
            throw new InvalidOperationException("'" + go.Name + "' did not come from the pool.");
        }

        delayed.Add(new DelayedReturn(go, entry.Generation, scene.Time.TimeAsDouble + seconds));
    }

    /// <summary>Returns every taken instance of every template.</summary>
    public void ReturnAll()
    {
        foreach (KeyValuePair<GameObject, Entry> kv in entries)
        {
            if (kv.Value.Taken)
            {
                returnScratch.Add(kv.Key);
            }
        }

        for (int i = 0; i < returnScratch.Count; i++)
        {
            TryReturn(returnScratch[i]);
        }

        returnScratch.Clear();
        delayed.Clear();
    }

    readonly List<GameObject> returnScratch = new();

    /// <summary>
    /// An inactive instance of the template kept for reading its configured components (never activated, never taken).
    /// </summary>
    public GameObject GetTemplate(Prefab prefab)
    {
        if (!templates.TryGetValue(prefab, out GameObject? go) || !go.IsAlive)
        {
            go = prefab.Build(scene);
            templates[prefab] = go;
        }

        return go;
    }

    /// <summary>Counts per template: (name, taken, built). Fills the caller's list.</summary>
    public void GetCounts(List<PoolCount> results)
    {
        for (int i = 0; i < bucketList.Count; i++)
        {
            Bucket b = bucketList[i];
            results.Add(new PoolCount(b.Prefab.Name, b.Taken, b.Built));
        }
    }

    internal void RunDelayedReturns()
    {
        if (delayed.Count == 0)
        {
            return;
        }

        double now = scene.Time.TimeAsDouble;
        int w = 0;
        int count = delayed.Count;
        for (int r = 0; r < count; r++)
        {
            DelayedReturn d = delayed[r];
            if (now >= d.Due - 1e-6)
            {
                if (entries.TryGetValue(d.Go, out Entry? e) && e.Taken && e.Generation == d.Generation)
                {
                    ReturnCore(d.Go, e);
                }
            }
            else
            {
                delayed[w++] = d;
            }
        }

        // returns added by hooks during this pass sit after the scanned range: keep them
        for (int r = count; r < delayed.Count; r++)
        {
            delayed[w++] = delayed[r];
        }

        delayed.RemoveRange(w, delayed.Count - w);
    }

    internal void Forget(GameObject go)
    {
        if (entries.Remove(go, out Entry? e))
        {
            if (e.Taken)
            {
                e.Bucket.Taken--;
                TakenCount--;
            }

            e.Bucket.Built--;
        }
    }

    sealed class Bucket(Prefab prefab)
    {
        public readonly Prefab Prefab = prefab;
        public readonly Stack<GameObject> Free = new();
        public int Taken;
        public int Built;
    }

    sealed class Entry(Bucket bucket)
    {
        public readonly Bucket Bucket = bucket;
        public bool Taken;
        public int Generation;
    }

    readonly record struct DelayedReturn(GameObject Go, int Generation, double Due);
}

/// <summary>Pool figures of one template.</summary>
public readonly record struct PoolCount(string Name, int Taken, int Built);
