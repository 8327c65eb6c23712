using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Content.Layouts;

/// <summary>A dark plate behind the message text that fades with it, so a notice reads over any panel.</summary>
internal sealed class MessagePlate : Component
{
    UIImage? plate;
    UIText? text;

    public void Bind(UIImage plateImage, UIText messageText)
    {
        plate = plateImage;
        text = messageText;
    }

    protected override void OnLateUpdate()
    {
        if (plate is null || text is null)
        {
            return;
        }

        float a = text.Chars.Length == 0 ? 0f : text.Color.A;
        plate.Color = new Color(UIPalette.Ink.R, UIPalette.Ink.G, UIPalette.Ink.B, 0.82f * a);
    }
}
