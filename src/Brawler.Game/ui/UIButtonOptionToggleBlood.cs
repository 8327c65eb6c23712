using Brawler.Game.Data;

namespace Brawler.Game.UI;

/// <summary>The blood option's toggle (field only: saved by the option panel's close button).</summary>
public sealed class UIButtonOptionToggleBlood : UIButtonOptionToggle
{
    /// <inheritdoc/>
    public override void Show()
    {
        if (UserDataMan.Instance is { } user)
        {
            SetOn(user.optionBlood);
        }
    }

    /// <inheritdoc/>
    public override void OnClick()
    {
        if (UserDataMan.Instance is not { } user)
        {
            return;
        }

        user.optionBlood = !user.optionBlood;
        SetOn(user.optionBlood);
    }
}
