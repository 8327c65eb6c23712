using System.Diagnostics;
using System.Text;
using Brawler.Engine.Maths;
using Brawler.Engine.Persistence;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Persistence;

/// <summary>
/// Kills a child process that does nothing but write the store, many times, at moments picked by a seeded random
/// count of acknowledged rounds, and checks after every kill that the store loads and holds, for every key, the value
/// of the last acknowledged round or of the round in flight.
/// </summary>
public sealed class PrefsCrashTests
{
    public const string ChildMode = "prefs-writer";
    const int Keys = 12;
    const int Kills = 25;

    // catches: torn or truncated writes, a rename order that leaves no readable copy, or a lost durable write
    [Fact]
    public void KilledMidWriteTheStoreAlwaysLoadsOldOrNewValues()
    {
        using var dir = new TempDirectory();
        var random = new GameRandom(20250601);
        int lastAcknowledged = 0;
        for (int run = 0; run < Kills; run++)
        {
            int waitFor = random.Range(1, 12);
            int acknowledged = RunAndKill(dir.Path, waitFor);
            Assert.True(acknowledged >= lastAcknowledged, "the child went back to an older round");
            lastAcknowledged = acknowledged;

            using ProtectedPrefs prefs = ProtectedPrefs.OpenReadOnly(new FilePrefsStorage(dir.Path), null);
            Assert.True(prefs.LoadSource is PrefsLoadSource.Current or PrefsLoadSource.Backup, "run " + run + ": " + prefs.LoadSource + " " + prefs.LoadProblem);
            for (int k = 0; k < Keys; k++)
            {
                string key = "k" + k;
                bool old = Matches(prefs, key, k, acknowledged);
                bool @new = Matches(prefs, key, k, acknowledged + 1);
                Assert.True(old || @new, "run " + run + ": key " + key + " holds neither round " + acknowledged + " nor " + (acknowledged + 1));
            }
        }

        Assert.True(lastAcknowledged >= Kills, "the child made too little progress to test anything");
    }

    static int RunAndKill(string dir, int waitFor)
    {
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(PrefsCrashTests).Assembly.Location);
        start.ArgumentList.Add(ChildMode);
        start.ArgumentList.Add(dir);
        using Process child = Process.Start(start)!;
        int acknowledged = 0;
        try
        {
            for (int i = 0; i < waitFor; i++)
            {
                string? line = child.StandardOutput.ReadLine();
                if (line is null)
                {
                    Assert.Fail("child ended early: " + child.StandardError.ReadToEnd());
                }

                acknowledged = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }

        // rounds acknowledged between our last read and the kill; a line cut by the kill has no newline
        string rest = child.StandardOutput.ReadToEnd();
        string[] parts = rest.Split('\n');
        for (int i = 0; i < parts.Length - 1; i++)
        {
            acknowledged = int.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
        }

        return acknowledged;
    }

    static bool Matches(ProtectedPrefs prefs, string key, int k, int round) => (k % 4) switch
    {
        0 => prefs.KindOf(key) == PrefsValueKind.Bool && prefs.GetBool(key, false) == BoolOf(k, round),
        1 => prefs.KindOf(key) == PrefsValueKind.Int && prefs.GetInt(key, 0) == IntOf(k, round),
        2 => prefs.KindOf(key) == PrefsValueKind.Long && prefs.GetLong(key, 0) == LongOf(k, round),
        _ => prefs.KindOf(key) == PrefsValueKind.Bytes && prefs.GetBytes(key, []).AsSpan().SequenceEqual(BytesOf(k, round)),
    } || (round == 0 && prefs.KindOf(key) == PrefsValueKind.None);

    static bool BoolOf(int k, int round) => (round + k) % 2 == 0;

    static int IntOf(int k, int round) => round * 7 + k;

    static long LongOf(int k, int round) => round * 1_000_000_007L + k;

    static byte[] BytesOf(int k, int round) => Encoding.UTF8.GetBytes("[" + round + "," + (round + k) + "," + new string('x', k * 5) + "]");

    /// <summary>The child: continues from the stored round, writing every key each round, printing each round once it is on disk.</summary>
    public static int RunWriter(string dir)
    {
        using ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir), null, writeBehind: true);
        if (prefs.LoadSource == PrefsLoadSource.Defaults)
        {
            Console.Error.WriteLine("store unreadable: " + prefs.LoadProblem);
            return 3;
        }

        int round = prefs.GetInt("round", 0);
        for (int n = 0; n < 1_000_000; n++)
        {
            round++;
            prefs.SetInt("round", round);
            for (int k = 0; k < Keys; k++)
            {
                string key = "k" + k;
                switch (k % 4)
                {
                    case 0:
                        prefs.SetBool(key, BoolOf(k, round));
                        break;
                    case 1:
                        prefs.SetInt(key, IntOf(k, round));
                        break;
                    case 2:
                        prefs.SetLong(key, LongOf(k, round));
                        break;
                    default:
                        prefs.SetBytes(key, BytesOf(k, round));
                        break;
                }
            }

            if (!prefs.Flush())
            {
                return 4;
            }

            Console.WriteLine(round);
        }

        return 0;
    }
}
