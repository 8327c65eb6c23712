/*
 * Builds six pieces of music by adding timed notes to a Song, which each public method creates
 * from the caller's seed, fills and returns. Time runs in sixteenth-note steps, so bar * 16 + k is
 * step k of a bar. The four longer pieces lay down drums, bass and chords bar by bar, using the
 * bar number modulo the chord count to pick matching entries from their chord, class and root
 * tables. Only then do they have MelodyWriter make phrases from the song's own Random and place
 * them on top. The two jingles list their notes outright, and the scale tables are the only data
 * the methods share.
 */
namespace Brawler.Content.Audio;

/// <summary>The game's music, written as code: the lobby tune, three battle loops and the win and lose jingles.</summary>
internal static class MusicRecipes
{
    /// <summary>
    /// A minor pentatonic as MIDI pitches in rising order: 64, 67, 69, 72 and 74 are E, G, A, C and
    /// D, and the rest repeat the first four an octave higher.
    /// </summary>
    static readonly int[] MinorPentA = { 64, 67, 69, 72, 74, 76, 79, 81, 84 };
    /// <summary>
    /// E natural minor from D (62) to G (79); F sharp (66 and 78) is its one raised note.
    /// </summary>
    static readonly int[] MinorE = { 62, 64, 66, 67, 69, 71, 72, 74, 76, 78, 79 };
    /// <summary>
    /// D natural minor from D (62) to A (81); B flat (70) is its one lowered note.
    /// </summary>
    static readonly int[] MinorD = { 62, 64, 65, 67, 69, 70, 72, 74, 76, 77, 79, 81 };
    /// <summary>
    /// Holds the same five note names as MinorPentA but starts at G (67). It is the chords
    /// underneath that make it sound like C major.
    /// </summary>
    static readonly int[] MajorPentC = { 67, 69, 72, 74, 76, 79, 81, 84 };

    /// <summary>Lobby: an easy-going electric-piano groove in C major, 96 beats a minute, 16 bars (40 s).</summary>
    public static Song Lobby(int seed)
    {
        var s = new Song("music_lobby", seed, 96f, 16) { PumpDepth = 0.12f, TargetRms = 0.13f, ReverbWet = 0.26f, DelayWet = 0.22f };
        // These three tables run in parallel, one entry per bar of a four-bar round: pitches to
        // play, the chord's notes modulo 12 for the melody, and the bass note. In entry 0, the
        // pitches 55, 59 and 64 leave 7, 11 and 4, which all appear in its classes, and the bass
        // 36 is a C. A chord must be changed in all three tables, or tune and bass will no longer
        // fit it.
        int[][] chords = { new[] { 55, 59, 64 }, new[] { 55, 60, 64 }, new[] { 57, 60, 64 }, new[] { 55, 59, 64 } };
        int[][] classes = { new[] { 0, 4, 7, 11 }, new[] { 9, 0, 4, 7 }, new[] { 5, 9, 0, 4 }, new[] { 7, 11, 2, 4 } };
        int[] roots = { 36, 33, 41, 43 };
        for (int bar = 0; bar < 16; bar++)
        {
            int c = bar % 4;
            // Starts afresh in each bar and flips after each chord note, so neighbouring notes sit
            // on opposite sides and each note's second hit answers from the side opposite its
            // first.
            float pan = 0.35f;
            foreach (int n in chords[c])
            {
                s.Note(Instrument.EPiano, bar * 16 + 0, 5, n, 0.8f, -pan, 0.5f);
                s.Note(Instrument.EPiano, bar * 16 + 6, 2, n, 0.55f, pan, 0.5f);
                // In odd bars the last stab lifts the chord's top note by two semitones, 64 to 66.
                // The test compares pitches, so it relies on a chord not holding the same pitch
                // twice.
                s.Note(Instrument.EPiano, bar * 16 + 10, 5, n + (bar % 2 == 1 && n == chords[c][2] ? 2 : 0), 0.65f, 0f, 0.5f);
                pan = -pan;
            }

            // The middle chord note, an octave down. Holding it for 15.5 of the 16 steps releases
            // it just before the next chord begins.
            s.Note(Instrument.Pad, bar * 16, 15.5, chords[c][1] - 12, 0.5f, 0.8f, 0.05f);
            s.Pattern(Instrument.Shaker, bar, "o.x.o.x.o.x.o.xo", 0.55f, 0.4f);
            // The band enters in layers: keys, pad and shaker alone for two bars, then kick and
            // bass, then the snare at bar 4 together with the first melody.
            if (bar >= 2)
            {
                s.Pattern(Instrument.Kick, bar, bar % 4 == 3 ? "x.........x...x." : "x.........x.....", 0.55f, 0f, 0.15f);
                // Root, fifth and octave, on the same steps as the electric piano's stabs: over
                // root 36 that is 36, 43 and 48.
                s.Note(Instrument.Bass, bar * 16 + 0, 5, roots[c], 0.75f, 0f, 0.12f);
                s.Note(Instrument.Bass, bar * 16 + 6, 2, roots[c] + 7, 0.6f, 0f, 0.12f);
                s.Note(Instrument.Bass, bar * 16 + 10, 5, roots[c] + 12, 0.65f, 0f, 0.12f);
            }

            if (bar >= 4)
            {
                s.Pattern(Instrument.Snare, bar, "....x.......x...", 0.3f, -0.15f, 1f);
            }
        }

        // The phrases share one random generator, so the order of these calls is part of what a
        // seed produces; adding or moving one can change the tunes after it. Vary needs the
        // finished phrase a. The bar number given to each call is the bar where the phrase is
        // first placed, which ties it to the chords there.
        var a = MelodyWriter.Phrase(s.Random, 2, MajorPentC, classes, 4, MelodyWriter.Calm, 4);
        var a2 = MelodyWriter.Vary(s.Random, a, 2, MajorPentC, classes, 6, MelodyWriter.Calm);
        var b = MelodyWriter.Phrase(s.Random, 2, MajorPentC, classes, 8, MelodyWriter.Calm, 6);
        var c2 = MelodyWriter.Phrase(s.Random, 2, MajorPentC, classes, 12, MelodyWriter.Calm, 5);
        MelodyWriter.Place(s, Instrument.Bell, a, 4, 0.7f, 0.15f, 0.6f);
        MelodyWriter.Place(s, Instrument.Bell, a2, 6, 0.7f, 0.15f, 0.6f);
        MelodyWriter.Place(s, Instrument.Bell, b, 8, 0.7f, -0.1f, 0.6f);
        MelodyWriter.Place(s, Instrument.Bell, a, 10, 0.7f, 0.15f, 0.6f);
        MelodyWriter.Place(s, Instrument.Bell, c2, 12, 0.7f, -0.1f, 0.6f);
        MelodyWriter.Place(s, Instrument.Bell, a2, 14, 0.7f, 0.15f, 0.6f);
        return s;
    }

    /// <summary>Battle 1: four-on-the-floor drive in A minor, 128 beats a minute, 16 bars (30 s).</summary>
    public static Song Battle1(int seed)
    {
        var s = new Song("music_battle_1", seed, 128f, 16) { PumpDepth = 0.5f };
        // One entry per bar: A minor, F, C and G. The voicings all stay between 55 and 65, so the
        // held pad moves only a little from chord to chord while the roots leap.
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 } };
        int[][] classes = { new[] { 9, 0, 4 }, new[] { 5, 9, 0 }, new[] { 0, 4, 7 }, new[] { 7, 11, 2 } };
        int[] roots = { 33, 29, 36, 31 };
        for (int bar = 0; bar < 16; bar++)
        {
            int c = bar % 4;
            // Bar 14 thins out to one kick, claps, a held bass note and the pad. Bar 15 then
            // builds up again, so the return to bar 0 lands with weight.
            bool breakdown = bar == 14;
            s.Pattern(Instrument.Kick, bar, breakdown ? "x..............." : bar == 15 ? "x...x...x...x.x." : "x...x...x...x...", 0.95f, 0f, 0.5f, 60f, 0.02f);
            if (bar != 15)
            {
                s.Pattern(Instrument.Clap, bar, "....x.......x...", 0.8f, 0.05f);
            }
            else
            {
                s.Pattern(Instrument.Clap, bar, "....x...........", 0.8f, 0.05f);
                // A snare roll over the second half of the last bar, rising in velocity from 0.3
                // to 0.86 and in tone from 0.4 to 0.89. The clap pattern above drops its hit on
                // step 12 to leave room for it.
                for (int k = 8; k < 16; k++)
                {
                    s.Note(Instrument.Snare, bar * 16 + k, 1, 60, 0.3f + 0.08f * (k - 8), 0f, 0.4f + 0.07f * (k - 8));
                }
            }

            if (!breakdown)
            {
                // In bars 8 to 13 the closed hat doubles its hits but plays more softly, since the
                // open hat takes over the off-beats there. Bar 15 returns to the sparse pattern at
                // the lower level.
                s.Pattern(Instrument.HatClosed, bar, bar >= 8 && bar < 14 ? "x.o.x.o.x.o.x.o." : "..x...x...x...x.", bar >= 8 ? 0.45f : 0.7f, 0.3f);
                if (bar >= 4)
                {
                    s.Pattern(Instrument.HatClosed, bar, "...o...o...o...o", 0.35f, -0.3f, 0.8f);
                }

                if (bar >= 8 && bar < 14)
                {
                    s.Pattern(Instrument.HatOpen, bar, "..x...x...x...x.", 0.4f, -0.1f);
                }
            }

            if (bar == 0 || bar == 8)
            {
                s.Note(Instrument.Crash, bar * 16, 1, 60, 0.8f);
            }

            if (breakdown)
            {
                s.Note(Instrument.Bass, bar * 16, 15, roots[c], 0.8f, 0f, 0.15f);
            }
            else
            {
                for (int k = 0; k < 8; k++)
                {
                    // Eighth notes that bounce between the root and its octave: over root 33 they
                    // go 33, 45, 33, 45. A length of 1.6 of the 2 steps leaves a gap before each
                    // next note.
                    s.Note(Instrument.Bass, bar * 16 + 2 * k, 1.6, roots[c] + (k % 2 == 1 ? 12 : 0), k % 2 == 0 ? 0.9f : 0.75f, 0f, 0.45f);
                }
            }

            foreach (int n in chords[c])
            {
                s.Note(Instrument.Pad, bar * 16, 15.5, n, 0.9f, 1f, bar >= 8 ? 0.5f : 0.25f);
            }

            // Skips the breakdown in bar 14 and returns for the fill. The tone climbs with bar %
            // 8, from 0.43 in bar 4 to 0.64 in bar 7, then drops to 0.15 as the lead enters in bar
            // 8.
            if ((bar >= 4 && bar < 14) || bar == 15)
            {
                Arpeggio(s, bar, chords[c], 12, 16, 0.5f, 0.15f + 0.07f * (bar % 8));
            }
        }

        var a = MelodyWriter.Phrase(s.Random, 2, MinorPentA, classes, 8, MelodyWriter.Busy, 3);
        var a2 = MelodyWriter.Vary(s.Random, a, 2, MinorPentA, classes, 10, MelodyWriter.Busy);
        var b = MelodyWriter.Phrase(s.Random, 2, MinorPentA, classes, 12, MelodyWriter.Busy, 5);
        // Three two-bar phrases fill bars 8 to 13, which leaves the breakdown and the snare roll
        // without a lead.
        MelodyWriter.Place(s, Instrument.Lead, a, 8, 0.85f, 0.1f, 0.5f);
        MelodyWriter.Place(s, Instrument.Lead, a2, 10, 0.85f, 0.1f, 0.5f);
        MelodyWriter.Place(s, Instrument.Lead, b, 12, 0.9f, 0.1f, 0.6f);
        return s;
    }

    /// <summary>Battle 2: heavy half-time march in E minor with brass stabs and toms, 120 beats a minute, 16 bars (32 s).</summary>
    public static Song Battle2(int seed)
    {
        var s = new Song("music_battle_2", seed, 120f, 16) { PumpDepth = 0.3f, DelayBeats = 0.5f, ReverbWet = 0.26f };
        // Eight chords, so the 16 bars go round twice. The last differs from the fourth by one
        // note, 63 in place of 62, which makes it B major and pulls back to the opening E minor.
        // Its classes follow with 3 in place of 2.
        int[][] chords =
        {
            new[] { 55, 59, 64 }, new[] { 55, 60, 64 }, new[] { 57, 62, 66 }, new[] { 54, 59, 62 },
            new[] { 55, 59, 64 }, new[] { 55, 60, 64 }, new[] { 57, 60, 64 }, new[] { 54, 59, 63 },
        };
        int[][] classes =
        {
            new[] { 4, 7, 11 }, new[] { 0, 4, 7 }, new[] { 2, 6, 9 }, new[] { 11, 2, 6 },
            new[] { 4, 7, 11 }, new[] { 0, 4, 7 }, new[] { 9, 0, 4 }, new[] { 11, 3, 6 },
        };
        int[] roots = { 40, 36, 38, 35, 40, 36, 33, 35 };
        for (int bar = 0; bar < 16; bar++)
        {
            int c = bar % 8;
            // Each fourth bar ends in a tom fill on steps 12 to 15; its kick pattern drops the hit
            // on step 10 to clear the way.
            bool fill = bar % 4 == 3;
            s.Pattern(Instrument.Kick, bar, fill ? "x......x........" : "x......x..x.....", 1f, 0f, 0.3f, 60f, 0.02f);
            s.Pattern(Instrument.Snare, bar, "........x.......", 0.95f, 0f, 0.3f);
            s.Pattern(Instrument.Clap, bar, "........x.......", 0.5f, 0.1f);
            s.Pattern(Instrument.HatClosed, bar, bar >= 4 ? "x.x.x.x.x.x.x.x." : "x...x...x...x...", 0.45f, 0.35f);
            if (fill)
            {
                float[] toms = { 52, 48, 45, 40 };
                for (int k = 0; k < 4; k++)
                {
                    // The toms fall in pitch while the pan moves across in even steps: 0.4, 0.13,
                    // -0.14, -0.41.
                    s.Note(Instrument.Tom, bar * 16 + 12 + k, 1, toms[k], 0.85f, 0.4f - 0.27f * k);
                }
            }

            if (bar == 0 || bar == 8)
            {
                s.Note(Instrument.Crash, bar * 16, 1, 60, 0.85f);
            }

            // Groups of three steps that start again at step 8, so the bass pushes against the
            // beat yet meets the snare there. Step 14 jumps an octave to lead into the next bar.
            int[] bassSteps = { 0, 3, 6, 8, 11, 14 };
            foreach (int k in bassSteps)
            {
                s.Note(Instrument.Bass, bar * 16 + k, 2.2, roots[c] + (k == 14 ? 12 : 0), k == 0 || k == 8 ? 0.95f : 0.75f, 0f, 0.6f);
            }

            foreach (int n in chords[c])
            {
                // The pad sits an octave below the written chord, leaving that register to the
                // brass, which plays the same notes from bar 4.
                s.Note(Instrument.Pad, bar * 16, 15.5, n - 12, 0.7f, 0.8f, 0.3f);
                if (bar >= 4)
                {
                    s.Note(Instrument.Brass, bar * 16, 3, n, 0.85f, 0f, 0.55f);
                    s.Note(Instrument.Brass, bar * 16 + 6, 1.5, n, 0.7f, 0f, 0.5f);
                    s.Note(Instrument.Brass, bar * 16 + 10, 1.5, n, 0.7f, 0f, 0.5f);
                }
            }
        }

        var a = MelodyWriter.Phrase(s.Random, 2, MinorE, classes, 8, MelodyWriter.Calm, 5);
        var a2 = MelodyWriter.Vary(s.Random, a, 2, MinorE, classes, 10, MelodyWriter.Busy);
        var b = MelodyWriter.Phrase(s.Random, 2, MinorE, classes, 12, MelodyWriter.Busy, 7);
        var a3 = MelodyWriter.Vary(s.Random, a, 2, MinorE, classes, 14, MelodyWriter.Calm);
        MelodyWriter.Place(s, Instrument.Lead, a, 8, 0.85f, -0.1f, 0.4f);
        MelodyWriter.Place(s, Instrument.Lead, a2, 10, 0.85f, -0.1f, 0.4f);
        MelodyWriter.Place(s, Instrument.Lead, b, 12, 0.9f, -0.1f, 0.5f);
        MelodyWriter.Place(s, Instrument.Lead, a3, 14, 0.85f, -0.1f, 0.4f);
        return s;
    }

    /// <summary>Battle 3: fast breakbeat in D minor with a rolling bass, 150 beats a minute, 24 bars (38 s).</summary>
    public static Song Battle3(int seed)
    {
        var s = new Song("music_battle_3", seed, 150f, 24) { PumpDepth = 0.35f, DelayBeats = 0.75f };
        // Eight chords, heard three times in 24 bars. The last is A major, with C sharp (61, class
        // 1), which leads back to D minor.
        int[][] chords =
        {
            new[] { 57, 62, 65 }, new[] { 58, 62, 65 }, new[] { 57, 60, 65 }, new[] { 55, 60, 64 },
            new[] { 55, 58, 62 }, new[] { 58, 62, 65 }, new[] { 55, 60, 64 }, new[] { 57, 61, 64 },
        };
        int[][] classes =
        {
            new[] { 2, 5, 9 }, new[] { 10, 2, 5 }, new[] { 5, 9, 0 }, new[] { 0, 4, 7 },
            new[] { 7, 10, 2 }, new[] { 10, 2, 5 }, new[] { 0, 4, 7 }, new[] { 9, 1, 4 },
        };
        int[] roots = { 38, 34, 41, 36, 43, 34, 36, 33 };
        (int Step, int Offset)[] bassLine = { (0, 0), (2, 0), (3, 12), (5, 0), (7, 7), (8, 0), (10, 0), (11, 12), (13, 10), (14, 7) };
        for (int bar = 0; bar < 24; bar++)
        {
            int c = bar % 8;
            // The last two bars drop the hats and have no lead; bar 23 also swaps the snare
            // pattern for a sixteen-step roll whose velocity climbs from 0.25 to 0.925.
            bool build = bar >= 22;
            s.Pattern(Instrument.Kick, bar, bar % 2 == 1 ? "x.x.......x..x.." : "x.........x.....", 0.95f, 0f, 0.6f, 60f, 0.02f);
            if (bar == 23)
            {
                for (int k = 0; k < 16; k++)
                {
                    s.Note(Instrument.Snare, bar * 16 + k, 1, 60, 0.25f + 0.045f * k, 0f, 0.3f + 0.04f * k);
                }
            }
            else
            {
                s.Pattern(Instrument.Snare, bar, "....x..o.o..x..o", 0.9f, 0f, 0.5f);
            }

            if (!build)
            {
                s.Pattern(Instrument.HatClosed, bar, "xoxoxoxoxoxoxoxo", 0.5f, 0.3f, 0.5f, 60f, 0.15f);
                if (bar % 4 == 3)
                {
                    s.Pattern(Instrument.HatOpen, bar, "..............x.", 0.45f, -0.2f);
                }
            }

            if (bar % 8 == 0)
            {
                s.Note(Instrument.Crash, bar * 16, 1, 60, 0.8f);
            }

            foreach ((int step, int offset) in bassLine)
            {
                // Offsets are semitones above the bar's root: 7 is the fifth, 10 the minor
                // seventh, 12 the octave. Only steps 0 and 8 pass the % 8 test and get the accent.
                s.Note(Instrument.Bass, bar * 16 + step, 1.2, roots[c] + offset, step % 8 == 0 ? 0.95f : 0.72f, 0f, 0.55f);
            }

            foreach (int n in chords[c])
            {
                s.Note(Instrument.Pad, bar * 16, 15.5, n, 0.75f, 1f, bar >= 16 ? 0.5f : 0.3f);
            }

            // Eight notes a bar at first, sixteen from bar 8, when the lead enters. The tone rises
            // from 0.2 to 0.55 over eight bars and falls back on the bar with the crash.
            Arpeggio(s, bar, chords[c], 12, bar >= 8 ? 16 : 8, 0.5f, 0.2f + 0.05f * (bar % 8));
        }

        var a = MelodyWriter.Phrase(s.Random, 2, MinorD, classes, 8, MelodyWriter.Busy, 4);
        var a2 = MelodyWriter.Vary(s.Random, a, 2, MinorD, classes, 10, MelodyWriter.Busy);
        var b = MelodyWriter.Phrase(s.Random, 2, MinorD, classes, 12, MelodyWriter.Busy, 6);
        var c2 = MelodyWriter.Phrase(s.Random, 2, MinorD, classes, 16, MelodyWriter.Busy, 8);
        var c3 = MelodyWriter.Vary(s.Random, c2, 2, MinorD, classes, 18, MelodyWriter.Busy);
        MelodyWriter.Place(s, Instrument.Lead, a, 8, 0.85f, 0.1f, 0.5f);
        MelodyWriter.Place(s, Instrument.Lead, a2, 10, 0.85f, 0.1f, 0.5f);
        MelodyWriter.Place(s, Instrument.Lead, b, 12, 0.9f, 0.1f, 0.55f);
        MelodyWriter.Place(s, Instrument.Lead, a2, 14, 0.85f, 0.1f, 0.5f);
        MelodyWriter.Place(s, Instrument.Lead, c2, 16, 0.9f, -0.1f, 0.65f);
        MelodyWriter.Place(s, Instrument.Lead, c3, 18, 0.9f, -0.1f, 0.65f);
        // Phrase b was written for bar 12 and returns at bar 20, where bar % 8 is again 4, so the
        // same chords lie under it.
        MelodyWriter.Place(s, Instrument.Lead, b, 20, 0.9f, 0.1f, 0.6f);
        return s;
    }

    /// <summary>Win: a rising brass-and-bell fanfare landing on a bright C major chord (3.6 s).</summary>
    public static Song Win(int seed)
    {
        // The last argument is a length in seconds here, where the loops pass a number of bars. At
        // 150 beats a minute a step lasts 0.1 s, so the final chord sounds from 1.0 to 2.4 s and
        // leaves 1.2 s for its tail.
        var s = new Song("music_win", seed, 150f, 3.6) { ReverbWet = 0.3f, DelayWet = 0.15f };
        (int Step, double Length, int Midi)[] fanfare = { (0, 1.5, 67), (2, 1.5, 72), (4, 1.5, 76), (6, 1.5, 79), (8, 1, 76), (9, 1, 79), (10, 14, 84) };
        foreach ((int step, double length, int midi) in fanfare)
        {
            s.Note(Instrument.Brass, step, length, midi, 0.9f, 0f, 0.7f);
            s.Note(Instrument.Bell, step, length, midi + 12, 0.55f, 0.2f, 0.8f);
        }

        for (int k = 0; k < 4; k++)
        {
            // Snare hits under the first four fanfare notes, growing from 0.45 to 0.75; the toms
            // take over from step 6 and run right up to the landing.
            s.Note(Instrument.Snare, 2 * k, 1, 60, 0.45f + 0.1f * k, 0f, 0.6f);
        }

        float[] toms = { 50, 47, 45, 43 };
        for (int k = 0; k < 4; k++)
        {
            s.Note(Instrument.Tom, 6 + k, 1, toms[k], 0.7f, 0.3f - 0.2f * k);
        }

        foreach (int n in new[] { 60, 64, 67, 72 })
        {
            // Step 10 is the landing point: chord, pad, kick, crash and bass all start with the
            // fanfare's top note, so they must move together if the run-up changes length.
            s.Note(Instrument.Brass, 10, 14, n, 0.75f, 0f, 0.6f);
            s.Note(Instrument.Pad, 10, 14, n - 12, 0.8f, 1f, 0.4f);
        }

        s.Note(Instrument.Kick, 10, 1, 60, 1f);
        s.Note(Instrument.Crash, 10, 1, 60, 0.9f);
        s.Note(Instrument.Bass, 10, 14, 36, 0.9f, 0f, 0.3f);
        int[] sparkle = { 88, 91, 96, 100, 103, 108 };
        for (int k = 0; k < sparkle.Length; k++)
        {
            s.Note(Instrument.Bell, 11 + k, 1, sparkle[k], 0.35f, k % 2 == 0 ? -0.5f : 0.5f, 1f);
        }

        return s;
    }

    /// <summary>Lose: a slow, drooping line over falling minor chords (4.2 s).</summary>
    public static Song Lose(int seed)
    {
        var s = new Song("music_lose", seed, 90f, 4.2) { ReverbWet = 0.3f, DelayWet = 0.1f };
        (int Step, double Length, int Midi)[] line = { (0, 3.5, 67), (4, 3.5, 66), (8, 3.5, 65), (12, 8, 64) };
        foreach ((int step, double length, int midi) in line)
        {
            s.Note(Instrument.Lead, step, length, midi, 0.85f, 0f, 0.15f);
        }

        int[][] chords = { new[] { 55, 59, 64 }, new[] { 54, 57, 63 }, new[] { 52, 57, 60 }, new[] { 52, 55, 59 } };
        int[] bass = { 40, 39, 36, 28 };
        for (int k = 0; k < 4; k++)
        {
            // The first three chords stop just short of the next one, at 3.8 of 4 steps; the last
            // rings for 8, as long as the melody's final note.
            double len = k == 3 ? 8 : 3.8;
            foreach (int n in chords[k])
            {
                s.Note(Instrument.Pad, 4 * k, len, n, 0.8f, 1f, 0.2f);
            }

            s.Note(Instrument.Bass, 4 * k, len, bass[k], 0.7f, 0f, 0.1f);
        }

        s.Note(Instrument.Tom, 12, 1, 40, 0.6f);
        s.Note(Instrument.Kick, 12, 1, 60, 0.5f, 0f, 0.1f);
        return s;
    }

    /// <summary>
    /// Plays a broken chord evenly through one bar, raised by up semitones. The chord needs at
    /// least three notes, and notesPerBar should divide 16: zero fails on the division, and a count
    /// above 16 gives a stride of 0, which piles the notes on one step.
    /// </summary>
    static void Arpeggio(Song s, int bar, int[] chord, int up, int notesPerBar, float velocity, float tone)
    {
        int[] order = { 0, 1, 2, 3, 2, 1, 0, 1 };
        int stride = 16 / notesPerBar;
        for (int k = 0; k < notesPerBar; k++)
        {
            int idx = order[k % order.Length];
            // Index 3 stands for the first chord note an octave higher. With chord 57, 60, 64 and
            // up 12, the eight-note figure is 69, 72, 76, 81, 76, 72, 69, 72.
            int midi = idx == 3 ? chord[0] + 12 + up : chord[idx] + up;
            // The accent falls on every fourth note played, not every fourth step: on each beat
            // with 16 notes a bar, but only on steps 0 and 8 with 8.
            float v = velocity * (k % 4 == 0 ? 1.2f : 1f);
            s.Note(Instrument.Pluck, bar * 16 + k * stride, stride * 0.9, midi, v, k % 2 == 0 ? -0.35f : 0.35f, Math.Min(1f, tone));
        }
    }
}
