/*
 * Prints saved entries for inspection. Run checks the folder, opens the store read-only and hands
 * it to Format, which builds the JSON in memory and returns it as a string. The JSON goes to
 * output, while log lines and decoding problems go to error, so output stays parseable. A
 * collection that cannot be decoded is printed empty and leaves the exit code at 0; a missing
 * folder or an unreadable store gives 2.
 */
using System.Text;
using System.Text.Json;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Persistence;
using Brawler.Game.Flow;

namespace Brawler.Game.Data;

/// <summary>
/// The --dump-prefs option: prints the saved entries of a data folder as one JSON object on one line, every key of
/// the saved-entry table with the value the game would read (the stored one, else the default), the two byte-array
/// entries decoded to the set of unlocked UIDs and the dictionary of upgrade records. Writes nothing.
/// </summary>
public static class PrefsDump
{
    /// <summary>Prints the entries of <paramref name="dataDirectory"/>; returns the process exit code (2: unusable folder).</summary>
    public static int Run(string dataDirectory, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(dataDirectory))
        {
            error.WriteLine("No data folder at '" + dataDirectory + "'.");
            return 2;
        }

        var log = new Log();
        // Attached before the store opens, so anything logged during opening reaches error too.
        log.AddSink(line => error.WriteLine(line.Text));
        try
        {
            using ProtectedPrefs prefs = ProtectedPrefs.OpenReadOnly(new FilePrefsStorage(dataDirectory), log);
            // Format finishes before anything is written, so an exception inside it leaves no
            // partial line in output.
            output.WriteLine(Format(prefs, error));
            return 0;
        }
        catch (PrefsUnreadableException e)
        {
            error.WriteLine("brawler: " + e.Message);
            return 2;
        }
    }

    /// <summary>The one-line JSON object of the store's entries; decoding problems go to <paramref name="error"/>.</summary>
    public static string Format(ProtectedPrefs prefs, TextWriter error)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer at the end of this block flushes it into the buffer; reading the
        // buffer earlier could miss the tail of the JSON.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // The defaults from here on repeat those in UserDataMan.Init, such as stage 1 and
            // options on; change both together, or the dump shows values the game would not load.
            w.WriteBoolean(UserDataKeys.IsDeleteAll, prefs.GetBool(UserDataKeys.IsDeleteAll, false));
            w.WriteNumber(UserDataKeys.NextTimeFreeCoin, prefs.GetLong(UserDataKeys.NextTimeFreeCoin, 0));
            w.WriteBoolean(UserDataKeys.OptionHaptic, prefs.GetBool(UserDataKeys.OptionHaptic, true));
            w.WriteBoolean(UserDataKeys.OptionBlood, prefs.GetBool(UserDataKeys.OptionBlood, true));
            w.WriteBoolean(UserDataKeys.OptionMusic, prefs.GetBool(UserDataKeys.OptionMusic, true));
            w.WriteBoolean(UserDataKeys.OptionSFX, prefs.GetBool(UserDataKeys.OptionSFX, true));
            w.WriteBoolean(UserDataKeys.IsTutorialDone, prefs.GetBool(UserDataKeys.IsTutorialDone, false));
            w.WriteNumber(UserDataKeys.Coin, prefs.GetInt(UserDataKeys.Coin, 0));
            w.WriteNumber(UserDataKeys.CurStage, prefs.GetInt(UserDataKeys.CurStage, 1));
            w.WriteNumber(UserDataKeys.CurCharacterSelected, prefs.GetInt(UserDataKeys.CurCharacterSelected, 0));

            w.WriteStartArray(UserDataKeys.UnlockCharacters);
            byte[] unlockBytes = prefs.GetBytes(UserDataKeys.UnlockCharacters, []);
            // An absent entry reads as zero bytes, which are not valid JSON, so it skips decoding
            // and prints as [] without an error.
            if (unlockBytes.Length > 0)
            {
                if (!UserDataCodec.TryDecodeUnlocks(unlockBytes, out HashSet<ProtectedInt> set, out string why))
                {
                    // The codec hands back an empty set on failure, so the code can carry on and
                    // close the array properly.
                    error.WriteLine("unlockCharacters could not be decoded: " + why);
                }

                var uids = new List<int>(set.Count);
                foreach (ProtectedInt uid in set)
                {
                    uids.Add(uid);
                }

                // A hash set promises no order; sorting turns 3, 1, 2 into [1,2,3], which keeps
                // dumps comparable.
                uids.Sort();
                foreach (int uid in uids)
                {
                    w.WriteNumberValue(uid);
                }
            }

            w.WriteEndArray();

            w.WriteStartObject(UserDataKeys.LevelUpgrade);
            byte[] levelBytes = prefs.GetBytes(UserDataKeys.LevelUpgrade, []);
            if (levelBytes.Length > 0)
            {
                if (!UserDataCodec.TryDecodeLevels(levelBytes, out Dictionary<ProtectedInt, StatLevel> levels, out string why))
                {
                    error.WriteLine("levelUpgrade could not be decoded: " + why);
                }

                // Records come in the dictionary's own order, unsorted. The codec has already
                // replaced null records, so each value can be read directly.
                foreach (KeyValuePair<ProtectedInt, StatLevel> kv in levels)
                {
                    StatLevel s = kv.Value;
                    w.WriteStartObject(kv.Key.ToString());
                    // The property names follow the field names through nameof, but a field added
                    // to StatLevel must be added here by hand.
                    w.WriteNumber(nameof(s.attackLV), s.attackLV);
                    w.WriteNumber(nameof(s.defenceLV), s.defenceLV);
                    w.WriteNumber(nameof(s.powerLV), s.powerLV);
                    w.WriteNumber(nameof(s.healthLV), s.healthLV);
                    w.WriteNumber(nameof(s.attSpdLV), s.attSpdLV);
                    w.WriteNumber(nameof(s.moveSpdLV), s.moveSpdLV);
                    w.WriteNumber(nameof(s.skillLV), s.skillLV);
                    w.WriteNumber(nameof(s.luckLV), s.luckLV);
                    w.WriteEndObject();
                }
            }

            // Closes the upgrade object; the next call closes the root.
            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
