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

    /// <summary>
    /// The result of <paramref name="work"/>, which may touch the pipe at <paramref name="pipe"/>; when it has not come
    /// back within a minute (it waits on the pipe) the test fails, after the pipe is opened once to let the work go.
    /// A guard against a hang, not a timing.
    /// </summary>
    public static async Task<T> NotHungOn<T>(Task<T> work, string pipe, string what)
    {
        try
        {
            return await work.WaitAsync(TimeSpan.FromSeconds(60));
        }
        catch (TimeoutException)
        {
            using (new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite))
            {
                // opened both ways, it lets a stuck reader or writer go
            }

            throw new Xunit.Sdk.XunitException(what + " waited on the pipe");
        }
    }
}
