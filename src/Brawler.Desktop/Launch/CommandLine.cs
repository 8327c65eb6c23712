/*
 * Turns the argument list into either a LaunchOptions to run with or an exit code to stop with,
 * both carried by ParseOutcome. Parse declares the options, lets System.CommandLine read the
 * arguments, and deals with help, parse errors and version in that order. It then checks rules
 * that span several options, and builds the LaunchOptions once they hold. The Parse… helpers check
 * a single value while the library parses, recording an error on the argument result. The later
 * checks call Fail themselves, so both kinds of mistake end in the same line format and exit code.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Brawler.Content.Tools;

namespace Brawler.Desktop.Launch;

/// <summary>
/// The command line of the game. Every option is declared here; options whose feature is not in this build still
/// parse, and <see cref="LaunchFeatures"/> turns them away with a clear line. Errors are one line on stderr, exit 2.
/// </summary>
internal static class CommandLine
{
    public const int UsageError = 2;

    // more than a stage can hold with room to spare; a typo of an extra digit stops here instead of filling memory
    const int MaxBenchCount = 5000;

    /// <summary>
    /// ParseAdsMode matches these by exact, case-sensitive comparison. The list is written out
    /// again in its error message and in the option's description, so a new mode has to be added in
    /// all three places.
    /// </summary>
    static readonly string[] AdsModes = ["complete", "skip", "unavailable", "interactive"];

    /// <summary>Reads <paramref name="args"/>; help and version are printed to <paramref name="output"/>.</summary>
    public static ParseOutcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or audio device; frames of 1/60 s as fast as possible." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved progress, analytics log and settings.", HelpName = "DIR" };
        // Nullable, so that an absent option (null, no time limit given) stays distinct from a
        // written 0, which ParseNumber accepts.
        var seconds = new Option<double?>("--seconds")
        {
            Description = "Stop cleanly after S seconds of unscaled game time.",
            HelpName = "S",
            CustomParser = r => ParseNumber(r, "--seconds", "a number of seconds"),
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop cleanly after N frames.",
            HelpName = "N",
            CustomParser = r => ParseCount(r, "--frames"),
        };
        // Unlike the nullable options, an absent seed gets a real value, 1. The library records
        // that default as an implicit result, which Given has to tell apart from a seed the user
        // wrote.
        var seed = new Option<int>("--seed")
        {
            Description = "Seed of every random draw.",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
            CustomParser = r => ParseSeed(r),
        };
        // The profile may be left out: a bare --autoplay has a result with no tokens, and
        // ParseProfile supplies the name. Code that asks whether autoplay is on must therefore
        // look for the option's result, not for its value.
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "A built-in player plays lobby, stages and result panels: casual, skilled or perfect (the default).",
            HelpName = "PROFILE",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = ParseProfile,
        };
        var declineAdverts = new Option<bool>("--decline-adverts") { Description = "With --autoplay: the player never presses the free-coin or claim-with-advert button." };
        var campaignLog = new Option<string?>("--campaign-log")
        {
            Description = "With --autoplay: write one JSON line per stage attempt to FILE and quit once the last stage is won.",
            HelpName = "FILE",
        };
        var script = new Option<string?>("--script") { Description = "Play a JSON-lines input script.", HelpName = "FILE" };
        var ads = new Option<string?>("--ads")
        {
            Description = "Simulated rewarded adverts: complete (default headless), skip, unavailable, interactive (default in a window).",
            HelpName = "MODE",
            CustomParser = ParseAdsMode,
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window at the time given by --at.", HelpName = "FILE" };
        var at = new Option<double?>("--at")
        {
            Description = "When to take the screenshot, in seconds of unscaled game time (slow motion does not stretch it; default 0: the first frame).",
            HelpName = "S",
            CustomParser = r => ParseNumber(r, "--at", "a number of seconds"),
        };
        var stats = new Option<string?>("--stats") { Description = "Write per-second frame statistics as JSON lines.", HelpName = "FILE" };
        var bench = new Option<bool>("--bench") { Description = "Run the stress scene headless and print frame-cost figures as JSON." };
        // Null when not written, in which case BenchRun takes the count from BenchLoad.Full; a
        // written 0 is kept as 0.
        var mobs = new Option<int?>("--mobs")
        {
            Description = "Live mobs the bench keeps on its stage (default 60).",
            HelpName = "N",
            CustomParser = r => ParseCount(r, "--mobs", "mobs", MaxBenchCount),
        };
        var coins = new Option<int?>("--coins")
        {
            Description = "Coins the bench keeps out (default 300).",
            HelpName = "M",
            CustomParser = r => ParseCount(r, "--coins", "coins", MaxBenchCount),
        };
        var uncapped = new Option<bool>("--uncapped") { Description = "Draw the window as fast as it can: no vertical sync, no frame limit (to measure frame rates)." };
        var dumpPrefs = new Option<bool>("--dump-prefs") { Description = "Print the saved entries of the data folder as JSON and exit." };
        var log = new Option<string?>("--log") { Description = "Also write the game's log lines to FILE.", HelpName = "FILE" };
        // Gives three states that reach LaunchOptions.CheckContent: null when absent, an empty
        // string when written without a folder, and a full path when a folder is named.
        var checkContent = new Option<string?>("--check-content")
        {
            Description = "Check the content files (stages, fighters, mob kinds, prices) in DIR, or the game's own, and exit: one line per problem.",
            HelpName = "DIR",
            Arity = ArgumentArity.ZeroOrOne,
        };
        // Exactly two values follow one option name: "--stage-map 3 out.png" arrives as the array
        // "3", "out.png". AllowMultipleArgumentsPerToken is what lets the second value follow
        // without repeating the option. Both arrive as plain strings, so the number is checked
        // further down.
        var stageMap = new Option<string[]>("--stage-map")
        {
            Description = "Draw stage N from above into FILE.png (walls, ledges, spawners, traps, the fighter's spawn, the navigation mesh) and exit.",
            HelpName = "N FILE.png",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };
        var content = new Option<string?>("--content") { Description = "Play the content files in DIR instead of those beside the game (with --dev, edit them there).", HelpName = "DIR" };
        var replay = new Option<string?>("--replay") { Description = "Watch a recorded stage attempt (a file in the data folder's replays/) in a window, or play it headless; it ends as the attempt did.", HelpName = "FILE" };
        var dev = new Option<bool>("--dev") { Description = "Development: F5 reloads the current stage's file and restarts the stage." };
        var showcase = new Option<string?>("--showcase")
        {
            Description = "Development: stage one presentation moment for a screenshot (NAME or NAME@STAGE; "
                + string.Join(", ", EffectShowcase.Moments) + ").",
            HelpName = "NAME",
            CustomParser = ParseShowcase,
        };

        // An option is recognised only if it is in this list; declaring the variable above is not
        // enough. Given also searches this command's options by name.
        var root = new RootCommand("Brawler: a 3D brawler in a portrait window.")
        {
            headless, dataDir, seconds, frames, seed, autoplay, declineAdverts, campaignLog, script, ads, screenshot, at, stats, bench, mobs, coins, uncapped, dumpPrefs, log, showcase,
            checkContent, stageMap, content, dev, replay,
        };

        // no response files: an argument that starts with '@' is a value, never a file to read arguments from
        var config = new ParserConfiguration { ResponseFileTokenReplacer = null };
        // Custom parsers report through AddError instead of throwing, so a bad value surfaces in
        // result.Errors. No value may be relied on until that list has been found empty.
        ParseResult result = root.Parse(args, config);

        var invocation = new InvocationConfiguration { Output = output, Error = error };
        // Tested before the errors, so a command line that holds a mistake as well as --help still
        // prints the help.
        if (result.Action is HelpAction)
        {
            return ParseOutcome.Exit(result.Invoke(invocation));
        }

        // Must come before the general action test below: on errors the library supplies an action
        // of its own, and invoking that would print its report instead of the single line from
        // Fail. Only the first error is shown.
        if (result.Errors.Count > 0)
        {
            return Fail(error, result.Errors[0].Message);
        }

        if (result.Action is not null)
        {
            // --version: the root command has no action of its own
            return ParseOutcome.Exit(result.Invoke(invocation));
        }

        bool isHeadless = result.GetValue(headless);
        string? screenshotPath = result.GetValue(screenshot);
        double? shotAt = result.GetValue(at);
        // Tests for null rather than 0, so a written "--at 0" without --screenshot is refused too.
        if (shotAt is not null && screenshotPath is null)
        {
            return Fail(error, "--at needs --screenshot FILE");
        }

        if (screenshotPath is not null)
        {
            if (isHeadless)
            {
                return Fail(error, "--screenshot needs a window; drop --headless");
            }

            // Case is ignored, so "shot.PNG" passes while "shot.jpg" and a name with no extension
            // do not.
            if (!string.Equals(Path.GetExtension(screenshotPath), ".png", StringComparison.OrdinalIgnoreCase))
            {
                return Fail(error, "--screenshot writes PNG files; give a name ending in .png");
            }
        }

        int mapStage = 0;
        string? mapFile = null;
        if (result.GetValue(stageMap) is { Length: 2 } map)
        {
            // NumberStyles.None allows digits only, so "-1", "+2" and " 3" fail to parse, as does
            // a number too large for an int. "0" parses and is caught by the second test.
            if (!int.TryParse(map[0], NumberStyles.None, CultureInfo.InvariantCulture, out mapStage) || mapStage < 1)
            {
                return Fail(error, "--stage-map expects a stage number (1 or more) and a file, not '" + map[0] + "'");
            }

            if (!string.Equals(Path.GetExtension(map[1]), ".png", StringComparison.OrdinalIgnoreCase))
            {
                return Fail(error, "--stage-map writes PNG files; give a name ending in .png");
            }

            // From here on a non-null mapFile is the sign that a stage map was asked for; mapStage
            // is then at least 1.
            mapFile = Path.GetFullPath(map[1]);
        }

        bool isBench = result.GetValue(bench);
        int? benchMobs = result.GetValue(mobs);
        int? benchCoins = result.GetValue(coins);
        // With both counts given but no --bench, the message names only --mobs.
        if (!isBench && (benchMobs is not null || benchCoins is not null))
        {
            return Fail(error, (benchMobs is not null ? "--mobs" : "--coins") + " needs --bench");
        }

        // Presence is judged by the option's result, so a bare --autoplay and one with a profile
        // both satisfy the rule.
        if (result.GetResult(autoplay) is null && (result.GetValue(declineAdverts) || result.GetValue(campaignLog) is not null))
        {
            return Fail(error, (result.GetValue(declineAdverts) ? "--decline-adverts" : "--campaign-log") + " needs --autoplay");
        }

        bool isUncapped = result.GetValue(uncapped);
        // The bench runs headless whether or not --headless is written, so either one rules out a
        // window option. If both are given, the message names --headless.
        if (isUncapped && (isHeadless || isBench))
        {
            return Fail(error, "--uncapped needs a window; drop " + (isHeadless ? "--headless" : "--bench"));
        }

        string? folder = result.GetValue(dataDir);
        // Checked before Path.GetFullPath, which throws on an empty string.
        if (folder is not null && folder.Trim().Length == 0)
        {
            return Fail(error, "--data-dir needs a folder name");
        }

        // A relative folder is resolved against the current directory. DefaultPath may yield null,
        // which the next test turns into an error unless the run only needs content.
        folder = folder is null ? DataFolder.DefaultPath(environment) : Path.GetFullPath(folder);
        // the content checks and the stage map read no saved progress
        bool contentOnly = result.GetResult(checkContent) is not null || mapFile is not null;
        if (folder is null && !contentOnly)
        {
            return Fail(error, "no home folder to keep saved progress in; give one with --data-dir DIR");
        }

        // OptionRules receives two lookups by option name: whether the option was written, and the
        // full path of its value. The second reads the value as a string, so it suits only options
        // declared with a string type. The check is skipped when there is no folder, which can
        // happen only in a content check or stage map run.
        string? clash = folder is null ? null : OptionRules.Check(
            name => Given(root, result, name),
            name => Given(root, result, name) ? FullPathOrNull(result.GetValue<string?>(name)) : null,
            folder);
        if (clash is not null)
        {
            return Fail(error, clash);
        }

        // Every value has passed its checks by now. DataDirectory is empty only for a content-only
        // run without a folder. AutoplayProfile is "perfect" even when Autoplay is false, so read
        // Autoplay first.
        var options = new LaunchOptions
        {
            Headless = isHeadless,
            DataDirectory = folder ?? "",
            Seconds = result.GetValue(seconds),
            Frames = result.GetValue(frames),
            Seed = result.GetValue(seed),
            Autoplay = result.GetResult(autoplay) is not null,
            AutoplayProfile = result.GetValue(autoplay) ?? "perfect",
            DeclineAdverts = result.GetValue(declineAdverts),
            CampaignLogPath = FullPathOrNull(result.GetValue(campaignLog)),
            ScriptPath = FullPathOrNull(result.GetValue(script)),
            AdsMode = result.GetValue(ads) ?? (isHeadless ? "complete" : "interactive"),
            ScreenshotPath = FullPathOrNull(screenshotPath),
            ScreenshotAt = shotAt ?? 0.0,
            StatsPath = FullPathOrNull(result.GetValue(stats)),
            Bench = isBench,
            BenchMobs = benchMobs,
            BenchCoins = benchCoins,
            Uncapped = isUncapped,
            DumpPrefs = result.GetValue(dumpPrefs),
            LogPath = FullPathOrNull(result.GetValue(log)),
            Showcase = result.GetValue(showcase) ?? "",
            CheckContent = result.GetResult(checkContent) is null ? null : FullPathOrNull(result.GetValue(checkContent)) ?? "",
            StageMapId = mapStage,
            StageMapPath = mapFile,
            Dev = result.GetValue(dev),
            ContentFolder = FullPathOrNull(result.GetValue(content)),
            ReplayPath = FullPathOrNull(result.GetValue(replay)),
            DataDirectoryGiven = Given(root, result, "--data-dir"),
        };
        return ParseOutcome.Run(options);
    }

    /// <summary>Writes the one error line every usage problem gives.</summary>
    public static ParseOutcome Fail(TextWriter error, string message)
    {
        // one line whatever the parser said
        string line = string.Join(' ', message.Split((char[])['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The final full stop is dropped so that the hint can follow: "--at needs --screenshot
        // FILE" becomes "brawler: --at needs --screenshot FILE (see --help)".
        error.WriteLine("brawler: " + line.TrimEnd('.') + " (see --help)");
        return ParseOutcome.Exit(UsageError);
    }

    // written on the command line (a default value does not count)
    static bool Given(RootCommand root, ParseResult result, string name)
    {
        foreach (Option o in root.Options)
        {
            if (o.Name == name)
            {
                // An option with a default, such as --seed, has a result even when not written,
                // but that one is marked Implicit. An option without a default has no result at
                // all, and the pattern fails on null as well.
                return result.GetResult(o) is OptionResult { Implicit: false };
            }
        }

        return false;
    }

    /// <summary>
    /// Blank counts as not given, which also keeps an empty string away from Path.GetFullPath.
    /// Making the path absolute here fixes its meaning, whatever the current directory is later.
    /// </summary>
    static string? FullPathOrNull(string? path) => string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);

    static double? ParseNumber(ArgumentResult r, string name, string what)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The invariant culture makes "1.5" read the same on every machine, and "1e3" is accepted
        // as 1000. IsFinite is needed because "NaN" parses and would pass the v < 0 test, and
        // "Infinity" would too.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || v < 0)
        {
            r.AddError(name + " expects " + what + " (0 or more), not '" + text + "'");
            return null;
        }

        return v;
    }

    /// <summary>
    /// Returns the Name of the profile that was found, not the text typed, so later code sees the
    /// profile's own spelling.
    /// </summary>
    static string? ParseProfile(ArgumentResult r)
    {
        if (r.Tokens.Count == 0)
        {
            return "perfect";
        }

        string text = r.Tokens[0].Value;
        PlayerProfile? profile = PlayerProfile.Find(text);
        if (profile is null)
        {
            // Joins all names but the last with commas and puts "or" before the last, giving the
            // form "a, b or c"; the text follows PlayerProfile.Names by itself.
            r.AddError("--autoplay expects " + string.Join(", ", PlayerProfile.Names[..^1]) + " or " + PlayerProfile.Names[^1] + ", not '" + text + "'");
            return null;
        }

        return profile.Name;
    }

    static string? ParseAdsMode(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (Array.IndexOf(AdsModes, text) < 0)
        {
            r.AddError("--ads expects complete, skip, unavailable or interactive, not '" + text + "'");
            return null;
        }

        return text;
    }

    /// <summary>
    /// EffectShowcase.Problem decides what is valid, and its explanation becomes the error; the
    /// text itself is passed on unchanged.
    /// </summary>
    static string? ParseShowcase(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        string? problem = EffectShowcase.Problem(text);
        if (problem is not null)
        {
            r.AddError("--showcase: " + problem);
            return null;
        }

        return text;
    }

    /// <summary>
    /// Shared by --frames, --mobs and --coins; the defaults for what and max suit --frames.
    /// </summary>
    static int? ParseCount(ArgumentResult r, string name, string what = "frames", int max = int.MaxValue)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Digits only, so a negative count fails to parse and needs no test of its own. With max
        // at 5000, "5000" passes and "50000" is refused with "from 0 to 5000". Zero passes, though
        // BenchRun treats a frame count of 0 as not given and measures its usual 3600.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v > max)
        {
            string range = max == int.MaxValue ? " (0 or more)" : " from 0 to " + max;
            r.AddError(name + " expects a whole number of " + what + range + ", not '" + text + "'");
            return null;
        }

        return v;
    }

    static int ParseSeed(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // A leading sign is allowed here, unlike in the counts, so -7 is a valid seed.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
        {
            r.AddError("--seed expects a whole number, not '" + text + "'");
            // Only fills the non-nullable return type; the error just added makes Parse stop
            // before the seed is read.
            return 0;
        }

        return v;
    }
}
