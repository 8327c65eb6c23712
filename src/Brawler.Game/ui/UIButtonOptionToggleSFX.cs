using Brawler.Game.Data;

namespace Brawler.Game.UI;

/// <summary>The sound-effects option's toggle (the mixer level and the saved entry change at once).</summary>
public sealed class UIButtonOptionToggleSFX : UIButtonOptionToggle
{
    /// <inheritdoc/>
    public override void Show()
    {
        if (UserDataMan.Instance is { } user)
        {
            SetOn(user.optionSFX);
        }
    }

    /// <inheritdoc/>
    public override void OnClick()
    {
        if (UserDataMan.Instance is not { } user)
        {
            return;
        }

        user.SetSFXOption(!user.optionSFX);
        SetOn(user.optionSFX);
    }
}
