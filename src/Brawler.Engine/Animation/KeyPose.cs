using System.Numerics;

namespace Brawler.Engine.Animation;

/// <summary>
/// A pose as a table of bone values: rotations in Euler degrees (relative to the bone's rest rotation), moves
/// relative to the bone's rest position, and scales. Poses can be kept, reused, mirrored and varied.
/// </summary>
/// <example><code>
/// KeyPose guard = new KeyPose()
///     .Pair(HumanoidBones.UpperArmL, -20, 0, -15)   // both arms, mirrored
///     .Rot(HumanoidBones.LowerArmR, -70)
///     .Move(HumanoidBones.Hips, 0, -0.06f, 0);      // crouch a little
/// KeyPose other = guard.Mirrored();
/// </code></example>
public sealed class KeyPose
{
    readonly Dictionary<string, Vector3> rotations = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector3> moves = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector3> scales = new(StringComparer.Ordinal);

    /// <summary>Bone rotations in Euler degrees.</summary>
    public IReadOnlyDictionary<string, Vector3> Rotations => rotations;

    /// <summary>Bone moves from rest.</summary>
    public IReadOnlyDictionary<string, Vector3> Moves => moves;

    /// <summary>Bone scales.</summary>
    public IReadOnlyDictionary<string, Vector3> Scales => scales;

    /// <summary>Turns a bone by Euler angles in degrees (X swing, Y twist, Z side swing).</summary>
    public KeyPose Rot(string bone, float x, float y = 0f, float z = 0f)
    {
        rotations[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Turns a left/right pair: <paramref name="bone"/> as given, its mirror with Y and Z negated.</summary>
    public KeyPose Pair(string bone, float x, float y = 0f, float z = 0f)
    {
        Rot(bone, x, y, z);
        string other = HumanoidBones.Mirror(bone);
        if (other != bone)
        {
            Rot(other, x, -y, -z);
        }

        return this;
    }

    /// <summary>Moves a bone from its rest position (the hips bob or crouch).</summary>
    public KeyPose Move(string bone, float x, float y, float z)
    {
        moves[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Scales a bone uniformly (squash and stretch).</summary>
    public KeyPose Scale(string bone, float scale)
    {
        scales[bone] = new Vector3(scale);
        return this;
    }

    /// <summary>Scales a bone per axis.</summary>
    public KeyPose Scale(string bone, Vector3 scale)
    {
        scales[bone] = scale;
        return this;
    }

    /// <summary>A copy of this pose.</summary>
    public KeyPose Copy()
    {
        var p = new KeyPose();
        p.Merge(this);
        return p;
    }

    /// <summary>A copy changed by <paramref name="change"/>.</summary>
    public KeyPose With(Action<KeyPose> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        KeyPose p = Copy();
        change(p);
        return p;
    }

    /// <summary>Adds (and overrides with) the values of <paramref name="other"/>.</summary>
    public KeyPose Merge(KeyPose other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (KeyValuePair<string, Vector3> kv in other.rotations)
        {
            rotations[kv.Key] = kv.Value;
        }

        foreach (KeyValuePair<string, Vector3> kv in other.moves)
        {
            moves[kv.Key] = kv.Value;
        }

        foreach (KeyValuePair<string, Vector3> kv in other.scales)
        {
            scales[kv.Key] = kv.Value;
        }

        return this;
    }

    /// <summary>The pose of the other side: left and right bones swapped, turns and sideways moves mirrored.</summary>
    public KeyPose Mirrored()
    {
        var p = new KeyPose();
        foreach (KeyValuePair<string, Vector3> kv in rotations)
        {
            p.rotations[HumanoidBones.Mirror(kv.Key)] = new Vector3(kv.Value.X, -kv.Value.Y, -kv.Value.Z);
        }

        foreach (KeyValuePair<string, Vector3> kv in moves)
        {
            p.moves[HumanoidBones.Mirror(kv.Key)] = new Vector3(-kv.Value.X, kv.Value.Y, kv.Value.Z);
        }

        foreach (KeyValuePair<string, Vector3> kv in scales)
        {
            p.scales[HumanoidBones.Mirror(kv.Key)] = kv.Value;
        }

        return p;
    }
}
