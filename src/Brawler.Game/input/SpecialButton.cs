using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Game.Input;

/// <summary>
/// A special-attack button: a press hands its id to the input manager as the pending special attack; the input
/// manager's relabelling routine changes the id it carries and the label that shows it.
/// </summary>
public sealed class SpecialButton : Component, IPointerDownHandler
{
    public int specialId;
    public UIText? specialText;
    public SimpleAnimation? fadeAni;
    public Color initColor = Color.White;

    /// <summary>The button's press: stores <see cref="specialId"/> as the pending special attack.</summary>
    public void OnButtonDown() => InputMan.Instance?.OnSpecialDown(specialId);

    /// <summary>Carries <paramref name="id"/> from now on and shows it in decimal.</summary>
    public void SetSpecial(int id)
    {
        specialId = id;
        specialText?.SetNumber(id);
    }

    /// <inheritdoc/>
    void IPointerDownHandler.OnPointerDown(UIPointer pointer) => OnButtonDown();
}
