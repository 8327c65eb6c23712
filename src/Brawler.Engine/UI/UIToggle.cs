using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.UI;

/// <summary>
/// An on/off switch: each click flips <see cref="IsOn"/>, shows <see cref="OnObject"/> or <see cref="OffObject"/>
/// and raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class UIToggle : UIButton
{
    bool isOn;

    /// <summary>Creates a toggle that flips on its own clicks.</summary>
    public UIToggle() => OnClick.AddListener(() => IsOn = !IsOn);

    /// <summary>Shown while on.</summary>
    public GameObject? OnObject { get; set; }

    /// <summary>Shown while off.</summary>
    public GameObject? OffObject { get; set; }

    /// <summary>Raised with the new state whenever it changes through <see cref="IsOn"/> or a click.</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The state; setting a new value updates the looks and raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state and the looks without raising the event (restoring a saved option).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        OnObject?.SetActive(value);
        OffObject?.SetActive(!value);
    }

    /// <inheritdoc/>
    protected override void OnControlEnabled() => SetIsOnWithoutNotify(isOn);
}
