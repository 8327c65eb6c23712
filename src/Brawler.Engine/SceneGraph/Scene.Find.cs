namespace Brawler.Engine.SceneGraph;

public sealed partial class Scene
{
    /// <summary>
    /// Adds every component of type <typeparamref name="T"/> in the scene to <paramref name="results"/>, in hierarchy
    /// order (roots in order, depth first). Only objects active in the hierarchy count unless
    /// <paramref name="includeInactive"/> is set.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject r = roots[i];
            if (!r.IsDestroyed)
            {
                r.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> in hierarchy order, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject r = roots[i];
            if (r.IsDestroyed)
            {
                continue;
            }

            T? found = r.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object with exactly this name, active or not, searching the whole hierarchy in order.</summary>
    public GameObject? FindObjectByName(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject r = roots[i];
            if (r.IsDestroyed)
            {
                continue;
            }

            if (r.Name == name)
            {
                return r;
            }

            Transform? t = r.Transform.FindDeep(name);
            if (t is not null)
            {
                return t.GameObject;
            }
        }

        return null;
    }
}
