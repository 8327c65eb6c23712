namespace Brawler.Engine.Navigation;

/// <summary>A snapshot of one agent for the crowd step: what its neighbours need to know, packed for fast loops.</summary>
internal struct NavCrowdBody
{
    public float X;
    public float Y;
    public float Z;
    public float Vx;
    public float Vz;
    public float Radius;
    public float Height;
    public int Area;
    public int Priority;
    public bool Avoids;

    /// <summary>Whether this body gives way to <paramref name="other"/>: it avoids at all, and the other is as important or more.</summary>
    public readonly bool GivesWay(in NavCrowdBody other) => Avoids && other.Priority <= Priority;

    /// <summary>Whether the two bodies can touch: the same area and overlapping heights.</summary>
    public readonly bool Touches(in NavCrowdBody other) => Area == other.Area && MathF.Abs(Y - other.Y) < (Height + other.Height) * 0.5f;
}
