/*
 * Checks which things at a path RegularFile.ReadAll reads and which it refuses. Each row of Cases
 * pairs a setup with the status it must give; the test builds that setup in a fresh temporary
 * folder, reads it under the cap and compares. Links are judged by what they point to, so a link
 * to a small file reads while a link to a pipe does not.
 */
using Brawler.Engine.Persistence;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Persistence;

public sealed class RegularFileTests
{
    /// <summary>
    /// The limit is inclusive: 64 bytes must be read, 65 must give TooLarge.
    /// </summary>
    const long Cap = 64;

    public static TheoryData<string, FileReadStatus> Cases => new()
    {
        { "missing", FileReadStatus.Missing },
        { "small file", FileReadStatus.Read },
        { "file at the cap", FileReadStatus.Read },
        { "file one byte over the cap", FileReadStatus.TooLarge },
        { "link to a small file", FileReadStatus.Read },
        { "folder", FileReadStatus.NotRegular },
        { "named pipe", FileReadStatus.NotRegular },
        { "link to /dev/zero", FileReadStatus.NotRegular },
        { "link to a named pipe", FileReadStatus.NotRegular },
    };

    // catches: a pipe that hangs the read for ever, a device read until memory runs out, a huge file read whole,
    // a wrong verdict on an ordinary file or a link to one
    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyOrdinaryFilesUpToTheCapAreRead(string what, FileReadStatus expected)
    {
        using var dir = new TempDirectory();
        string path = dir.File("x");
        // "missing" has no case, so nothing exists at the path; a new row with a mistyped name
        // would silently test the same thing.
        switch (what)
        {
            case "small file":
                File.WriteAllBytes(path, [1, 2, 3]);
                break;
            case "file at the cap":
                File.WriteAllBytes(path, new byte[Cap]);
                break;
            case "file one byte over the cap":
                File.WriteAllBytes(path, new byte[Cap + 1]);
                break;
            case "link to a small file":
                File.WriteAllBytes(dir.File("target"), [1, 2, 3]);
                File.CreateSymbolicLink(path, dir.File("target"));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "named pipe":
                FileFixtures.MakePipe(path);
                break;
            // The device never ends and reports no length, so a size check alone would not stop
            // the read.
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a named pipe":
                FileFixtures.MakePipe(dir.File("pipe"));
                File.CreateSymbolicLink(path, dir.File("pipe"));
                break;
        }

        FileRead read = RegularFile.ReadAll(path, Cap);
        Assert.True(expected == read.Status, what + ": " + read.Status + " " + read.Problem);
        // Bytes must be non-null exactly when the status is Read, so a refusal never carries
        // partial content.
        Assert.Equal(expected == FileReadStatus.Read, read.Bytes is not null);
    }
}
