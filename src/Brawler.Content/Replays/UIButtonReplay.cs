using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Content.Replays;

/// <summary>
/// Holds the lobby's button that watches the last stage attempt again, and shows it each time the lobby shows while
/// the run records replays and one exists (never in a replay itself).
/// </summary>
public sealed class UIButtonReplay : Component
{
    GameObject? button;

    /// <summary>Joins the button (a child of this object) that this shows and hides.</summary>
    public void Configure(UIButton watch)
    {
        ArgumentNullException.ThrowIfNull(watch);
        button = watch.GameObject;
        watch.OnClick.AddListener(OnClick);
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => button?.SetActive(Newest() is not null);

    string? Newest() =>
        Scene.GetService<ReplayRecorder>() is { } recorder && Scene.GetService<ReplayWatch>() is not null
            ? recorder.LastWritten ?? ReplayFolder.Newest(recorder.Folder)
            : null;

    void OnClick()
    {
        if (Newest() is string path)
        {
            Scene.GetService<ReplayWatch>()?.Request(path);
        }
    }
}
