using System.Text;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Persistence;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Persistence;

public sealed class ProtectedPrefsTests
{
    // catches: a type that does not survive the file, or the write-behind writer losing the last change on close
    [Fact]
    public void EveryTypeSurvivesTheFileAcrossARestart()
    {
        using var dir = new TempDirectory();
        using (ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: true))
        {
            prefs.SetBool("flag", true);
            prefs.SetInt("int", -123456);
            prefs.SetLong("long", long.MinValue + 3);
            prefs.SetBytes("bytes", [1, 2, 3, 0, 255]);
            prefs.SetInt("int", 42);
        }

        using ProtectedPrefs again = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: true);
        Assert.Equal(PrefsLoadSource.Current, again.LoadSource);
        Assert.True(again.GetBool("flag", false));
        Assert.Equal(42, again.GetInt("int", 0));
        Assert.Equal(long.MinValue + 3, again.GetLong("long", 0));
        Assert.Equal([1, 2, 3, 0, 255], again.GetBytes("bytes", []));
        Assert.Equal(7, again.GetInt("missing", 7));
        // the wrong type reads the default
        Assert.Equal(9, again.GetInt("long", 9));
        Assert.False(again.GetBool("int", false));
    }

    // catches: keys or values readable in the saved file
    [Fact]
    public void NothingIsInTheClearAtRest()
    {
        var storage = new MemoryPrefsStorage();
        ProtectedPrefs prefs = ProtectedPrefs.Open(storage, null, writeBehind: false);
        prefs.SetInt("coinBalance", 0x12345678);
        prefs.SetBytes("unlocks", "[1,2,3]"u8);
        byte[] image = storage.Current!;
        Assert.DoesNotContain("coinBalance", Encoding.ASCII.GetString(image), StringComparison.Ordinal);
        Assert.DoesNotContain("[1,2,3]", Encoding.ASCII.GetString(image), StringComparison.Ordinal);
        Assert.False(image.AsSpan().IndexOf(BitConverter.GetBytes(0x12345678)) >= 0);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "one bit flipped in the body", b => Flip(b, 40) },
        { "one bit flipped in the tag", b => Flip(b, b.Length - 1) },
        { "one bit flipped in the salt", b => Flip(b, 10) },
        { "truncated to half", b => b[..(b.Length / 2)] },
        { "truncated by one byte", b => b[..^1] },
        { "extended by a byte", b => [.. b, 0] },
        { "empty", _ => [] },
        { "another format", b => Encoding.ASCII.GetBytes("{\"coin\": 999999}") },
    };

    // catches: a damaged current file crashing the load, loading garbage, or losing the other entries
    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedCurrentFallsBackToThePreviousCopy(string what, Func<byte[], byte[]> damage)
    {
        _ = what;
        var storage = new MemoryPrefsStorage();
        ProtectedPrefs prefs = ProtectedPrefs.Open(storage, null, writeBehind: false);
        prefs.SetInt("coin", 100);
        prefs.SetInt("curStage", 8);
        prefs.SetInt("coin", 150);
        storage.Current = damage(storage.Current!);

        var log = new Log();
        var lines = new List<LogLine>();
        log.AddSink(lines.Add);
        ProtectedPrefs loaded = ProtectedPrefs.Open(storage, log, writeBehind: false);
        Assert.Equal(PrefsLoadSource.Backup, loaded.LoadSource);
        Assert.Equal(100, loaded.GetInt("coin", -1));
        Assert.Equal(8, loaded.GetInt("curStage", -1));
        Assert.Single(lines, l => l.Level == LogLevel.Warning);
    }

    // catches: both copies damaged crashing the game instead of starting from defaults (and saying so)
    [Fact]
    public void BothCopiesDamagedStartFromDefaults()
    {
        var storage = new MemoryPrefsStorage();
        ProtectedPrefs prefs = ProtectedPrefs.Open(storage, null, writeBehind: false);
        prefs.SetInt("coin", 1);
        prefs.SetInt("coin", 2);
        storage.Current = Flip(storage.Current!, 37);
        storage.Backup = storage.Backup![..10];

        var log = new Log();
        ProtectedPrefs loaded = ProtectedPrefs.Open(storage, log, writeBehind: false);
        Assert.Equal(PrefsLoadSource.Defaults, loaded.LoadSource);
        Assert.Equal(0, loaded.Count);
        Assert.Equal(1, log.ErrorCount);
        loaded.SetInt("coin", 5);
        Assert.Equal(5, ProtectedPrefs.Open(storage, null, writeBehind: false).GetInt("coin", -1));
    }

    // catches: the first write after a fallback rotating the damaged file into the backup slot, so that a kill
    // during that write would leave no good copy at all
    [Fact]
    public void AWriteAfterAFallbackKeepsTheGoodBackup()
    {
        var storage = new MemoryPrefsStorage();
        ProtectedPrefs prefs = ProtectedPrefs.Open(storage, null, writeBehind: false);
        prefs.SetInt("coin", 100);
        prefs.SetInt("coin", 150);
        storage.Current = storage.Current![..20];

        ProtectedPrefs loaded = ProtectedPrefs.Open(storage, null, writeBehind: false);
        loaded.SetInt("curStage", 3);
        Assert.Equal(100, ProtectedPrefs.Open(new MemoryPrefsStorage { Current = storage.Backup }, null, false).GetInt("coin", -1));
        loaded.SetInt("curStage", 4);
        ProtectedPrefs previous = ProtectedPrefs.Open(new MemoryPrefsStorage { Current = storage.Backup }, null, false);
        Assert.Equal(3, previous.GetInt("curStage", -1));
    }

    // catches: a missing current file (killed between the two renames) not using the backup
    [Fact]
    public void AMissingCurrentFileUsesTheBackup()
    {
        using var dir = new TempDirectory();
        using (ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: false))
        {
            prefs.SetInt("coin", 10);
            prefs.SetInt("coin", 20);
        }

        File.Delete(dir.File(FilePrefsStorage.FileName));
        using ProtectedPrefs loaded = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: false);
        Assert.Equal(PrefsLoadSource.Backup, loaded.LoadSource);
        Assert.Equal(10, loaded.GetInt("coin", -1));
    }

    // catches: the write-behind writer dropping the newest of many quick changes (a count-up writing every frame)
    [Fact]
    public void ManyQuickChangesEndWithTheLastValueOnDisk()
    {
        using var dir = new TempDirectory();
        using ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: true);
        for (int i = 0; i <= 5000; i++)
        {
            prefs.SetInt("coin", i);
        }

        Assert.True(prefs.Flush());
        Assert.Equal(5000, ProtectedPrefs.OpenReadOnly(new FilePrefsStorage(dir.Path), null).GetInt("coin", -1));
    }

    // catches: a setter that allocates on the calling thread (a count-up sets the balance every frame)
    [Fact]
    public void SettingANumberAllocatesNothingOnTheCaller()
    {
        using var dir = new TempDirectory();
        using ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: true);
        prefs.SetInt("coin", 0);
        prefs.SetBool("flag", false);
        // a setter that allocates does so in every window; the writer thread waking under contention may cost the
        // runtime a one-off
        int value = 0;
        SteadyAllocation.AssertNone(() =>
        {
            for (int i = 1; i <= 2000; i++)
            {
                value++;
                prefs.SetInt("coin", value);
                prefs.SetBool("flag", (value & 1) == 0);
            }
        });

        Assert.True(prefs.Flush());
    }

    // catches: a failing disk crashing the game, or the failure never reported or never retried
    [Fact]
    public void WriteFailuresAreReportedAndRetried()
    {
        var storage = new FlakyStorage { Failing = true };
        var log = new Log();
        var lines = new List<LogLine>();
        log.AddSink(lines.Add);
        ProtectedPrefs prefs = ProtectedPrefs.Open(storage, log, writeBehind: false);
        prefs.SetInt("coin", 1);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("disk full", StringComparison.Ordinal));
        Assert.False(prefs.Flush());

        storage.Failing = false;
        Assert.True(prefs.Flush());
        Assert.Equal(1, ProtectedPrefs.Open(storage.Inner, null, false).GetInt("coin", -1));
    }

    // catches: the read-only store (used by --dump-prefs) writing anything
    [Fact]
    public void ReadOnlyStoreRefusesWrites()
    {
        var storage = new MemoryPrefsStorage();
        ProtectedPrefs.Open(storage, null, false).SetInt("coin", 3);
        ProtectedPrefs ro = ProtectedPrefs.OpenReadOnly(storage, null);
        Assert.Equal(3, ro.GetInt("coin", 0));
        Assert.Throws<InvalidOperationException>(() => ro.SetInt("coin", 4));
        Assert.Equal(1, storage.WriteCount);
    }

    static byte[] Flip(byte[] b, int at)
    {
        byte[] c = b.ToArray();
        c[at] ^= 0x10;
        return c;
    }

    sealed class FlakyStorage : IPrefsStorage
    {
        public MemoryPrefsStorage Inner { get; } = new();

        public bool Failing { get; set; }

        public string Describe => "flaky";

        public FileRead Read(PrefsSlot slot) => Inner.Read(slot);

        public string SetAside(PrefsSlot slot) => Inner.SetAside(slot);

        public void Write(ReadOnlySpan<byte> image, bool keepCurrentAsBackup)
        {
            if (Failing)
            {
                throw new IOException("disk full");
            }

            Inner.Write(image, keepCurrentAsBackup);
        }
    }
}
