namespace Brawler.Tests.Support;

/// <summary>The dotnet executable that runs this test binary, for tests that start the game as a child process.</summary>
public static class DotnetHost
{
    /// <summary>The host's path, or "dotnet" from the search path.</summary>
    public static string Path
    {
        get
        {
            string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host))
            {
                return host;
            }

            string? self = Environment.ProcessPath;
            return self is not null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
    }
}
