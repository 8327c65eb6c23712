using System.Numerics;

namespace Brawler.Engine.Animation;

/// <summary>Local rotations, positions and scales of a bound set of bones.</summary>
internal sealed class PoseBuffer
{
    public PoseBuffer(int bones)
    {
        Rotations = new Quaternion[bones];
        Positions = new Vector3[bones];
        Scales = new Vector3[bones];
    }

    public Quaternion[] Rotations { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Scales { get; }

    public int Count => Rotations.Length;

    public void CopyFrom(PoseBuffer other)
    {
        other.Rotations.AsSpan().CopyTo(Rotations);
        other.Positions.AsSpan().CopyTo(Positions);
        other.Scales.AsSpan().CopyTo(Scales);
    }

    /// <summary>This pose moved towards <paramref name="other"/> by <paramref name="weight"/> (0 keeps this pose).</summary>
    public void BlendTowards(PoseBuffer other, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        if (weight >= 1f)
        {
            CopyFrom(other);
            return;
        }

        for (int i = 0; i < Rotations.Length; i++)
        {
            // Lerp flips the sign of the shorter arc and normalises: enough for nearby poses
            Rotations[i] = Quaternion.Lerp(Rotations[i], other.Rotations[i], weight);
            Positions[i] = Vector3.Lerp(Positions[i], other.Positions[i], weight);
            Scales[i] = Vector3.Lerp(Scales[i], other.Scales[i], weight);
        }
    }
}
