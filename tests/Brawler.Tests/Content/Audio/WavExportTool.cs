using Brawler.Content.Audio;

namespace Brawler.Tests.Content.Audio;

/// <summary>
/// A developer tool, not a check: with BRAWLER_WAV_DIR set, writes every clip of the game as a WAV file there, for
/// listening. <c>BRAWLER_WAV_DIR=/tmp/wav dotnet test --filter WavExportTool</c>
/// </summary>
public sealed class WavExportTool
{
    [Fact]
    public void ExportEveryClipWhenAsked()
    {
        string? dir = Environment.GetEnvironmentVariable("BRAWLER_WAV_DIR");
        if (string.IsNullOrWhiteSpace(dir))
        {
            return;
        }

        var bank = new GameAudio(GameAudio.DefaultSeed);
        bank.RenderAll();
        bank.ExportWav(dir);
        Assert.NotEmpty(Directory.GetFiles(dir, "*.wav"));
    }
}
