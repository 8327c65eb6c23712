using Brawler.Game.Data;

namespace Brawler.Game.UI;

/// <summary>The music option's toggle (the mixer level and the saved entry change at once).</summary>
public sealed class UIButtonOptionToggleMusic : UIButtonOptionToggle
{
    /// <inheritdoc/>
    public override void Show()
    {
        if (UserDataMan.Instance is { } user)
        {
            SetOn(user.optionMusic);
        }
    }

    /// <inheritdoc/>
    public override void OnClick()
    {
        if (UserDataMan.Instance is not { } user)
        {
            return;
        }

        user.SetMusicOption(!user.optionMusic);
        SetOn(user.optionMusic);
    }
}
