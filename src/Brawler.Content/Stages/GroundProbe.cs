using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Content.Stages;

/// <summary>
/// The ground boxes of one built stage (enabled box colliders on the ground layer below its root), asked the same
/// questions as the game's downward rays, without the physics world: the stages all stand at the origin, and only one
/// is ever active in play.
/// </summary>
public sealed class GroundProbe
{
    readonly List<BoxCollider> boxes = new();

    /// <summary>Collects the ground of the stage under <paramref name="root"/>.</summary>
    public GroundProbe(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var all = new List<BoxCollider>();
        root.GetComponentsInChildren(all);
        foreach (BoxCollider b in all)
        {
            if (b.Enabled && !b.IsTrigger && b.GameObject.Layer == GameLayers.Ground)
            {
                boxes.Add(b);
            }
        }
    }

    /// <summary>The number of ground boxes.</summary>
    public int Count => boxes.Count;

    /// <summary>The lowest top face.</summary>
    public float LowestTop
    {
        get
        {
            float low = float.PositiveInfinity;
            foreach (BoxCollider b in boxes)
            {
                low = MathF.Min(low, Top(b));
            }

            return low;
        }
    }

    /// <summary>
    /// The height of the highest ground top a ray from <paramref name="from"/> straight down, at most
    /// <paramref name="length"/> long, meets; null when it meets none.
    /// </summary>
    public float? RayDown(Vector3 from, float length)
    {
        float? best = null;
        foreach (BoxCollider b in boxes)
        {
            if (!Covers(b, from))
            {
                continue;
            }

            float top = Top(b);
            if (top <= from.Y && top >= from.Y - length && (best is null || top > best))
            {
                best = top;
            }
        }

        return best;
    }

    /// <summary>Whether some ground top lies under or over (x, z), at any height.</summary>
    public bool HasGroundAt(float x, float z)
    {
        var p = new Vector3(x, 0f, z);
        foreach (BoxCollider b in boxes)
        {
            if (Covers(b, p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The distance from <paramref name="point"/> to the nearest point of any ground top (where a fighter can stand).</summary>
    public float DistanceToTop(Vector3 point)
    {
        float best = float.PositiveInfinity;
        foreach (BoxCollider b in boxes)
        {
            Transform t = b.Transform;
            Vector3 local = t.InverseTransformPoint(point) - b.Center;
            Vector3 half = b.Size * 0.5f;
            var onTop = new Vector3(Math.Clamp(local.X, -half.X, half.X), half.Y, Math.Clamp(local.Z, -half.Z, half.Z));
            best = MathF.Min(best, Vector3.Distance(point, t.TransformPoint(onTop + b.Center)));
        }

        return best;
    }

    /// <summary>The top of every ground box over (x, z), highest first, into <paramref name="tops"/> (cleared first).</summary>
    public void TopsAt(float x, float z, List<float> tops)
    {
        ArgumentNullException.ThrowIfNull(tops);
        tops.Clear();
        var p = new Vector3(x, 0f, z);
        foreach (BoxCollider b in boxes)
        {
            if (Covers(b, p))
            {
                tops.Add(Top(b));
            }
        }

        tops.Sort((a, c) => c.CompareTo(a));
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through some ground box, as a sight ray on the ground layer would.</summary>
    public bool Blocks(Vector3 from, Vector3 to)
    {
        foreach (BoxCollider b in boxes)
        {
            Vector3 a = b.Transform.InverseTransformPoint(from) - b.Center;
            Vector3 d = (b.Transform.InverseTransformPoint(to) - b.Center) - a;
            Vector3 half = b.Size * 0.5f;
            float t0 = 0f;
            float t1 = 1f;
            if (Slab(a.X, d.X, half.X, ref t0, ref t1) && Slab(a.Y, d.Y, half.Y, ref t0, ref t1) && Slab(a.Z, d.Z, half.Z, ref t0, ref t1))
            {
                return true;
            }
        }

        return false;
    }

    // clips [t0, t1] of a + d t to the slab |x| <= half of one axis; false once nothing is left
    static bool Slab(float a, float d, float half, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f)
        {
            return MathF.Abs(a) <= half;
        }

        float ta = (-half - a) / d;
        float tb = (half - a) / d;
        if (ta > tb)
        {
            (ta, tb) = (tb, ta);
        }

        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 <= t1;
    }

    static bool Covers(BoxCollider b, Vector3 world)
    {
        Vector3 local = b.Transform.InverseTransformPoint(world) - b.Center;
        Vector3 half = b.Size * 0.5f;
        return MathF.Abs(local.X) <= half.X + 1e-3f && MathF.Abs(local.Z) <= half.Z + 1e-3f;
    }

    static float Top(BoxCollider b) => b.Transform.TransformPoint(b.Center + new Vector3(0f, b.Size.Y * 0.5f, 0f)).Y;
}
