using System.Text.Json;
using Brawler.Engine.Persistence;
using Brawler.Game.Data;

namespace Brawler.Tests.Support;

/// <summary>Reads a data folder's save as the game would after a crash, a kill or a long run.</summary>
public static class SavedGame
{
    /// <summary>
    /// Asserts that the save loads (from the current file or its backup) and decodes whole, and returns its stage.
    /// <paramref name="context"/> starts the failure messages.
    /// </summary>
    public static int LoadedStage(string dir, string context = "")
    {
        using (ProtectedPrefs prefs = ProtectedPrefs.OpenReadOnly(new FilePrefsStorage(dir), null))
        {
            Assert.True(prefs.LoadSource is PrefsLoadSource.Current or PrefsLoadSource.Backup,
                context + "the save did not load (" + prefs.LoadSource + ": " + prefs.LoadProblem + ")");
        }

        // the whole save decodes, as the game reads it
        var dump = new StringWriter();
        var error = new StringWriter();
        Assert.True(PrefsDump.Run(dir, dump, error) == 0, context + error);
        using JsonDocument doc = JsonDocument.Parse(dump.ToString());
        return doc.RootElement.GetProperty("curStage").GetInt32();
    }
}
