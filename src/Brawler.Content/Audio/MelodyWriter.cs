using Brawler.Engine.Maths;

namespace Brawler.Content.Audio;

/// <summary>
/// Writes melodies from seeded dice: a rhythm per bar from a small set, a walk over a scale in small steps, strong
/// beats landing on the chord of the bar and the phrase ending on its root. Phrases are returned as notes so they
/// can be repeated and varied, the way a tune repeats its opening line.
/// </summary>
internal static class MelodyWriter
{
    /// <summary>Onsets (sixteenths within a bar) of the busy rhythms that battle tunes use.</summary>
    public static readonly int[][] Busy =
    {
        new[] { 0, 3, 6, 8, 10, 12 },
        new[] { 0, 2, 4, 6, 8, 11, 14 },
        new[] { 0, 3, 6, 10, 12, 14 },
        new[] { 0, 6, 8, 12, 14 },
        new[] { 2, 4, 6, 8, 10, 12, 14 },
        new[] { 0, 3, 6, 8, 11 },
    };

    /// <summary>Onsets of the calm rhythms of the lobby.</summary>
    public static readonly int[][] Calm =
    {
        new[] { 0, 4, 6, 8, 12 },
        new[] { 0, 8 },
        new[] { 2, 4, 6, 10 },
        new[] { 0, 6, 8 },
        new[] { 0, 3, 6, 12 },
    };

    /// <summary>A phrase of <paramref name="bars"/> bars; notes carry steps relative to the phrase start.</summary>
    public static List<(int Step, int Length, float Midi)> Phrase(GameRandom rng, int bars, int[] scale, int[][] chordClasses, int firstBar, int[][] rhythms, int startDegree)
    {
        var notes = new List<(int, int, float)>();
        int degree = Math.Clamp(startDegree, 0, scale.Length - 1);
        for (int bar = 0; bar < bars; bar++)
        {
            int[] rhythm = rhythms[rng.Range(0, rhythms.Length)];
            int[] chord = chordClasses[(firstBar + bar) % chordClasses.Length];
            bool lastBar = bar == bars - 1;
            for (int k = 0; k < rhythm.Length; k++)
            {
                int step = rhythm[k];
                bool last = lastBar && k == rhythm.Length - 1;
                if (lastBar && k > 0 && step > 8)
                {
                    // the phrase breathes: its last bar ends early on a long note
                    break;
                }

                int next = k + 1 < rhythm.Length ? rhythm[k + 1] : 16;
                int move = rng.Range(0, 7) switch
                {
                    0 => -2,
                    1 or 2 => -1,
                    3 => 0,
                    4 or 5 => 1,
                    _ => 2,
                };

                degree = Math.Clamp(degree + move, 0, scale.Length - 1);
                if (step % 8 == 0 || last || (lastBar && (k + 1 >= rhythm.Length || rhythm[k + 1] > 8)))
                {
                    degree = Nearest(scale, degree, chord, root: lastBar && (k + 1 >= rhythm.Length || rhythm[k + 1] > 8));
                }

                bool ends = lastBar && (k + 1 >= rhythm.Length || rhythm[k + 1] > 8);
                int length = ends ? 16 - step : Math.Max(1, next - step - (rng.Range(0, 4) == 0 ? 1 : 0));
                notes.Add((bar * 16 + step, length, scale[degree]));
                if (ends)
                {
                    break;
                }
            }
        }

        return notes;
    }

    /// <summary>The same phrase with its second half written anew: the answer to a question.</summary>
    public static List<(int Step, int Length, float Midi)> Vary(GameRandom rng, List<(int Step, int Length, float Midi)> phrase, int bars, int[] scale, int[][] chordClasses, int firstBar, int[][] rhythms)
    {
        int half = bars / 2 * 16;
        var result = new List<(int, int, float)>();
        int lastDegree = scale.Length / 2;
        foreach ((int step, int length, float midi) in phrase)
        {
            if (step < half)
            {
                result.Add((step, length, midi));
                lastDegree = Array.IndexOf(scale, (int)midi);
            }
        }

        List<(int Step, int Length, float Midi)> tail = Phrase(rng, bars - bars / 2, scale, chordClasses, firstBar + bars / 2, rhythms, Math.Max(0, lastDegree));
        foreach ((int step, int length, float midi) in tail)
        {
            result.Add((step + half, length, midi));
        }

        return result;
    }

    public static void Place(Song song, Instrument instrument, List<(int Step, int Length, float Midi)> phrase, int bar, float velocity, float pan, float tone)
    {
        foreach ((int step, int length, float midi) in phrase)
        {
            float accent = step % 4 == 0 ? 1f : 0.88f;
            song.Note(instrument, bar * 16 + step, length, midi, velocity * accent, pan, tone);
        }
    }

    static int Nearest(int[] scale, int degree, int[] chordClasses, bool root)
    {
        int best = degree;
        int bestDistance = int.MaxValue;
        for (int i = 0; i < scale.Length; i++)
        {
            int pc = scale[i] % 12;
            bool fits = root ? pc == chordClasses[0] : Array.IndexOf(chordClasses, pc) >= 0;
            if (fits && Math.Abs(i - degree) < bestDistance)
            {
                best = i;
                bestDistance = Math.Abs(i - degree);
            }
        }

        return best;
    }
}
