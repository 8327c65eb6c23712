using Brawler.Engine.Pooling;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Tests.Support;

/// <summary>Looks into a pooled particle effect: its mesh parts, how many show, how many of a template are out.</summary>
public static class BurstProbe
{
    public static int Taken(TestHost host, string name)
    {
        var counts = new List<PoolCount>();
        host.Scene.Pool.GetCounts(counts);
        return counts.Find(c => c.Name == name).Taken;
    }

    public static List<MeshRenderer> Parts(GameObject go)
    {
        var parts = new List<MeshRenderer>();
        go.GetComponents(parts);
        return parts;
    }

    public static int VisibleParts(GameObject go)
    {
        int n = 0;
        foreach (MeshRenderer mr in Parts(go))
        {
            n += mr.Color.A > 0f ? 1 : 0;
        }

        return n;
    }
}
