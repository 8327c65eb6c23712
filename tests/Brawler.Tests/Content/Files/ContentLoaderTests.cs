/*
 * Checks that the content loader and the content check report designers' mistakes by file, field
 * and plain message, and stay quiet on the game's own content. The constructor copies the shipped
 * content into a temporary folder, a test damages that copy through Edit or direct file calls, and
 * then ContentLoader.Load or ContentCheck.Run reads it back. Load reports what it finds while
 * reading, in ProblemLines. ContentCheck.Run also reports untidy numbers and faults that show only
 * once a stage is built. Expected texts are compared word for word, so rewording a message or
 * editing the shipped files can break cases here.
 */
using Brawler.Content.Files;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Files;

/// <summary>The content files as a designer edits them: a copy of the game's own, one mistake planted per case.</summary>
public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so each
    /// case damages its own copy and no planted mistake reaches the next one.
    /// </summary>
    readonly TempDirectory dir = new();

    /// <summary>
    /// The copy is made before the test body runs, so a test may edit or delete anything under
    /// dir.Path without touching the shipped files.
    /// </summary>
    public ContentLoaderTests() => CopyDirectory(ContentLoader.DefaultFolder, dir.Path);

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Plants a mistake by replacing text rather than parsing JSON, which also allows edits that
    /// leave the file invalid. Every occurrence of the searched text is replaced, so it must be
    /// long enough to match only the intended place. Quotes, spacing and number format have to
    /// match the shipped file exactly.
    /// </summary>
    void Edit(string file, string find, string replace)
    {
        string path = Path.Combine(dir.Path, file);
        string text = File.ReadAllText(path);
        // Without this check, a search text that has gone from the shipped file would leave the
        // copy undamaged, and the case would fail later with a misleading message.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
    }

    // catches: the game's own content reported as broken, or read short (a folder or a file skipped)
    [Fact]
    public void TheShippedContentReadsWithoutAProblem()
    {
        // Reads the shipped folder itself, not the copy, so a file that CopyDirectory leaves out
        // cannot hide a problem.
        ContentSet set = ContentLoader.Load(ContentLoader.DefaultFolder);
        Assert.Empty(set.ProblemLines);
        // Compares the sequence, so the stages must come out in id order from 1 to 30 with no gap
        // or repeat.
        Assert.Equal(Enumerable.Range(1, 30), set.Stages.Select(s => s.Id));
        // The id is padded to two digits, so stage 3 must come from stages/stage03.json; a stage
        // stored under another number's file name fails here.
        Assert.All(set.Stages, s => Assert.Equal("stages/stage" + s.Id.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".json", s.File));
        // These totals change with the content: adding a fighter, mob, theme or price entry means
        // updating the matching number here.
        Assert.Equal((9, 18, 7, 20), (set.Fighters.Count, set.Mobs.Count, set.Themes.Count, set.UpgradeCost.Length));
        // Runs the stricter check over the set already loaded, so the shipped files must also be
        // free of the untidy numbers and layout faults that loading alone accepts.
        Assert.Empty(ContentCheck.Run(set));
    }

    public static TheoryData<string, string, string, string> Mistakes() => new()
    {
        { "stages/stage03.json", "\"count\": 3,", "\"count\": \"three\",", "stages/stage03.json: spawners[1].count: must be a whole number (line 35)" },
        { "stages/stage03.json", "\"count\": 3,", "\"count\": 2.5,", "stages/stage03.json: spawners[1].count: must be a whole number (line 35)" },
        { "stages/stage03.json", "\"width\": 6, \"sight\": 16", "\"width\": \"wide\", \"sight\": 16", "stages/stage03.json: spawners[1].width: must be a number (line 35)" },
        { "stages/stage03.json", "\"title\": \"Rope Bridge\",", "\"title\": 3,", "stages/stage03.json: title: must be text in quotes (line 4)" },
        { "stages/stage03.json", "\"player\": {\"x\": 0, \"z\": -1}", "\"player\": {\"x\": 0, \"z\": -1, \"backstop\": 1}", "stages/stage03.json: player.backstop: must be true or false (line 32)" },
        { "stages/stage03.json", "\"player\": {\"x\": 0, \"z\": -1}", "\"player\": [0, -1]", "stages/stage03.json: player: must be an object (line 32)" },
        { "stages/stage03.json", "{\"from\": [0, -3], \"to\": [0, 9]}", "{\"from\": [0, \"-3\"], \"to\": [0, 9]}", "stages/stage03.json: paths[0].from[1]: must be a number (line 25)" },
        { "stages/stage03.json", "{\"from\": [0, -3], \"to\": [0, 9]}", "{\"from\": 0, \"to\": [0, 9]}", "stages/stage03.json: paths[0].from: must be a list of numbers (line 25)" },
        { "themes/snow.json", "\"groundTop\": \"#F4F7FA\"", "\"groundTop\": 16052218", "themes/snow.json: colors.groundTop: must be text in quotes (line 6)" },
        { "stages/stage03.json", "\"count\": 3,", "\"count\": 0,", "stages/stage03.json: spawners[1].count: must be 1 or more (is 0)" },
        { "stages/stage03.json", "\"mob\": \"Runner\"", "\"mob\": \"Goblin\"", "stages/stage03.json: spawners[2].mob: no mob kind 'Goblin' (BruteElite, BruteVeteran, Brute, GruntElite, GruntVeteran, Grunt, RunnerElite, RunnerVeteran, Runner, KnightElite, KnightVeteran, Knight, SpearmanElite, SpearmanVeteran, Spearman, WarlordElite, WarlordVeteran, Warlord)" },
        { "stages/stage03.json", "\"type\": \"Random\", \"mob\": \"Runner\"", "\"type\": \"Wave\", \"mob\": \"Runner\"", "stages/stage03.json: spawners[2].type: 'Wave' is not one of Random, Line, Cycle, KillCondition" },
        { "stages/stage03.json", "\"theme\": \"Meadow\"", "\"theme\": \"Moon\"", "stages/stage03.json: theme: no theme 'Moon' (Canyon, Forest, Meadow, Ruins, Snow, Swamp, Volcano)" },
        { "stages/stage03.json", "\"player\": {\"x\": 0, \"z\": -1}", "\"player\": {\"x\": 0, \"zz\": -1}", "stages/stage03.json: player.zz: unknown field 'zz' (line 32)" },
        { "stages/stage03.json", "{\"kind\": \"Spikes\", \"x\": -4, \"z\": 28}", "{\"kind\": \"Spikes\", \"x\": -4}", "stages/stage03.json: traps[0].z: missing" },
        { "stages/stage03.json", "{\"kind\": \"Spikes\", \"x\": -4, \"z\": 28}", "{\"kind\": \"Spikes\", \"x\": -4, \"z\": 28, \"duration\": 0.2}", "stages/stage03.json: traps[0].duration: must be at least 0.35 (is 0.2): the trap warns for 0.25 s before it strikes" },
        { "stages/stage03.json", "{\"kind\": \"Spikes\", \"x\": -4, \"z\": 28}", "{\"kind\": \"Spikes\", \"x\": -4, \"z\": 28, \"duration\": -1}", "stages/stage03.json: traps[0].duration: must be at least 0.35 (is -1): the trap warns for 0.25 s before it strikes" },
        { "stages/stage03.json", "\"id\": 3,", "\"id\": 4,", "stages/stage04.json: id: id 4 is already used by stages/stage03.json" },
        { "stages/stage03.json", "\"title\": \"Rope Bridge\",", "\"title\": \"Rope Bridge\"", "stages/stage03.json: not valid JSON: '\"' is invalid after a value. Expected either ',', '}', or ']' (line 5)" },
        { "mobs/grunt.json", "\"hp\": 90,", "\"hp\": -90,", "mobs/grunt.json: hp: must be above 0 (is -90)" },
        { "mobs/grunt.json", "\"hitReaction\": 0.4,", "\"hitReaction\": 0.1,", "mobs/grunt.json: hitReaction: must be between 0.2 and 2 seconds" },
        { "mobs/warlord.json", "\"window\": 0.22, \"tempo\": 1.5}", "\"window\": 0.22, \"tempo\": 0}", "mobs/warlord.json: attacks[0].tempo: must be above 0 (is 0)" },
        { "mobs/grunt.json", "\"skin\": \"#4D6B28\"", "\"skin\": \"green\"", "mobs/grunt.json: look.palette.skin: 'green' is not a colour like \"#86C25A\"" },
        { "fighters/04-smith.json", "\"price\": 250,", "", "fighters/04-smith.json: price: a coin fighter needs a price above 0" },
        // numbers out of their range: each once filled the memory, hung the check or stopped the game at start
        { "stages/stage01.json", "\"seed\": 1, \"amount\": 14}", "\"seed\": 1, \"amount\": 1000000000}", "stages/stage01.json: dress[0].amount: must be from 1 to 5000 (is 1000000000)" },
        { "stages/stage01.json", "{\"from\": [0, -3], \"to\": [0, 27]}", "{\"from\": [0, -3], \"to\": [0, 27], \"spacing\": 1e-9}", "stages/stage01.json: paths[0].spacing: must be from 0.2 to 200 (is 1E-09)" },
        { "stages/stage01.json", "{\"x\": 0, \"z\": 12, \"width\": 14, \"depth\": 32}", "{\"x\": 0, \"z\": 12, \"width\": 1e30, \"depth\": 32}", "stages/stage01.json: ground[0].width: must be from 0.05 to 200 (is 1E+30)" },
        { "stages/stage01.json", "\"depth\": 18, \"height\": 1.1, \"style\": \"Fence\"},", "\"depth\": 18, \"height\": 1e30, \"style\": \"Fence\"},", "stages/stage01.json: walls[0].height: must be from 0.05 to 50 (is 1E+30)" },
        { "fighters/02-blade.json", "\"unlock\": \"package\",", "\"unlock\": \"package\", \"scale\": 1e30,", "fighters/02-blade.json: scale: must be from 0.2 to 5 (is 1E+30)" },
        { "mobs/brute.json", "\"mass\": 140,", "\"mass\": 1e-30,", "mobs/brute.json: mass: must be from 1 to 10000 (is 1E-30)" },
        { "fighters/02-blade.json", "\"unlock\": \"package\",", "\"unlock\": \"none\",", "fighters/02-blade.json: unlock: 'none' is the starting fighter's (UID 1) alone: fighter 2 needs package, coin or stageFree, or it can never be got" },
        { "themes/snow.json", "\"decoration\": [\"Pebbles\", \"Pebbles\"]", "\"decoration\": [\"Pebbles\", \"Boulder\"]", "themes/snow.json: decoration[1]: 'Boulder' blocks movement; decoration must be a kind nothing collides with" },
    };

    // catches: a mistake that crashes the loader, slips through, or is reported without its file and field
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void AMistakeIsReportedByFileFieldAndPlainMessage(string file, string find, string replace, string expected)
    {
        Edit(file, find, replace);
        ContentSet set = ContentLoader.Load(dir.Path);
        // Asks only that the expected line is present, which leaves room for further lines caused
        // by the same mistake.
        Assert.Contains(expected, set.ProblemLines);
        // When loading finds problems, the check by folder must return those same lines in the
        // same order, with nothing added from later checks.
        Assert.Equal(set.ProblemLines, ContentCheck.Run(dir.Path));
    }

    // catches: a price of 0 or less refused as a mistake (the upgrades simply end at that level, negative prices
    // included), or the end of the upgrades taken from the wrong entry
    [Theory]
    [InlineData("[0, 40, 70,", 20)]
    [InlineData("[0, 40, 0,", 2)]
    [InlineData("[0, 40, -70,", 2)]
    [InlineData("[0, -40, 70,", 1)]
    public void APriceOfZeroOrLessEndsTheUpgrades(string table, int top)
    {
        // Only the start of the price table is replaced and the later prices stay, so a positive
        // price after the stopping entry must not reopen the upgrades.
        Edit("prices.json", "[0, 40, 70,", table);
        ContentSet set = ContentLoader.Load(dir.Path);
        Assert.Empty(set.ProblemLines);
        // The top level is the index of the first entry after entry 0 that is zero or less, or the
        // table length if there is none. With 0, 40, 0 the 40 at index 1 still buys level 2, and
        // the 0 at index 2 stops there, giving 2. With -40 at index 1 the top is 1, and the
        // untouched table gives 20.
        Assert.Equal(top, set.TopUpgradeLevel);
    }

    /// <summary>
    /// Each row edits stage03 and expects the cleaned value in the message. A yaw is brought into
    /// the half-open range by whole turns: 385.7 less 360 is 25.7, and -180 becomes 180 because
    /// only the upper end belongs to the range. Other numbers are rounded to two decimals with
    /// halves away from zero, so -3.125 becomes -3.13, and 1e-3 becomes 0.
    /// </summary>
    public static TheoryData<string, string, string> Noise() => new()
    {
        { "{\"kind\": \"Torch\", \"x\": -2.1, \"z\": 9.4, \"yaw\": 25.7}", "{\"kind\": \"Torch\", \"x\": -2.1, \"z\": 9.4, \"yaw\": 385.7}", "stages/stage03.json: props[0].yaw: yaw 385.7 is outside (-180, 180] (write 25.7)" },
        { "{\"kind\": \"Torch\", \"x\": -2.1, \"z\": 9.4, \"yaw\": 25.7}", "{\"kind\": \"Torch\", \"x\": -2.1, \"z\": 9.4, \"yaw\": -180}", "stages/stage03.json: props[0].yaw: yaw -180 is outside (-180, 180] (write 180)" },
        { "\"width\": 3.2, \"depth\": 12", "\"width\": 3.2000001, \"depth\": 12", "stages/stage03.json: ground[1].width: 3.2000001 has more than two decimals (write 3.2)" },
        { "{\"from\": [0, -3], \"to\": [0, 9]}", "{\"from\": [0, -3.125], \"to\": [0, 9]}", "stages/stage03.json: paths[0].from[1]: -3.125 has more than two decimals (write -3.13)" },
        { "\"player\": {\"x\": 0, \"z\": -1}", "\"player\": {\"x\": 1e-3, \"z\": -1}", "stages/stage03.json: player.x: 1e-3 is written with an exponent (write 0)" },
    };

    // catches: a number as a program dumps it, or a yaw past a half turn, let into a stage file unremarked (or, the
    // other way, refused when playing: the stage reads them fine, only the check asks for them to be written cleanly)
    [Theory]
    [MemberData(nameof(Noise))]
    public void TheCheckFlagsDumpedNumbersAndYawsBeyondAHalfTurn(string find, string replace, string expected)
    {
        Edit("stages/stage03.json", find, replace);
        ContentSet set = ContentLoader.Load(dir.Path);
        // The load must accept these values, which keeps them playable; only the check on the next
        // line may object.
        Assert.Empty(set.ProblemLines);
        Assert.Contains(expected, ContentCheck.Run(set));
    }

    // catches: one broken file hiding the others' problems, or the unreadable file's gap reported as a fault of its own
    [Fact]
    public void EveryBrokenFileIsReportedInOnePass()
    {
        // The doubled comma makes the whole file unreadable, so stage 1 is absent from the set,
        // while the other two edits leave valid JSON with a bad value.
        Edit("stages/stage01.json", "\"id\": 1,", "\"id\": 1,,");
        Edit("stages/stage07.json", "\"theme\": \"Forest\"", "\"theme\": \"Jungle\"");
        Edit("mobs/imp.json", "\"coins\": 6,", "\"coins\": -6,");
        IReadOnlyList<string> lines = ContentLoader.Load(dir.Path).ProblemLines;
        // Exactly three lines, one per edit: the gap left by stage 1 must not add a fourth.
        Assert.Equal(3, lines.Count);
        // Keeps the text before the first colon, which is the file path, and sorts it, so the
        // order of reporting is not tested.
        Assert.Equal(["mobs/imp.json", "stages/stage01.json", "stages/stage07.json"], lines.Select(l => l[..l.IndexOf(':', StringComparison.Ordinal)]).Order());
    }

    // catches: a layout fault only the built stage shows (ground under a spawner) reported without its file and field
    [Fact]
    public void AFaultOfTheBuiltStageNamesItsFileAndField()
    {
        // Moves the spawner sideways from x 0 to 5.9, where the ground no longer lies under its
        // whole volume. The number itself is within range, so only the built stage shows the
        // fault.
        Edit("stages/stage03.json", "{\"type\": \"Random\", \"mob\": \"Grunt\", \"count\": 2, \"x\": 0, \"z\": 6, \"depth\": 2}",
            "{\"type\": \"Random\", \"mob\": \"Grunt\", \"count\": 2, \"x\": 5.9, \"z\": 6, \"depth\": 2}");
        // Raises the trigger from 5 to 50 knock-outs, again a valid number in itself that is wrong
        // only against the rest of the stage.
        Edit("stages/stage07.json", "\"killCountTrigger\": 5}", "\"killCountTrigger\": 50}");
        // Proves that both edits pass the loader, so the lines below must come from the check of
        // the built stages.
        Assert.Empty(ContentLoader.Load(dir.Path).ProblemLines);
        IReadOnlyList<string> lines = ContentCheck.Run(dir.Path);
        Assert.Contains("stages/stage03.json: spawners[0]: spawner 'Spawner 1 Random Grunt': part of its volume has no ground below it", lines);
        // Matches pieces of the line, leaving the spawner's index and name open, so reordering the
        // spawners of stage 7 does not break this.
        Assert.Contains(lines, l => l.StartsWith("stages/stage07.json: spawners[", StringComparison.Ordinal) && l.Contains(".killCountTrigger: spawner '", StringComparison.Ordinal)
            && l.Contains("waits for 50 knock-outs", StringComparison.Ordinal));
    }

    // catches: a missing folder reported as a line for every stage that names a theme or a mob kind of it (about 170)
    [Theory]
    [InlineData("mobs")]
    [InlineData("themes")]
    [InlineData("fighters")]
    [InlineData("stages")]
    public void AMissingFolderIsOneRootCauseLine(string folder)
    {
        Directory.Delete(Path.Combine(dir.Path, folder), recursive: true);
        // Compares the whole list, so one extra line from a stage that names something in the
        // deleted folder fails the test.
        Assert.Equal([folder + ": no such folder"], ContentCheck.Run(dir.Path));
    }

    // catches: a folder that holds no content at all reported part by part, or the wrong folder not said plainly
    [Fact]
    public void AFolderWithoutContentIsOneLine()
    {
        // A second folder is needed because dir already holds the full copy.
        using var empty = new TempDirectory();
        // A folder that exists but holds no content and a path that does not exist get different
        // messages, each as a single line.
        Assert.Equal([empty.Path + ": not a content folder: none of themes/, mobs/, fighters/, stages/ or prices.json is in it"], ContentCheck.Run(empty.Path));
        Assert.Equal([empty.File("none") + ": no such content folder"], ContentCheck.Run(empty.File("none")));
    }

    // catches: a content file saved with a byte-order mark (as some editors do) refused as not JSON
    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        string path = Path.Combine(dir.Path, "stages", "stage03.json");
        // Puts the three bytes of the UTF-8 mark in front of the file. The old content is read in
        // full before the write begins, so using the same path for both is fine.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);
        Assert.Empty(ContentLoader.Load(dir.Path).ProblemLines);
    }

    // catches: a pipe in the content folder hanging the start and --check-content, a link to an endless device read
    // until memory runs out, a huge file read whole
    [Theory]
    [InlineData("pipe", "not an ordinary file (a folder, a pipe or a device); only ordinary files are read")]
    [InlineData("link to /dev/zero", "not an ordinary file (a folder, a pipe or a device); only ordinary files are read")]
    [InlineData("huge", "too large (2097152 bytes, at most 1048576 expected)")]
    public async Task OnlyOrdinaryFilesOfASaneSizeAreRead(string what, string said)
    {
        string path = Path.Combine(dir.Path, "stages", "stage05.json");
        // The path must be free first, since a symbolic link cannot be created over an existing
        // file.
        File.Delete(path);
        switch (what)
        {
            case "pipe":
                FileFixtures.MakePipe(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // 2 << 20 is 2097152 bytes, twice the limit of 1048576. The expected message
                // speaks of size, so the file must be refused before its zero bytes are parsed as
                // JSON.
                File.WriteAllBytes(path, new byte[2 << 20]);
                break;
        }

        // Load is synchronous, and opening a pipe that has no writer can block for good. Running
        // it as a task keeps the test itself free to fail instead of hanging with it.
        ContentSet set = await FileFixtures.NotHungOn(Task.Run(() => ContentLoader.Load(dir.Path)), path, "the load");
        Assert.Contains("stages/stage05.json: " + said, set.ProblemLines);
    }

    /// <summary>
    /// Copies only the .json files, keeping their relative paths, so from/stages/stage03.json lands
    /// in to/stages/stage03.json. A new kind of content file with another extension would be
    /// missing from the copy.
    /// </summary>
    static void CopyDirectory(string from, string to)
    {
        // The folders come first because File.Copy does not create a missing target folder.
        foreach (string d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        }

        foreach (string f in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
        {
            // This overload refuses to overwrite, so the target must not already hold a file of
            // the same name.
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
        }
    }
}
