using System.Diagnostics;
using System.Reflection;

namespace Brawler.Desktop.Hosting;

/// <summary>
/// Opens a replay in a window of its own: this program again with <c>--replay FILE</c> and no data folder, so the
/// replay plays in memory and the player's saved progress, coins and analytics log stay as they are.
/// </summary>
internal static class ReplayWindow
{
    /// <summary>Starts the replay of <paramref name="path"/>; null when it started, else the reason.</summary>
    public static string? Open(string path, string? contentFolder)
    {
        string? program = Environment.ProcessPath;
        if (string.IsNullOrEmpty(program))
        {
            return "the program's own path is unknown";
        }

        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // run through the dotnet host (dotnet run, dotnet Brawler.dll): the game's assembly comes first
        // (found beside the host's files: a single-file release has no assembly path, but never runs through dotnet)
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            && Assembly.GetEntryAssembly()?.GetName().Name is { Length: > 0 } name)
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, name + ".dll"));
        }

        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(path);
        if (contentFolder is not null)
        {
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(contentFolder);
        }

        try
        {
            using Process? child = Process.Start(start);
            return child is null ? "it did not start" : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return e.Message;
        }
    }
}
