namespace Brawler.Engine.Rendering;

/// <summary>The primitive shapes the renderer draws. Each is centred on its object with a unit size scaled by <see cref="MeshRenderer.Size"/>.</summary>
public enum MeshShape
{
    /// <summary>A box of size 1 x 1 x 1.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A capsule along Y: diameter 1, total height 2 (like a unit-radius pill), scaled by Size.</summary>
    Capsule,

    /// <summary>A cylinder along Y: diameter 1, height 1, centred.</summary>
    Cylinder,

    /// <summary>A cone along Y: base diameter 1, height 1, centred, tip up.</summary>
    Cone,

    /// <summary>A flat square in the XZ plane, 1 x 1, facing +Y.</summary>
    Plane,
}
