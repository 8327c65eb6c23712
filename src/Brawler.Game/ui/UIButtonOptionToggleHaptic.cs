using Brawler.Game.Data;

namespace Brawler.Game.UI;

/// <summary>The haptic option's toggle (field only: saved by the option panel's close button).</summary>
public sealed class UIButtonOptionToggleHaptic : UIButtonOptionToggle
{
    /// <inheritdoc/>
    public override void Show()
    {
        if (UserDataMan.Instance is { } user)
        {
            SetOn(user.optionHaptic);
        }
    }

    /// <inheritdoc/>
    public override void OnClick()
    {
        if (UserDataMan.Instance is not { } user)
        {
            return;
        }

        user.optionHaptic = !user.optionHaptic;
        SetOn(user.optionHaptic);
    }
}
