using Brawler.Engine.Diagnostics;

namespace Brawler.Engine.Services;

/// <summary>
/// The desktop haptics service: there is no vibration device to drive, so each requested pattern is recorded (for
/// tests) and written to the log as "Haptic " and the pattern's name (visible with --log).
/// </summary>
public sealed class RecordingHapticsService(Log log) : IHapticsService
{
    static readonly string[] Lines = MakeLines();
    readonly List<HapticPattern> played = new();

    /// <summary>Patterns requested so far, in order.</summary>
    public IReadOnlyList<HapticPattern> Played => played;

    /// <inheritdoc/>
    public void Play(HapticPattern pattern)
    {
        played.Add(pattern);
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
