namespace Brawler.Engine.Physics;

/// <summary>Helpers for physics layer numbers (0..31) and <see cref="LayerMask"/> values.</summary>
public static class PhysicsLayers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>The mask holding only <paramref name="layer"/>.</summary>
    public static LayerMask MaskOf(int layer)
    {
        Check(layer);
        return (LayerMask)(1 << layer);
    }

    /// <summary>The mask holding the given layers.</summary>
    public static LayerMask MaskOf(int layerA, int layerB) => MaskOf(layerA) | MaskOf(layerB);

    /// <summary>True when <paramref name="layer"/> is in <paramref name="mask"/>.</summary>
    public static bool Contains(LayerMask mask, int layer) => ((int)mask & (1 << (layer & 31))) != 0;

    /// <summary>Throws when <paramref name="layer"/> is not a layer number.</summary>
    public static void Check(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Physics layers are numbered 0 to 31.");
        }
    }
}
