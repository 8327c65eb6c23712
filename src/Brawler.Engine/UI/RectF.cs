using System.Numerics;

namespace Brawler.Engine.UI;

/// <summary>An axis-aligned rectangle: its minimum corner (<see cref="X"/>, <see cref="Y"/>) and its size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge.</summary>
    public float XMax => X + Width;

    /// <summary>The edge at the larger y.</summary>
    public float YMax => Y + Height;

    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The size as a vector.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>True when <paramref name="p"/> lies inside or on the edges.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The rectangle grown by <paramref name="d"/> on every side (shrunk when negative).</summary>
    public RectF Inflate(float d) => new(X - d, Y - d, Width + 2f * d, Height + 2f * d);

    /// <summary>The rectangle moved by <paramref name="d"/>.</summary>
    public RectF Offset(Vector2 d) => new(X + d.X, Y + d.Y, Width, Height);
}
