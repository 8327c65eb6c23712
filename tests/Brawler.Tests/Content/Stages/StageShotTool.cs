using Brawler.Engine.Persistence;
using Brawler.Game.Data;

namespace Brawler.Tests.Content.Stages;

/// <summary>
/// A developer tool, not a check: with BRAWLER_STAGE_DIR and BRAWLER_STAGE set, writes a data folder whose saved
/// stage is that stage (the tutorial not done, so the game starts it at once), for looking at a stage in the window.
/// <c>BRAWLER_STAGE_DIR=/tmp/s10 BRAWLER_STAGE=10 dotnet test --filter StageShotTool</c>, then
/// <c>dotnet run --project src/Brawler.Desktop -- --data-dir /tmp/s10 --screenshot s10.png --at 4</c>.
/// </summary>
public sealed class StageShotTool
{
    [Fact]
    public void WriteAFolderStartingAtAStageWhenAsked()
    {
        string? dir = Environment.GetEnvironmentVariable("BRAWLER_STAGE_DIR");
        string? stage = Environment.GetEnvironmentVariable("BRAWLER_STAGE");
        if (string.IsNullOrWhiteSpace(dir) || !int.TryParse(stage, out int id))
        {
            return;
        }

        Directory.CreateDirectory(dir);
        using (ProtectedPrefs prefs = ProtectedPrefs.Open(new FilePrefsStorage(dir), null, writeBehind: false))
        {
            prefs.SetInt(UserDataKeys.CurStage, id);
        }

        Assert.True(File.Exists(Path.Combine(dir, FilePrefsStorage.FileName)));
    }
}
