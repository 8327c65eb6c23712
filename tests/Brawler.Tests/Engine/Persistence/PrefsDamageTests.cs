using System.Buffers.Binary;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Persistence;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Persistence;

/// <summary>What the store does with saves it cannot use: damaged ones, unreadable ones, ones it must not follow.</summary>
public sealed class PrefsDamageTests
{
    // catches: a declared byte-array length that wraps the bounds check (near 2^31) and throws out of the load
    // instead of counting as damage, so that the good backup is never tried
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 8)]
    [InlineData(-1)]
    [InlineData(4)]
    public void ABadByteArrayLengthIsDamageAndTheBackupLoads(int declared)
    {
        var storage = new MemoryPrefsStorage();
        ProtectedPrefs prefs = ProtectedPrefs.Open(storage, null, writeBehind: false);
        prefs.SetInt("coin", 70);
        prefs.SetInt("coin", 80);
        storage.Current = SealedWithBytesLength(declared);

        ProtectedPrefs loaded = ProtectedPrefs.Open(storage, null, writeBehind: false);
        Assert.Equal(PrefsLoadSource.Backup, loaded.LoadSource);
        Assert.Equal(70, loaded.GetInt("coin", -1));
    }

    // an image with a valid checksum whose one entry, "k", declares a byte array of the given length and holds 3 bytes
    static byte[] SealedWithBytesLength(int declared)
    {
        var payload = new List<byte> { 1, 0, 1, (byte)'k', (byte)PrefsValueKind.Bytes };
        var n = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(n, declared);
        payload.AddRange(n);
        payload.AddRange([9, 9, 9]);
        byte[] image = [];
        int length = PrefsCodec.Seal(payload.ToArray(), new byte[PrefsCodec.SaltSize], 5, ref image);
        return image[..length];
    }

    // catches: a copy that cannot be read (permissions) taken for damage, so the older backup is loaded and then
    // written over the newer progress
    [Theory]
    [InlineData(PrefsSlot.Current, false)]
    [InlineData(PrefsSlot.Backup, true)]
    public void AnUnreadableCopyStopsTheOpenAndNothingIsWritten(PrefsSlot unreadable, bool damageCurrent)
    {
        var storage = new MemoryPrefsStorage();
        ProtectedPrefs prefs = ProtectedPrefs.Open(storage, null, writeBehind: false);
        prefs.SetInt("coin", 1);
        prefs.SetInt("coin", 2);
        if (damageCurrent)
        {
            storage.Current = storage.Current![..12];
        }

        byte[] current = storage.Current!;
        byte[] backup = storage.Backup!;
        storage.Unreadable = unreadable;

        var e = Assert.Throws<PrefsUnreadableException>(() => ProtectedPrefs.Open(storage, null, writeBehind: false));
        Assert.Contains("nothing was changed", e.Message, StringComparison.Ordinal);
        Assert.Equal(2, storage.WriteCount);
        Assert.Empty(storage.SetAsideCopies);
        Assert.Equal(current, storage.Current);
        Assert.Equal(backup, storage.Backup);
    }

    // catches: damaged copies overwritten by the first writes after the load, so nobody can recover them by hand
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void DamagedCopiesAreSetAsideBeforeAnythingIsWritten(bool damageCurrent, bool damageBackup)
    {
        var storage = new MemoryPrefsStorage();
        ProtectedPrefs prefs = ProtectedPrefs.Open(storage, null, writeBehind: false);
        prefs.SetInt("coin", 1);
        prefs.SetInt("coin", 2);
        var damaged = new List<byte[]>();
        if (damageCurrent)
        {
            storage.Current = storage.Current![..^1];
            damaged.Add(storage.Current);
        }

        if (damageBackup)
        {
            storage.Backup = [.. storage.Backup!, 7];
            damaged.Add(storage.Backup);
        }

        ProtectedPrefs loaded = ProtectedPrefs.Open(storage, null, writeBehind: false);
        Assert.Equal(damageBackup ? PrefsLoadSource.Defaults : PrefsLoadSource.Backup, loaded.LoadSource);
        loaded.SetInt("coin", 5);
        loaded.SetInt("coin", 6);
        loaded.SetInt("coin", 7);
        Assert.Equal(damaged, storage.SetAsideCopies);
    }

    // catches: set-aside copies written over by a later damage of the same kind, or left under the live names
    [Fact]
    public void DamagedFilesAreKeptUnderTheirOwnNames()
    {
        using var dir = new TempDirectory();
        for (int round = 1; round <= 2; round++)
        {
            using (ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: false))
            {
                prefs.SetInt("coin", round);
                prefs.SetInt("coin", round + 10);
            }

            File.WriteAllText(dir.File(FilePrefsStorage.FileName), "damaged current " + round);
            File.WriteAllText(dir.File(FilePrefsStorage.BackupName), "damaged backup " + round);
            File.SetLastWriteTimeUtc(dir.File(FilePrefsStorage.FileName), new DateTime(2026, 12, 24, 18, 30, 5, DateTimeKind.Utc));
            var log = new Log();
            var lines = new List<LogLine>();
            log.AddSink(lines.Add);
            using (ProtectedPrefs loaded = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), log, writeBehind: false))
            {
                Assert.Equal(PrefsLoadSource.Defaults, loaded.LoadSource);
                loaded.SetInt("coin", 0);
                loaded.SetInt("coin", 1);
            }

            Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("prefs.dat.damaged-20261224-183005", StringComparison.Ordinal));
        }

        Assert.Equal("damaged current 1", File.ReadAllText(dir.File("prefs.dat.damaged-20261224-183005")));
        Assert.Equal("damaged current 2", File.ReadAllText(dir.File("prefs.dat.damaged-20261224-183005-2")));
        Assert.Equal(2, Directory.GetFiles(dir.Path, "prefs.bak.damaged-*").Length);
    }

    // catches: a pipe in place of the save hanging the start for ever, and a giant file read whole into memory
    [Fact]
    public void APipeStopsTheOpenAndAGiantFileIsDamage()
    {
        using var dir = new TempDirectory();
        using (ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: false))
        {
            prefs.SetInt("coin", 4);
            prefs.SetInt("coin", 5);
        }

        string current = dir.File(FilePrefsStorage.FileName);
        File.Move(current, dir.File("kept"));
        FileFixtures.MakePipe(current);
        Assert.Throws<PrefsUnreadableException>(() => ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: false));

        File.Delete(current);
        using (var giant = new FileStream(current, FileMode.CreateNew))
        {
            giant.SetLength(FilePrefsStorage.MaxImageBytes + 1);
        }

        using ProtectedPrefs loaded = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: false);
        Assert.Equal(PrefsLoadSource.Backup, loaded.LoadSource);
        Assert.Equal(4, loaded.GetInt("coin", -1));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.dat.damaged-*"));
    }

    public static TheoryData<string> PlantedLinks => new() { FilePrefsStorage.TempName, FilePrefsStorage.FileName, FilePrefsStorage.BackupName };

    // catches: a write that follows a link planted in the data folder and overwrites the file it points to
    [Theory]
    [MemberData(nameof(PlantedLinks))]
    public void WritesNeverGoThroughALinkInTheFolder(string planted)
    {
        using var dir = new TempDirectory();
        using var elsewhere = new TempDirectory();
        string victim = elsewhere.File("precious.txt");
        File.WriteAllText(victim, "the user's own file");
        using (ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: false))
        {
            prefs.SetInt("coin", 1);
            prefs.SetInt("coin", 2);
        }

        File.Delete(dir.File(planted));
        File.CreateSymbolicLink(dir.File(planted), victim);
        using (ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: false))
        {
            prefs.SetInt("coin", 3);
            prefs.SetInt("coin", 4);
        }

        Assert.Equal("the user's own file", File.ReadAllText(victim));
        using ProtectedPrefs again = ProtectedPrefs.OpenReadOnly(new FilePrefsStorage(dir.Path), null);
        Assert.Equal(4, again.GetInt("coin", -1));
    }

    // catches: a folder in the way of prefs.tmp failing every save silently, removed by the game, or never retried
    [Fact]
    public void AFolderInTheWayFailsTheSaveUntilItGoes()
    {
        using var dir = new TempDirectory();
        var log = new Log();
        var lines = new List<LogLine>();
        log.AddSink(lines.Add);
        using ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), log, writeBehind: false);
        Directory.CreateDirectory(dir.File(FilePrefsStorage.TempName));
        prefs.SetInt("coin", 1);
        Assert.True(prefs.SaveFailing);
        Assert.True(Directory.Exists(dir.File(FilePrefsStorage.TempName)));

        Directory.Delete(dir.File(FilePrefsStorage.TempName));
        prefs.SetInt("coin", 2);
        Assert.False(prefs.SaveFailing);
        Assert.Equal(2, ProtectedPrefs.OpenReadOnly(new FilePrefsStorage(dir.Path), null).GetInt("coin", -1));
        Assert.Single(lines, l => l.Level == LogLevel.Error);
    }

    // catches: a failing disk logging an error for every change (a count-up writes every frame), or the recovery unsaid
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunOfFailedWritesIsReportedOnceAndItsEndToo(bool writeBehind)
    {
        var storage = new MemoryPrefsStorage();
        var log = new Log();
        var lines = new List<LogLine>();
        log.AddSink(lines.Add);
        using ProtectedPrefs prefs = ProtectedPrefs.Open(storage, log, writeBehind);
        storage.WriteFailure = "No space left on device";
        for (int i = 0; i < 50; i++)
        {
            prefs.SetInt("coin", i);
        }

        Assert.False(prefs.Flush());
        Assert.True(prefs.SaveFailing);
        storage.WriteFailure = null;
        prefs.SetInt("coin", 99);
        Assert.True(prefs.Flush());
        Assert.False(prefs.SaveFailing);
        prefs.ReportProblems();

        Assert.Single(lines, l => l.Level == LogLevel.Error && l.Text.Contains("No space left", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Level == LogLevel.Info && l.Text.Contains("again", StringComparison.Ordinal));
        Assert.Equal(99, ProtectedPrefs.OpenReadOnly(storage, null).GetInt("coin", -1));
    }

    // catches: the folder flush quietly doing nothing where it cannot open the folder (the renames would not be made durable)
    [Fact]
    public void FlushingAFolderThatIsNotThereFails()
    {
        using var dir = new TempDirectory();
        PosixFiles.FlushDirectory(dir.Path);
        Assert.Throws<IOException>(() => PosixFiles.FlushDirectory(dir.File("gone")));
    }
}
