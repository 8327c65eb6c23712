using System.Diagnostics;

namespace Brawler.Tests.Support;

/// <summary>Odd things to plant in a data folder: pipes, links, devices.</summary>
public static class FileFixtures
{
    /// <summary>Makes a named pipe at <paramref name="path"/> (opening it to read would wait for a writer for ever).</summary>
    public static void MakePipe(string path)
    {
        using Process p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "mkfifo failed");
    }

    /// <summary>Makes <paramref name="link"/> a second name (a hard link) of the file <paramref name="target"/>.</summary>
    public static void HardLink(string target, string link)
    {
        using Process p = Process.Start(new ProcessStartInfo("ln", [target, link]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "ln failed");
    }
}
