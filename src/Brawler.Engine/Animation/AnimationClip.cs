using System.Numerics;
using Brawler.Engine.Maths;

namespace Brawler.Engine.Animation;

/// <summary>
/// An immutable animation: per-bone curves, an optional root-motion track and events, over <see cref="Length"/>
/// seconds, played once or looped. Clips are shared by every animator that plays them.
/// </summary>
/// <remarks>
/// The root track gives the character's displacement in its own frame (x right, y up, z forward) and its turn about
/// the up axis in degrees, both relative to the clip's start. The animator turns the change of each frame into root
/// motion.
/// </remarks>
public sealed class AnimationClip : Motion
{
    readonly BoneCurve[] curves;
    readonly AnimationEvent[] events;

    /// <summary>Creates a clip and checks it: a positive length, distinct bones, events inside the clip.</summary>
    public AnimationClip(
        string name,
        float length,
        bool loop,
        IReadOnlyList<BoneCurve> curves,
        VectorTrack? rootPosition = null,
        FloatTrack? rootYaw = null,
        IReadOnlyList<AnimationEvent>? events = null)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(curves);
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentException("Clip '" + name + "' needs a positive length, not " + length + ".", nameof(length));
        }

        Length = length;
        Loop = loop;
        this.curves = new BoneCurve[curves.Count];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < curves.Count; i++)
        {
            BoneCurve c = curves[i] ?? throw new ArgumentException("Clip '" + name + "' has a null curve.", nameof(curves));
            if (!seen.Add(c.Bone))
            {
                throw new ArgumentException("Clip '" + name + "' animates bone '" + c.Bone + "' twice.", nameof(curves));
            }

            this.curves[i] = c;
        }

        RootPosition = rootPosition;
        RootYaw = rootYaw;
        var list = new List<AnimationEvent>(events ?? Array.Empty<AnimationEvent>());
        for (int i = 0; i < list.Count; i++)
        {
            AnimationEvent e = list[i];
            if (string.IsNullOrEmpty(e.Name))
            {
                throw new ArgumentException("Clip '" + name + "' has an event without a name.", nameof(events));
            }

            if (e.Time < 0f || e.Time > length)
            {
                throw new ArgumentException("Clip '" + name + "': event '" + e.Name + "' at " + e.Time + " s is outside 0.." + length + " s.", nameof(events));
            }
        }

        // stable sort by time keeps the authored order of events at the same time
        this.events = list.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToArray();
    }

    /// <summary>Length in seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over at its end (otherwise it holds its last pose).</summary>
    public bool Loop { get; }

    /// <summary>The bone curves.</summary>
    public IReadOnlyList<BoneCurve> Curves => curves;

    /// <summary>The events in time order.</summary>
    public ReadOnlySpan<AnimationEvent> Events => events;

    /// <summary>Root displacement in the character's frame, or null for none.</summary>
    public VectorTrack? RootPosition { get; }

    /// <summary>Root turn about the up axis in degrees, or null for none.</summary>
    public FloatTrack? RootYaw { get; }

    /// <summary>True when the clip moves or turns its character.</summary>
    public bool HasRootMotion => RootPosition is not null || RootYaw is not null;

    internal BoneCurve[] CurveArray => curves;

    internal AnimationEvent[] EventArray => events;

    /// <summary>Clip time in seconds for a normalised time (1 = one pass), wrapped when looping.</summary>
    public float ClipTime(double normalizedTime)
    {
        if (Loop)
        {
            double f = normalizedTime - Math.Floor(normalizedTime);
            return (float)(f * Length);
        }

        return (float)(Math.Clamp(normalizedTime, 0.0, 1.0) * Length);
    }

    /// <summary>Root displacement reached at a normalised time, counting whole loops (the clip's start frame).</summary>
    internal Vector3 UnwrappedRootPosition(double n)
    {
        VectorTrack? track = RootPosition;
        if (track is null)
        {
            return Vector3.Zero;
        }

        if (!Loop)
        {
            return track.Sample(ClipTime(n));
        }

        double loops = Math.Floor(n);
        Vector3 perLoop = track.Sample(Length) - track.Sample(0f);
        return perLoop * (float)loops + track.Sample(ClipTime(n));
    }

    /// <summary>Root turn in degrees reached at a normalised time, counting whole loops.</summary>
    internal float UnwrappedRootYaw(double n)
    {
        FloatTrack? track = RootYaw;
        if (track is null)
        {
            return 0f;
        }

        if (!Loop)
        {
            return track.Sample(ClipTime(n));
        }

        double loops = Math.Floor(n);
        float perLoop = track.Sample(Length) - track.Sample(0f);
        return perLoop * (float)loops + track.Sample(ClipTime(n));
    }

    /// <summary>
    /// The root movement between two normalised times, in the character's frame at <paramref name="from"/>: a
    /// displacement and a turn in degrees.
    /// </summary>
    internal void RootDelta(double from, double to, out Vector3 position, out float yawDegrees)
    {
        float yawFrom = UnwrappedRootYaw(from);
        yawDegrees = UnwrappedRootYaw(to) - yawFrom;
        Vector3 d = UnwrappedRootPosition(to) - UnwrappedRootPosition(from);
        if (d != Vector3.Zero && yawFrom != 0f)
        {
            // the track is in the clip's start frame; the character has turned by yawFrom since then
            d = Vector3.Transform(d, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yawFrom * MathX.Deg2Rad));
        }

        position = d;
    }

    /// <inheritdoc/>
    public override string ToString() => Name + " (" + Length + " s" + (Loop ? ", loop" : string.Empty) + ")";
}
