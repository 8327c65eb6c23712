using System.Text;
using System.Text.Json;
using Brawler.Desktop.Launch;
using Brawler.Engine.Services;
using Brawler.Content.Tools;
using Brawler.Content.Economy;
using Brawler.Content.MobKinds;
using Brawler.Content.Stages;
using Brawler.Game.Flow;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Services;

/// <summary>
/// A player's first session, played headless through the launcher from an input script on a fresh data folder:
/// stage 1 with its tutorial, the coins claimed with an advert, one attack upgrade bought in the lobby, stage 2
/// started. The analytics log must then hold every event of that path in order, and the saved entries the progress.
/// </summary>
/// <remarks>
/// The script (fixtures/first-session.jsonl) uses the joystick only: presses around the centre of its area, canvas
/// (540, 1460), taps within 20 units of it (inside the dead zone, so they attack and never steer), drags 150 up (a
/// full stick toward +z, short of the outer ring). Times are unscaled game seconds; the fighter runs about 8 units a
/// second. Stage 1 starts the fighter at z = 0 with three grunts around z = 7 and two more around z = 22 that come
/// out once the fighter is within 12 of them.
/// <code>
///  0.5 - 1.5   drag: about 7 units toward the first grunts; past 5 units the move hint ends, the attack hint's
///              slow motion (a tenth of the speed, 3 s) follows once a grunt is near
///  2.0 - 11    taps every 0.35 s (the first three fall by about 7 s)
///  11 - 12.2   drag: about 10 units on, past z = 10, so the last two come out
///  12.5 - 24   taps (the fifth knock-out comes at about 17.5 s, the success panel 2 s later)
///  24 - 30     a short drag and more taps, only in case; none lands on a control of the success panel
///  34          buttonClaim2x (the simulated advert completes 1.5 s later; the count-up takes about 2 s)
///  40          buttonClose; 42 uiButtonAttack in the lobby; 44 buttonStart; the run stops at 46
/// </code>
/// </remarks>
[Collection("GameScene")]
public sealed class FirstSessionScriptTests : IClassFixture<FirstSessionScriptTests.Session>
{
    const string RunSeconds = "46";

    static readonly string[] PlayCounters = ["Combo", "Final", "Dash", "Double"];

    readonly Session session;

    public FirstSessionScriptTests(Session session) => this.session = session;

    static string Fixture => Path.Combine(AppContext.BaseDirectory, "Game", "services", "fixtures", "first-session.jsonl");

    /// <summary>Coins stage 1 drops when every mob its spawners promise is knocked out.</summary>
    static int StageOneLoot()
    {
        StageSketch stage = StageCatalog.Find(1)!;
        int loot = 0;
        foreach (SpawnerPlan spawner in stage.Spawners)
        {
            loot += spawner.Count * MobKindCatalog.Profile(spawner.Mob)!.Coins;
        }

        return loot;
    }

    static int FirstAttackPrice => PriceTable.UpgradeCost()[1];

    // catches: an event of the path missing, sent twice, sent to one service only, out of order, carrying a wrong
    // value (the stage, the levels after the upgrade, five times the loot, the balance before the award) or its
    // parameters out of order; the count-up's events ahead of the claim's; a script that no longer wins the stage
    // (the log then stops after the start-up events)
    [Fact]
    public void TheAnalyticsLogHoldsEveryEventOfTheSessionInOrder()
    {
        int loot = StageOneLoot();
        Assert.True(loot * 5 >= FirstAttackPrice, "stage 1 pays " + loot + " x 5, short of the first upgrade's " + FirstAttackPrice);
        int uid = CharacterDataMan.defaultCharacterUID;
        string c = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);

        string[] expected =
        [
            // the first run starts stage 1 at once, then reports the start-up
            "analytics level_start params{level_name=1, character=" + c + ", AttLevel=1, DefLevel=1}",
            "analytics StartStage_1 params{}",
            "attribution StartStage_1 values{}",
            "analytics userId=\"" + session.DeviceId + "\"",
            "analytics login params{level_name=1, AttLevel=1, DefLevel=1, UnlockCount=1}",
            "attribution GameStart values{TutorialDone=\"False\"}",

            // the claim with an advert, then its count-up
            "analytics ResultAds_1 params{}",
            "attribution ResultAds_1 values{}",
            "analytics level_end params{level_name=1, success=1, character=" + c + ", AttLevel=1, DefLevel=1, AdsReward=1, Coin="
                + (loot * 5) + ", UserCoin=0, Combo=#, Final=#, Dash=#, Double=#}",
            "analytics Stage_Success_1 params{}",
            "attribution Stage_Success_1 values{}",

            // the upgrade sends nothing of its own: stage 2 starts with the raised attack level
            "analytics level_start params{level_name=2, character=" + c + ", AttLevel=2, DefLevel=1}",
            "analytics StartStage_2 params{}",
            "attribution StartStage_2 values{}",
        ];

        AssertLines(expected, session.Events, "analytics.jsonl");

        // the fighter's counters depend on how the fight went; a stage won by taps has combo steps
        Assert.True(session.Counters["Combo"] > 0, "Combo " + session.Counters["Combo"]);
        foreach (string counter in PlayCounters)
        {
            Assert.True(session.Counters[counter] >= 0, counter + " " + session.Counters[counter]);
        }
    }

    // catches: a scripted click that found no active control of its name (each is logged as an error), any other
    // error the game logged, a run stopped by an internal error
    [Fact]
    public void TheRunEndsCleanly()
    {
        Assert.Equal("", session.Error);
        Assert.Equal(0, session.Exit);
    }

    // catches: start-up events sent after the first frame, a claim reported when the advert completes instead of
    // when it is asked for, a stage start reported a frame late, the events of one step spread over frames
    [Fact]
    public void EventsGoOutInTheFramesOfTheirSteps()
    {
        Assert.Equal(14, session.Frames.Count);
        int claim = ClickFrame("buttonClaim2x");
        int start = ClickFrame("buttonStart");
        Assert.Equal([0, 0, 0, 0, 0, 0, claim, claim], session.Frames.Take(8));
        Assert.Equal([start, start, start], session.Frames.Skip(11));

        // the level end and the stage event share the count-up's first frame, after the advert
        Assert.True(session.Frames[8] > claim, "level_end in frame " + session.Frames[8] + ", the claim in " + claim);
        Assert.Equal([session.Frames[8], session.Frames[8]], session.Frames.Skip(9).Take(2));
        Assert.True(session.Frames[8] < start);
    }

    // catches: the claim's five-fold award or the upgrade's price not stored, the stage not advanced, the three
    // attack levels not raised together (or a defence level raised with them), the tutorial not recorded as done
    [Fact]
    public void TheSavedEntriesHoldTheProgressOfTheSession()
    {
        int uid = CharacterDataMan.defaultCharacterUID;
        string[] expected =
        [
            "isTutorialDone=true",
            "coin=" + ((StageOneLoot() * 5) - FirstAttackPrice),
            "curStage=2",
            "curCharacterSelected=" + uid,
            "unlockCharacters=[" + uid + "]",
            "levelUpgrade.0.attackLV=2",
            "levelUpgrade.0.defenceLV=1",
            "levelUpgrade.0.powerLV=2",
            "levelUpgrade.0.healthLV=1",
            "levelUpgrade.0.attSpdLV=2",
            "levelUpgrade.0.moveSpdLV=1",
            "levelUpgrade.0.skillLV=1",
            "levelUpgrade.0.luckLV=1",
        ];

        AssertLines(expected, session.Prefs, "--dump-prefs");
    }

    static int ClickFrame(string control)
    {
        foreach (ScriptStep step in InputScript.Load(Fixture).Steps)
        {
            if (step.Action == ScriptAction.Click && step.Control == control)
            {
                return (int)Math.Round(step.At * 60.0);
            }
        }

        throw new InvalidOperationException("the script never clicks " + control);
    }

    static void AssertLines(IReadOnlyList<string> expected, IReadOnlyList<string> actual, string what)
    {
        if (!expected.SequenceEqual(actual))
        {
            Assert.Fail(what + " differs (- expected, + found):" + Environment.NewLine + Diff(expected, actual));
        }
    }

    /// <summary>A line diff by longest common subsequence: common lines indented, the rest marked - or +.</summary>
    static string Diff(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        int[,] lcs = new int[a.Count + 1, b.Count + 1];
        for (int i = a.Count - 1; i >= 0; i--)
        {
            for (int j = b.Count - 1; j >= 0; j--)
            {
                lcs[i, j] = a[i] == b[j] ? lcs[i + 1, j + 1] + 1 : Math.Max(lcs[i + 1, j], lcs[i, j + 1]);
            }
        }

        var text = new StringBuilder();
        int x = 0;
        int y = 0;
        while (x < a.Count || y < b.Count)
        {
            if (x < a.Count && y < b.Count && a[x] == b[y])
            {
                text.Append("  ").AppendLine(a[x++]);
                y++;
            }
            else if (y < b.Count && (x == a.Count || lcs[x, y + 1] >= lcs[x + 1, y]))
            {
                text.Append("+ ").AppendLine(b[y++]);
            }
            else
            {
                text.Append("- ").AppendLine(a[x++]);
            }
        }

        return text.ToString();
    }

    /// <summary>The session, run once for the class: the event log and the saved entries it left, as lines.</summary>
    public sealed class Session : IDisposable
    {
        readonly TempDirectory dir = new();

        public Session()
        {
            GameTestScene.ResetSingletons();
            string data = Path.Combine(dir.Path, "data"); // not there yet: the run makes it
            try
            {
                (Exit, _, Error) = Launch("--headless", "--data-dir", data, "--script", Fixture, "--seconds", RunSeconds, "--seed", "1");
            }
            finally
            {
                GameTestScene.ResetSingletons();
            }

            using (JsonDocument device = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, DeviceIdentityFile.FileName))))
            {
                DeviceId = device.RootElement.GetProperty("deviceUniqueIdentifier").GetString()!;
            }

            foreach (string line in File.ReadAllLines(Path.Combine(data, JsonlAnalyticsSink.FileName)))
            {
                using JsonDocument doc = JsonDocument.Parse(line);
                Frames.Add(doc.RootElement.GetProperty("frame").GetInt32());
                Events.Add(Describe(doc.RootElement, Counters));
            }

            (int dumped, string output, string dumpError) = Launch("--dump-prefs", "--data-dir", data);
            Assert.True(dumped == 0 && dumpError.Length == 0, "--dump-prefs exit " + dumped + ": " + dumpError);
            using (JsonDocument prefs = JsonDocument.Parse(output))
            {
                JsonElement root = prefs.RootElement;
                foreach (string key in new[] { "isTutorialDone", "coin", "curStage", "curCharacterSelected", "unlockCharacters" })
                {
                    Prefs.Add(key + "=" + root.GetProperty(key).GetRawText());
                }

                foreach (JsonProperty record in root.GetProperty("levelUpgrade").EnumerateObject())
                {
                    foreach (JsonProperty level in record.Value.EnumerateObject())
                    {
                        Prefs.Add("levelUpgrade." + record.Name + "." + level.Name + "=" + level.Value.GetRawText());
                    }
                }
            }
        }

        /// <summary>The run's exit code.</summary>
        public int Exit { get; }

        /// <summary>What the run wrote to its error stream.</summary>
        public string Error { get; }

        /// <summary>The install's unique identifier, from the data folder.</summary>
        public string DeviceId { get; }

        /// <summary>Every line of the analytics log, described; the fighter's play counters show as #.</summary>
        public List<string> Events { get; } = new();

        /// <summary>The frame of each line of the log.</summary>
        public List<int> Frames { get; } = new();

        /// <summary>The play counters of the level-end event.</summary>
        public Dictionary<string, long> Counters { get; } = new();

        /// <summary>The saved entries this session changes, one per line.</summary>
        public List<string> Prefs { get; } = new();

        public void Dispose() => dir.Dispose();

        static (int Exit, string Out, string Err) Launch(params string[] args)
        {
            var output = new StringWriter();
            var error = new StringWriter();
            int exit = Launcher.Run(args, output, error, LaunchFeatures.ThisBuild, _ => null, 0);
            return (exit, output.ToString(), error.ToString());
        }

        /// <summary>
        /// One log line as "service name params{k=v, ...}" (or values{...}, or userId="..."): numbers as written, texts
        /// quoted, so a parameter sent with the wrong type shows. The level end's play counters become #.
        /// </summary>
        static string Describe(JsonElement e, Dictionary<string, long> counters)
        {
            var text = new StringBuilder(e.GetProperty("service").GetString());
            string? name = null;
            foreach (JsonProperty p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "frame":
                    case "service":
                        break;
                    case "name":
                        name = p.Value.GetString();
                        text.Append(' ').Append(name);
                        break;
                    case "userId":
                        text.Append(" userId=").Append(p.Value.GetRawText());
                        break;
                    default:
                        text.Append(' ').Append(p.Name).Append('{');
                        bool first = true;
                        foreach (JsonProperty v in p.Value.EnumerateObject())
                        {
                            text.Append(first ? "" : ", ").Append(v.Name).Append('=');
                            first = false;
                            if (name == "level_end" && PlayCounters.Contains(v.Name) && v.Value.TryGetInt64(out long n))
                            {
                                counters[v.Name] = n;
                                text.Append('#');
                            }
                            else
                            {
                                text.Append(v.Value.GetRawText());
                            }
                        }

                        text.Append('}');
                        break;
                }
            }

            return text.ToString();
        }
    }
}
