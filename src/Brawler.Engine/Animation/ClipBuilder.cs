using System.Numerics;
using Brawler.Engine.Maths;

namespace Brawler.Engine.Animation;

/// <summary>
/// Writes a clip as poses at times. Each bone a pose names gets a key there; between its keys a bone moves by the
/// ease of the key it arrives at (smooth in-out unless told otherwise). Given the skeleton, the builder checks every
/// bone name and makes moves relative to the rest pose.
/// </summary>
/// <example><code>
/// AnimationClip run = new ClipBuilder("Run", 0.6f, skeleton).Loop()
///     .Key(0f, k => k.Rot(UpperLegL, -40).Rot(UpperLegR, 30).Rot(LowerLegR, 50).Rot(UpperArmL, 35).Rot(UpperArmR, -35))
///     .Key(0.15f, k => k.Move(Hips, 0, 0.05f, 0))
///     .MirrorKey(0.3f, 0f)
///     .MirrorKey(0.45f, 0.15f)
///     .RootSpeed(4.5f)
///     .Build();
/// </code></example>
public sealed class ClipBuilder
{
    readonly string name;
    readonly float length;
    readonly SkeletonDefinition? skeleton;
    readonly List<(float Time, KeyEase Ease, KeyPose Pose)> keys = new();
    readonly List<(float Time, Vector3 Position, float Yaw, KeyEase Ease)> root = new();
    readonly List<AnimationEvent> events = new();
    bool loop;
    bool yawKeyed;

    /// <summary>Starts a clip of <paramref name="lengthSeconds"/>; pass the skeleton to check names and move from rest.</summary>
    public ClipBuilder(string name, float lengthSeconds, SkeletonDefinition? skeleton = null)
    {
        this.name = name;
        length = lengthSeconds;
        this.skeleton = skeleton;
    }

    /// <summary>Makes the clip loop; each bone's curve is closed back to its first key at the end.</summary>
    public ClipBuilder Loop()
    {
        loop = true;
        return this;
    }

    /// <summary>A pose at <paramref name="time"/> seconds, arrived at with a smooth in-out ease.</summary>
    public ClipBuilder Key(float time, KeyPose pose) => Key(time, KeyEase.InOut, pose);

    /// <summary>A pose at <paramref name="time"/> seconds, arrived at with <paramref name="ease"/>.</summary>
    public ClipBuilder Key(float time, KeyEase ease, KeyPose pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        CheckTime(time);
        keys.Add((time, ease, pose.Copy()));
        return this;
    }

    /// <summary>A pose written inline at <paramref name="time"/> seconds (smooth in-out).</summary>
    public ClipBuilder Key(float time, Action<KeyPose> pose) => Key(time, KeyEase.InOut, pose);

    /// <summary>A pose written inline at <paramref name="time"/> seconds, arrived at with <paramref name="ease"/>.</summary>
    public ClipBuilder Key(float time, KeyEase ease, Action<KeyPose> pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        var p = new KeyPose();
        pose(p);
        return Key(time, ease, p);
    }

    /// <summary>At <paramref name="time"/>, the mirror image of everything keyed at <paramref name="from"/> (run cycles).</summary>
    public ClipBuilder MirrorKey(float time, float from, KeyEase ease = KeyEase.InOut)
    {
        var at = new KeyPose();
        bool any = false;
        foreach ((float t, KeyEase _, KeyPose pose) in keys)
        {
            if (t == from)
            {
                at.Merge(pose);
                any = true;
            }
        }

        if (!any)
        {
            throw new ArgumentException("Clip '" + name + "' has no key at " + from + " s to mirror.", nameof(from));
        }

        return Key(time, ease, at.Mirrored());
    }

    /// <summary>Root key: <paramref name="forward"/> metres moved along the character's facing since the clip's start.</summary>
    public ClipBuilder Root(float time, float forward, KeyEase ease = KeyEase.Out) => Root(time, new Vector3(0f, 0f, forward), 0f, ease);

    /// <summary>Root key: displacement (x right, y up, z forward) and turn in degrees since the clip's start.</summary>
    public ClipBuilder Root(float time, Vector3 displacement, float yawDegrees, KeyEase ease = KeyEase.Out)
    {
        CheckTime(time);
        root.Add((time, displacement, yawDegrees, ease));
        yawKeyed |= yawDegrees != 0f;
        return this;
    }

    /// <summary>Steady forward root motion at <paramref name="metresPerSecond"/> over the whole clip (locomotion).</summary>
    public ClipBuilder RootSpeed(float metresPerSecond)
    {
        root.Clear();
        root.Add((0f, Vector3.Zero, 0f, KeyEase.Linear));
        root.Add((length, new Vector3(0f, 0f, metresPerSecond * length), 0f, KeyEase.Linear));
        return this;
    }

    /// <summary>An event at <paramref name="time"/> calling method <paramref name="method"/> with an integer argument.</summary>
    public ClipBuilder Event(float time, string method, int arg = 0, float floatArg = 0f, string? text = null)
    {
        CheckTime(time);
        events.Add(new AnimationEvent(time, method, arg, floatArg, text));
        return this;
    }

    /// <summary>Builds the clip.</summary>
    /// <exception cref="ArgumentException">A bone is not in the skeleton, or a time is outside the clip.</exception>
    public AnimationClip Build()
    {
        var bones = new List<string>();
        foreach ((float _, KeyEase _, KeyPose pose) in keys)
        {
            foreach (string b in pose.Rotations.Keys.Concat(pose.Moves.Keys).Concat(pose.Scales.Keys))
            {
                if (!bones.Contains(b))
                {
                    if (skeleton is not null && !skeleton.Contains(b))
                    {
                        throw new ArgumentException("Clip '" + name + "' keys bone '" + b + "', which the skeleton does not have.");
                    }

                    bones.Add(b);
                }
            }
        }

        var curves = new List<BoneCurve>();
        foreach (string b in bones)
        {
            BoneDefinition? rest = skeleton is not null && skeleton.Contains(b) ? skeleton[b] : null;
            Quaternion restRot = rest?.LocalRotation ?? Quaternion.Identity;
            Vector3 restPos = rest?.LocalPosition ?? Vector3.Zero;
            RotationTrack? rot = Track(b, static p => p.Rotations, v => Quaternion.Normalize(restRot * MathX.Euler(v)), static (a, v) => new RotationTrack(a.times, v, a.eases));
            VectorTrack? pos = Track(b, static p => p.Moves, v => restPos + v, static (a, v) => new VectorTrack(a.times, v, a.eases));
            VectorTrack? scale = Track(b, static p => p.Scales, static v => v, static (a, v) => new VectorTrack(a.times, v, a.eases));
            curves.Add(new BoneCurve(b, rot, pos, scale));
        }

        VectorTrack? rootPosition = null;
        FloatTrack? rootYaw = null;
        if (root.Count > 0)
        {
            var sorted = root.OrderBy(r => r.Time).ToList();
            if (sorted[0].Time > 0f)
            {
                sorted.Insert(0, (0f, Vector3.Zero, 0f, KeyEase.Linear));
            }

            float[] times = sorted.Select(r => r.Time).ToArray();
            KeyEase[] eases = sorted.Select(r => r.Ease).ToArray();
            rootPosition = new VectorTrack(times, sorted.Select(r => r.Position).ToArray(), eases);
            if (yawKeyed)
            {
                rootYaw = new FloatTrack(times, sorted.Select(r => r.Yaw).ToArray(), eases);
            }
        }

        return new AnimationClip(name, length, loop, curves, rootPosition, rootYaw, events);
    }

    TTrack? Track<TValue, TTrack>(
        string bone,
        Func<KeyPose, IReadOnlyDictionary<string, Vector3>> channel,
        Func<Vector3, TValue> convert,
        Func<(float[] times, KeyEase[] eases), TValue[], TTrack> make)
        where TTrack : class
    {
        var byTime = new SortedDictionary<float, (KeyEase Ease, Vector3 Value)>();
        foreach ((float t, KeyEase ease, KeyPose pose) in keys)
        {
            if (channel(pose).TryGetValue(bone, out Vector3 v))
            {
                byTime[t] = (ease, v);
            }
        }

        if (byTime.Count == 0)
        {
            return null;
        }

        if (loop && byTime.Keys.Last() < length)
        {
            // close the cycle: the end returns to the first key
            byTime[length] = (KeyEase.InOut, byTime.First().Value.Value);
        }

        float[] times = byTime.Keys.ToArray();
        KeyEase[] eases = byTime.Values.Select(x => x.Ease).ToArray();
        TValue[] values = byTime.Values.Select(x => convert(x.Value)).ToArray();
        return make((times, eases), values);
    }

    void CheckTime(float time)
    {
        if (time < 0f || time > length || float.IsNaN(time))
        {
            throw new ArgumentException("Clip '" + name + "': time " + time + " s is outside 0.." + length + " s.", nameof(time));
        }
    }
}
