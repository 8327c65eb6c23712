namespace Brawler.Engine.Physics;

/// <summary>
/// Which pairs of layers can touch at all: solid contacts and trigger touches both obey it. Every pair collides
/// until switched off. The matrix is symmetric.
/// </summary>
public sealed class LayerCollisionMatrix
{
    readonly int[] rows = new int[PhysicsLayers.Count];

    /// <summary>Creates a matrix in which every layer collides with every layer.</summary>
    public LayerCollisionMatrix()
    {
        Array.Fill(rows, ~0);
    }

    /// <summary>Sets whether <paramref name="layerA"/> and <paramref name="layerB"/> collide.</summary>
    public void Set(int layerA, int layerB, bool collide)
    {
        PhysicsLayers.Check(layerA);
        PhysicsLayers.Check(layerB);
        Version++;
        if (collide)
        {
            rows[layerA] |= 1 << layerB;
            rows[layerB] |= 1 << layerA;
        }
        else
        {
            rows[layerA] &= ~(1 << layerB);
            rows[layerB] &= ~(1 << layerA);
        }
    }

    /// <summary>Lets <paramref name="layer"/> collide with exactly the layers of <paramref name="mask"/>.</summary>
    public void SetRow(int layer, LayerMask mask)
    {
        for (int other = 0; other < PhysicsLayers.Count; other++)
        {
            Set(layer, other, PhysicsLayers.Contains(mask, other));
        }
    }

    /// <summary>Counts the changes, so that a world can tell when the pairs it keeps must be sorted again.</summary>
    internal int Version { get; private set; }

    /// <summary>True when the two layers collide.</summary>
    public bool Collides(int layerA, int layerB) => (rows[layerA & 31] & (1 << (layerB & 31))) != 0;

    /// <summary>The layers that collide with <paramref name="layer"/>.</summary>
    public LayerMask CollidesWith(int layer) => (LayerMask)rows[layer & 31];
}
