using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>
/// A path over the navigation mesh: its corners from the start point to the end point, the way the search left them.
/// Reused by its owner (an agent keeps one), so refreshing a path allocates nothing once the corner buffer is big enough.
/// </summary>
public sealed class NavPath
{
    Vector3[] corners;
    float[] suffix;
    int count;

    /// <summary>Creates an empty path with room for <paramref name="capacity"/> corners (it grows when needed).</summary>
    public NavPath(int capacity = 16)
    {
        capacity = Math.Max(capacity, 2);
        corners = new Vector3[capacity];
        suffix = new float[capacity];
    }

    /// <summary>Whether the path reaches its destination, stops short of it, or does not exist.</summary>
    public NavPathStatus Status { get; private set; }

    /// <summary>The connected mesh area the path runs in, or -1 for no path.</summary>
    public int Area { get; private set; } = -1;

    /// <summary>Number of corners, the start and end points included.</summary>
    public int CornerCount => count;

    /// <summary>The corners: the start point (on the mesh), the turning points, and the end point.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, count);

    /// <summary>Length along the corners.</summary>
    public float Length => count > 0 ? suffix[0] : 0f;

    /// <summary>Empties the path.</summary>
    public void Clear()
    {
        count = 0;
        Area = -1;
        Status = NavPathStatus.Invalid;
    }

    /// <summary>Length from corner <paramref name="corner"/> to the end.</summary>
    internal float LengthFrom(int corner) => corner < count ? suffix[corner] : 0f;

    internal void Begin(int area)
    {
        count = 0;
        Area = area;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 p)
    {
        if (count == corners.Length)
        {
            // rare: a longer path than any before; the buffer then stays this size
            Array.Resize(ref corners, count * 2);
            Array.Resize(ref suffix, count * 2);
        }

        corners[count++] = p;
    }

    internal Vector3 CornerAt(int i) => corners[i];

    internal void SetCorner(int i, Vector3 p) => corners[i] = p;

    internal void RemoveCorner(int i)
    {
        Array.Copy(corners, i + 1, corners, i, count - i - 1);
        count--;
    }

    internal void Finish(NavPathStatus status)
    {
        Status = status;
        float total = 0f;
        if (count > 0)
        {
            suffix[count - 1] = 0f;
        }

        for (int i = count - 2; i >= 0; i--)
        {
            total += Vector3.Distance(corners[i], corners[i + 1]);
            suffix[i] = total;
        }
    }
}
