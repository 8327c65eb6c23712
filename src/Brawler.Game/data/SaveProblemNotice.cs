using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game.UI;

namespace Brawler.Game.Data;

/// <summary>
/// Tells the player through the message box when progress cannot be saved (a full disk, a folder in the way), once
/// for a run of failed writes, and again when saving works once more. The store keeps trying on every change.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    /// <summary>Shown when a save fails.</summary>
    public const string FailedText = "Progress could not be saved";

    /// <summary>Shown when saving works again after a failure.</summary>
    public const string SavedText = "Progress saved again";

    ProtectedPrefs? prefs;
    bool told;

    /// <inheritdoc/>
    protected override void OnStart() => prefs = PlatformServices.Of(Scene).Prefs;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        bool failing = prefs?.SaveFailing ?? false;
        if (failing == told)
        {
            return;
        }

        told = failing;
        UIManager.Instance?.MessegeBox(failing ? FailedText : SavedText);
    }
}
