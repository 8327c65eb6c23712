using Brawler.Engine.SceneGraph;

namespace Brawler.Game.UI;

/// <summary>An on/off option control: its on and off pictures follow the option each time it shows and on every click.</summary>
/// <remarks>Rules for implementers: <see cref="Show"/> draws the option's value with <see cref="SetOn"/>; <see cref="OnClick"/> flips it.</remarks>
public abstract class UIButtonOptionToggle : UIPanel
{
    protected GameObject? imageOn;
    protected GameObject? imageOff;

    /// <summary>Sets the two pictures (the scene's content does this).</summary>
    internal void Configure(GameObject on, GameObject off)
    {
        imageOn = on;
        imageOff = off;
    }

    /// <summary>Whether the on picture shows.</summary>
    public bool ShowsOn => imageOn is not null && imageOn.ActiveSelf;

    /// <inheritdoc/>
    protected sealed override void OnEnabled() => Show();

    /// <inheritdoc/>
    public override void Show()
    {
    }

    /// <inheritdoc/>
    public override void Refresh()
    {
    }

    /// <summary>Bound to the control's button; flips the option.</summary>
    public virtual void OnClick()
    {
    }

    /// <summary>Shows the on picture exactly when <paramref name="isOn"/>, the off picture otherwise.</summary>
    public void SetOn(bool isOn)
    {
        imageOn?.SetActive(isOn);
        imageOff?.SetActive(!isOn);
    }

    /// <summary>Back to the lobby.</summary>
    public void ExitPanel() => UIManager.Instance?.SetUIPanel(eUIState.Lobby);
}
