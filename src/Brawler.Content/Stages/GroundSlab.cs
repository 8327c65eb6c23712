namespace Brawler.Content.Stages;

/// <summary>A block of walkable ground: centre and size in the ground plane, the height of its top, its depth below.</summary>
public sealed record GroundSlab(float X, float Z, float Width, float Depth, float Top, float Thickness, float Yaw, GroundStyle Style)
{
    /// <summary>Whether the point (x, z) lies on the slab's top face.</summary>
    public bool Covers(float x, float z)
    {
        float dx = x - X;
        float dz = z - Z;
        if (Yaw != 0f)
        {
            // into the slab's own frame (turned about +y by Yaw degrees)
            float r = -Yaw * MathF.PI / 180f;
            float c = MathF.Cos(r);
            float s = MathF.Sin(r);
            (dx, dz) = ((dx * c) + (dz * s), (-dx * s) + (dz * c));
        }

        return MathF.Abs(dx) <= Width * 0.5f && MathF.Abs(dz) <= Depth * 0.5f;
    }
}
