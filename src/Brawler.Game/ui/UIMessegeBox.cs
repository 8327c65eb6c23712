using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Tweens;
using Brawler.Engine.UI;

namespace Brawler.Game.UI;

/// <summary>
/// The one-line notice text: a message shows in white for 3 seconds, then fades to transparent over 2 seconds and
/// clears. A new message stops the running fade first, so only the latest shows.
/// </summary>
public sealed class UIMessegeBox : Component
{
    static readonly Color Transparent = new(0f, 0f, 0f, 0f);

    UIText? text;
    int tweenID;
    readonly Action<Color> setColour;
    readonly Action clear;

    /// <summary>Creates the message box; its tween callbacks are made once.</summary>
    public UIMessegeBox()
    {
        setColour = c =>
        {
            if (text is not null)
            {
                text.Color = c;
            }
        };
        clear = Clear;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        tweenID = 0;
        text = GetComponent<UIText>();
        Clear();
    }

    /// <summary>Shows <paramref name="m"/> and fades it out.</summary>
    public void SetMessage(string m)
    {
        Clear();
        if (text is not null)
        {
            text.Text = m;
            // shown at once: a notice that stayed invisible until its fade began would be missed
            text.Color = Color.White;
        }

        tweenID = Scene.Tweens.Colour(Color.White, Transparent, 2f, setColour,
            new TweenOptions { Delay = 3f, Ease = Ease.Linear, OnComplete = clear, Owner = this });
    }

    /// <summary>Stops the running fade and empties the text, fully transparent.</summary>
    public void Clear()
    {
        if (tweenID != 0)
        {
            Scene.Tweens.Kill(tweenID);
        }

        if (text is not null)
        {
            text.Color = Transparent;
            text.Text = "";
        }
    }
}
