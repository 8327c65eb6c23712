using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game.UI;

namespace Brawler.Game.Data;

/// <summary>
/// Tells the player through the message box when progress cannot be saved (a full disk, a folder in the way), once
/// for a run of failed writes, and again when saving works once more. The store keeps trying on every change. The
/// message fades and a panel switch clears it, so <see cref="sign"/> (a small mark over every panel) stays up for as
/// long as saves keep failing.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    /// <summary>Shown when a save fails.</summary>
    public const string FailedText = "Progress could not be saved";

    /// <summary>Shown when saving works again after a failure.</summary>
    public const string SavedText = "Progress saved again";

    /// <summary>The persistent sign's words.</summary>
    public const string SignText = "NOT SAVED";

    /// <summary>Shown while saves fail, hidden once one succeeds (may be none).</summary>
    public GameObject? sign;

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
        sign?.SetActive(failing);
        UIManager.Instance?.MessegeBox(failing ? FailedText : SavedText);
    }
}
