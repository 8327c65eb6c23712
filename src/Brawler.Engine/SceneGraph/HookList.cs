namespace Brawler.Engine.SceneGraph;

/// <summary>
/// The components of one per-frame pass, kept in (order, scene sequence) order. Additions made during a pass join
/// from the next pass; removals take effect at once (the slot is skipped) and are compacted after the pass.
/// </summary>
internal sealed class HookList(bool late)
{
    readonly List<Component> items = new();
    readonly List<Component> pending = new();
    bool needsCompact;

    public int Count => items.Count;

    public void Add(Component c)
    {
        if (late)
        {
            c.WantsLateUpdate = true;
            if (c.InLateList)
            {
                return;
            }

            c.InLateList = true;
        }
        else
        {
            c.WantsUpdate = true;
            if (c.InUpdateList)
            {
                return;
            }

            c.InUpdateList = true;
        }

        pending.Add(c);
    }

    public void Remove(Component c)
    {
        if (late)
        {
            c.WantsLateUpdate = false;
        }
        else
        {
            c.WantsUpdate = false;
        }

        needsCompact = true;
    }

    /// <summary>Merges the components enabled since the last pass into their sorted places.</summary>
    public void MergePending()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            Component c = pending[i];
            int lo = 0, hi = items.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (Before(items[mid], c))
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            items.Insert(lo, c);
        }

        pending.Clear();
    }

    static bool Before(Component a, Component b) =>
        a.Hooks.Order < b.Hooks.Order || (a.Hooks.Order == b.Hooks.Order && a.Sequence < b.Sequence);

    public Component this[int index] => items[index];

    public bool IsLive(Component c) => late ? c.WantsLateUpdate : c.WantsUpdate;

    /// <summary>Drops removed components; called after a pass, never during one.</summary>
    public void Compact()
    {
        if (!needsCompact)
        {
            return;
        }

        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            Component c = items[r];
            if (IsLive(c))
            {
                items[w++] = c;
            }
            else if (late)
            {
                c.InLateList = false;
            }
            else
            {
                c.InUpdateList = false;
            }
        }

        items.RemoveRange(w, items.Count - w);

        // a component removed and re-added before compaction is still in pending; keep the flags true for it
        needsCompact = false;
    }
}
