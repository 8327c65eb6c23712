using System.Globalization;
using System.Text;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.Timing;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Content.Tools;

/// <summary>
/// Watches a campaign played by the built-in player and writes one JSON line per stage attempt (--campaign-log):
/// stage, attempt, won, game seconds, health left, coins earned and spent, falls, the upgrade levels and the price of
/// the next one, the taps and dashes. It reads the game as a spectator would and touches nothing; once the last stage is won it writes an
/// end line and asks the application to quit. scripts/campaign.py turns the lines of many runs into tables.
/// </summary>
public sealed class CampaignRecorder : IFrameSystem, IDisposable
{
    readonly Scene scene;
    readonly TextWriter? output;
    readonly string head;
    readonly int[] attempts = new int[ZoneManager.MaxStageId + 1];
    eUIState lastState = (eUIState)(-1);
    int lastCoin = -1;
    int stage;
    bool won;
    bool inResult;
    bool done;
    double attemptStart;
    double stageStart;
    int hpStart;
    int hpLeft;
    int hpLow;
    int falls;
    int earned;
    int spent;
    int freeCoins;
    int earnedTotal;
    int spentTotal;
    int loot;
    bool pcDead;
    int tapsBefore;
    int dashesBefore;
    string? fallAt;
    bool broken;

    /// <summary>
    /// Records to <paramref name="path"/> (replaced); <paramref name="profile"/>, <paramref name="adverts"/> and
    /// <paramref name="seed"/> go on every line so that the lines of many runs can be read together.
    /// </summary>
    public CampaignRecorder(Scene scene, string path, string profile, bool adverts, int seed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(path);
        this.scene = scene;
        head = "{\"profile\":\"" + profile + "\",\"adverts\":" + (adverts ? "true" : "false") + ",\"seed\":" + seed.ToString(CultureInfo.InvariantCulture);
        try
        {
            output = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            scene.Log.Error("campaign log " + path + " cannot be written: " + e.Message);
        }
    }

    /// <summary>Attempts recorded so far.</summary>
    public int Lines { get; private set; }

    /// <summary>Joins the scene's late phase, after everything a frame changes.</summary>
    public void Attach() => scene.Loop.AddSystem(FramePhase.Late, this);

    /// <inheritdoc/>
    public void Run(float deltaTime)
    {
        UIManager? ui = UIManager.Instance;
        ZoneManager? zone = ZoneManager.Instance;
        UserDataMan? user = UserDataMan.Instance;
        if (ui is null || zone is null || user is null || done)
        {
            return;
        }

        double now = scene.Time.UnscaledTimeAsDouble;
        eUIState state = ui.curUIState;
        int coin = user.GetCoin();
        if (lastCoin >= 0 && coin != lastCoin)
        {
            int d = coin - lastCoin;
            if (d < 0)
            {
                spent -= d;
                spentTotal -= d;
            }
            else if (inResult)
            {
                earned += d;
                earnedTotal += d;
            }
            else
            {
                // coins that come in the lobby are the free coins
                freeCoins += d;
                earnedTotal += d;
            }
        }

        lastCoin = coin;
        PlayerControl? pc = zone.playerControl;
        if (state == eUIState.HUD && pc is not null)
        {
            if (lastState != eUIState.HUD)
            {
                stage = zone.curStageMan?.GetID() ?? 0;
                attemptStart = now;
                if (attempts[Math.Clamp(stage, 0, attempts.Length - 1)] == 0)
                {
                    stageStart = now;
                }

                hpStart = pc.HPCur;
                hpLow = pc.HPCur;
                pcDead = false;
            }

            hpLeft = Math.Max(0, pc.HPCur);
            hpLow = Math.Min(hpLow, hpLeft);
            if (pc.isDead && !pcDead)
            {
                pcDead = true;
                // a death with no ground under the feet is a fall off the stage
                System.Numerics.Vector3 p = pc.Transform.Position;
                if (!ActorMoveRules.FindGround(PhysicsWorld.Of(scene), p + new System.Numerics.Vector3(0f, 0.5f, 0f), 4f, out _))
                {
                    falls++;
                    fallAt = "[" + Number(p.X) + "," + Number(p.Z) + "]";
                }
            }
        }

        if (state != lastState)
        {
            if (state is eUIState.Success or eUIState.Fail && lastState == eUIState.HUD)
            {
                inResult = true;
                won = state == eUIState.Success;
                loot = zone.numLootCoin;
            }
            else if (inResult && state is not (eUIState.Success or eUIState.Fail))
            {
                // the coins are claimed and the panel closed: the attempt is over
                inResult = false;
                Write(now, user);
            }
            else if (lastState == eUIState.HUD && state is not (eUIState.Success or eUIState.Fail))
            {
                // quit from the HUD: a lost attempt without a result panel
                won = false;
                loot = 0;
                Write(now, user);
            }

            lastState = state;
        }

        if (state == eUIState.Lobby && zone.IsPastLastStage(user.curStage))
        {
            done = true;
            WriteLine(head + ",\"end\":true,\"stage\":" + (user.curStage - 1).ToString(CultureInfo.InvariantCulture)
                + ",\"time\":" + Number(now) + ",\"earned\":" + earnedTotal.ToString(CultureInfo.InvariantCulture)
                + ",\"spent\":" + spentTotal.ToString(CultureInfo.InvariantCulture) + "}");
            ApplicationQuit.Request(scene);
        }
    }

    void Write(double now, UserDataMan user)
    {
        if (stage < 1 || stage >= attempts.Length)
        {
            return;
        }

        int attempt = ++attempts[stage];
        StatLevel levels = user.GetLevelUpData();
        int next = LevelUpDataMan.Instance?.GetCostAttackUpgrade(Math.Min(levels.attackLV, levels.defenceLV)) ?? 0;
        var line = new StringBuilder(head);
        Field(line, "stage", stage);
        Field(line, "attempt", attempt);
        line.Append(",\"won\":").Append(won ? "true" : "false");
        line.Append(",\"seconds\":").Append(Number(now - attemptStart));
        line.Append(",\"stageSeconds\":").Append(Number(now - stageStart));
        line.Append(",\"time\":").Append(Number(now));
        Field(line, "health", hpStart > 0 ? (int)Math.Round(100.0 * hpLeft / hpStart) : 0);
        Field(line, "lowest", hpStart > 0 ? (int)Math.Round(100.0 * hpLow / hpStart) : 0);
        Field(line, "falls", falls);
        Field(line, "loot", loot);
        Field(line, "earned", earned);
        Field(line, "freeCoins", freeCoins);
        Field(line, "spent", spent);
        Field(line, "coin", user.GetCoin());
        Field(line, "attackLV", levels.attackLV);
        Field(line, "defenceLV", levels.defenceLV);
        Field(line, "nextPrice", next);
        Field(line, "fighter", user.GetCurCharacterSelected());
        if (scene.GetService<AutoPlayer>()?.Pilot is { } pilot)
        {
            // the player's own hand over the attempt: how often he tapped and dashed
            Field(line, "taps", pilot.Taps - tapsBefore);
            Field(line, "dashes", pilot.Dashes - dashesBefore);
            tapsBefore = pilot.Taps;
            dashesBefore = pilot.Dashes;
        }

        if (fallAt is not null)
        {
            // where on the stage (x, z) the fighter was when he died off the edge
            line.Append(",\"fallAt\":").Append(fallAt);
        }

        line.Append('}');
        WriteLine(line.ToString());
        falls = 0;
        fallAt = null;
        earned = 0;
        spent = 0;
        freeCoins = 0;
        Lines++;
    }

    static void Field(StringBuilder b, string name, int value) =>
        b.Append(",\"").Append(name).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));

    static string Number(double v) => v.ToString("F1", CultureInfo.InvariantCulture);

    void WriteLine(string line)
    {
        if (output is null || broken)
        {
            return;
        }

        try
        {
            output.WriteLine(line);
        }
        catch (IOException e)
        {
            broken = true;
            scene.Log.Error("campaign log write failed: " + e.Message);
        }
    }

    /// <inheritdoc/>
    public void Dispose() => output?.Dispose();
}
