/*
 * Runs PrefsDump.Run against temporary data folders and checks its exit code, its output and its
 * error text. Each save is written through ProtectedPrefs and closed before the dump reads the
 * folder. Exit code 0 comes with a dump on the output writer, and 2 with a message on the error
 * writer.
 */
using Brawler.Engine.Persistence;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Data;

public sealed class PrefsDumpTests
{
    // catches: the collections printed as raw bytes, or the dump writing to the folder it reads
    [Fact]
    public void CollectionsAreDecodedAndNothingIsWritten()
    {
        using var dir = new TempDirectory();
        // With writeBehind on, the entries need not be on disk until the store is disposed, so
        // this block must end before the file is inspected.
        using (ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: true))
        {
            // Only two levels are set; the other six appear as 1 in the expected text, which is
            // what a new StatLevel holds.
            var levels = new Dictionary<ProtectedInt, StatLevel> { [0] = new StatLevel { attackLV = 3, powerLV = 3 } };
            prefs.SetBytes(UserDataKeys.LevelUpgrade, UserDataCodec.EncodeLevels(levels));
            // Given out of order on purpose: the dump lists 1, 2, 10, sorted as numbers, where a
            // text sort would put 10 before 2.
            prefs.SetBytes(UserDataKeys.UnlockCharacters, UserDataCodec.EncodeUnlocks([2, 1, 10]));
            prefs.SetInt(UserDataKeys.Coin, -20);
        }

        // Taken after the save is closed and before the dump, so a later time could only come from
        // the dump writing.
        DateTime written = File.GetLastWriteTimeUtc(dir.File(FilePrefsStorage.FileName));
        using var output = new StringWriter();
        Assert.Equal(0, PrefsDump.Run(dir.Path, output, TextWriter.Null));
        string dump = output.ToString();
        Assert.Contains("\"coin\":-20", dump, StringComparison.Ordinal);
        Assert.Contains("\"unlockCharacters\":[1,2,10]", dump, StringComparison.Ordinal);
        Assert.Contains("\"levelUpgrade\":{\"0\":{\"attackLV\":3,\"defenceLV\":1,\"powerLV\":3,\"healthLV\":1,\"attSpdLV\":1,\"moveSpdLV\":1,\"skillLV\":1,\"luckLV\":1}}", dump, StringComparison.Ordinal);
        Assert.Equal(written, File.GetLastWriteTimeUtc(dir.File(FilePrefsStorage.FileName)));
        Assert.False(File.Exists(dir.File("analytics.jsonl")));
    }

    // catches: a mistyped folder silently printing defaults
    [Fact]
    public void AMissingFolderIsAnError()
    {
        using var error = new StringWriter();
        Assert.Equal(2, PrefsDump.Run("/nonexistent/brawler-data", TextWriter.Null, error));
        Assert.Contains("No data folder", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The number is the expected exit code: 0 when the backup can stand in for the save, 2 when
    /// the dump has to give up.
    /// </summary>
    public static TheoryData<string, int> DamagedSaves => new()
    {
        { "a truncated file", 0 },
        { "a named pipe", 2 },
    };

    // catches: --dump-prefs hanging on a pipe in place of the save, or not reading the backup of a damaged one; a
    // save that cannot be read is one line on stderr
    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void ABadSaveGivesTheBackupOrOneLine(string what, int exitCode)
    {
        using var dir = new TempDirectory();
        using (ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir.Path), null, writeBehind: false))
        {
            // Two unbuffered writes are needed: the second makes 40 current and leaves the version
            // with 30 as the backup.
            prefs.SetInt(UserDataKeys.Coin, 30);
            prefs.SetInt(UserDataKeys.Coin, 40);
        }

        string current = dir.File(FilePrefsStorage.FileName);
        if (what == "a named pipe")
        {
            File.Delete(current);
            // Opening a pipe for reading normally blocks until a writer appears, so a dump that
            // simply opened the path would hang here.
            FileFixtures.MakePipe(current);
        }
        else
        {
            byte[] image = File.ReadAllBytes(current);
            // Dropping the last byte is enough to make the image invalid while leaving nearly all
            // of it readable.
            File.WriteAllBytes(current, image[..^1]);
        }

        using var output = new StringWriter();
        using var error = new StringWriter();
        Assert.Equal(exitCode, PrefsDump.Run(dir.Path, output, error));
        if (exitCode == 0)
        {
            // 30 is the older value, so finding it proves that the backup was read and not the
            // damaged file.
            Assert.Contains("\"coin\":30", output.ToString(), StringComparison.Ordinal);
        }
        else
        {
            Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
    }
}
