/*
 * Checks when OutputFile.Create hands out a stream and when it returns null with a problem text.
 * The caller passes the output path and a list of guarded files, each with the label used in the
 * message. The tests build real links, pipes and folders in a temporary directory, then read the
 * files back, since a refusal must come before anything is emptied.
 */
using System.Text;
using Brawler.Engine.Persistence;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Persistence;

public sealed class OutputFileTests
{
    /// <summary>
    /// Written to the guarded file and compared afterwards, so even a refusal that truncates first
    /// is noticed.
    /// </summary>
    static readonly byte[] Precious = Encoding.UTF8.GetBytes("saved progress");

    // catches: an output file that reaches a guarded file by another name being emptied (all progress gone) before
    // anything notices, because only the names were compared
    [Theory]
    [InlineData("hard link")]
    [InlineData("link to the file")]
    [InlineData("name in a linked folder")]
    [InlineData("dots in the path")]
    public void AGuardedFileReachedByAnotherNameIsRefusedUntouched(string way)
    {
        using var dir = new TempDirectory();
        string data = dir.File("data");
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, "prefs.dat");
        File.WriteAllBytes(prefs, Precious);
        // Four spellings that lead to the same prefs.dat while the path text differs from the
        // guarded one.
        string path = way switch
        {
            "hard link" => dir.File("run.log"),
            "link to the file" => dir.File("run.log"),
            "name in a linked folder" => Path.Combine(dir.File("elsewhere"), "prefs.dat"),
            _ => Path.Combine(data, "..", "data", "prefs.dat"),
        };
        // The dotted path needs no setup, because the data folder it passes through already
        // exists.
        switch (way)
        {
            case "hard link":
                FileFixtures.HardLink(prefs, path);
                break;
            case "link to the file":
                File.CreateSymbolicLink(path, prefs);
                break;
            case "name in a linked folder":
                Directory.CreateSymbolicLink(dir.File("elsewhere"), data);
                break;
        }

        using FileStream? opened = OutputFile.Create(path, [("the game's own prefs.dat", prefs)], out string? problem);

        Assert.Null(opened);
        // The text carries the label from the guard list, not the path, so the user learns which
        // file was meant.
        Assert.Equal("it is the game's own prefs.dat under another name; give another file", problem);
        Assert.Equal(Precious, File.ReadAllBytes(prefs));
    }

    // catches: a named pipe as an output file blocking the start for ever (nobody reads it) or being written
    [Fact]
    public async Task ANamedPipeIsRefusedAtOnce()
    {
        using var dir = new TempDirectory();
        string pipe = dir.File("out.log");
        FileFixtures.MakePipe(pipe);
        string? problem = null;

        // Opening a pipe for writing can wait until a reader appears, so the call runs on a task
        // of its own and NotHungOn watches it. The problem text is set inside that task and may be
        // read only after the await.
        bool refused = await FileFixtures.NotHungOn(Task.Run(() =>
        {
            using FileStream? s = OutputFile.Create(pipe, [], out problem);
            return s is null;
        }), pipe, "the open");

        Assert.True(refused);
        Assert.StartsWith("not an ordinary file", problem, StringComparison.Ordinal);
    }

    // catches: a refused open that empties the file first, or an accepted one that keeps the old content
    [Fact]
    public void AnOrdinaryFileIsEmptiedAndWrittenAndAMissingOneMadeWithItsFolders()
    {
        using var dir = new TempDirectory();
        // Longer than the new content on purpose: without emptying, writing "new" over it would
        // leave "newong line from the run before".
        string old = dir.File("old.log");
        File.WriteAllText(old, "a long line from the run before");
        string fresh = Path.Combine(dir.File("new"), "deeper", "run.log");
        string prefs = dir.File("prefs.dat");
        File.WriteAllBytes(prefs, Precious);

        // The block closes the stream before the file is read back below.
        using (FileStream? s = OutputFile.Create(old, [("prefs.dat", prefs)], out string? problem))
        {
            Assert.True(s is not null, problem);
            s.Write("new"u8);
        }

        // Neither parent folder of this path exists yet, and one guarded file is missing too,
        // which must not count as a match or a failure.
        using (FileStream? s = OutputFile.Create(fresh, [("prefs.dat", prefs), ("missing", dir.File("none"))], out string? problem))
        {
            Assert.True(s is not null, problem);
        }

        Assert.Equal("new", File.ReadAllText(old));
        Assert.True(File.Exists(fresh));
        Assert.Equal(Precious, File.ReadAllBytes(prefs));
    }
}
