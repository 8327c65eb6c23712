using Brawler.Engine.Diagnostics;

namespace Brawler.Engine.Services;

/// <summary>
/// The desktop haptics service: there is no vibration device to drive, so each requested pattern is recorded (for
/// tests) and written to the log as "Haptic " and the pattern's name (visible with --log). Only the latest
/// <see cref="MaxKept"/> requests are kept: a long session asks for thousands.
/// </summary>
public sealed class RecordingHapticsService(Log log) : IHapticsService
{
    /// <summary>How many of the latest requests <see cref="Played"/> keeps.</summary>
    public const int MaxKept = 256;

    static readonly string[] Lines = MakeLines();
    readonly List<HapticPattern> played = new(MaxKept);

    /// <summary>The latest patterns requested (at most <see cref="MaxKept"/>), oldest first.</summary>
    public IReadOnlyList<HapticPattern> Played => played;

    /// <summary>Every request so far, including those no longer kept.</summary>
    public long Requests { get; private set; }

    /// <inheritdoc/>
    public void Play(HapticPattern pattern)
    {
        if (played.Count == MaxKept)
        {
            played.RemoveAt(0);
        }

        played.Add(pattern);
        Requests++;
        int i = (int)pattern;
        log.Info(i >= 0 && i < Lines.Length ? Lines[i] : "Haptic " + i);
    }

    static string[] MakeLines()
    {
        HapticPattern[] all = Enum.GetValues<HapticPattern>();
        var lines = new string[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            lines[(int)all[i]] = "Haptic " + all[i];
        }

        return lines;
    }
}
