namespace Brawler.Engine.UI;

/// <summary>
/// A push button: <see cref="OnClick"/> fires when the pointer that pressed it is released over it while it is
/// interactable. A second pointer pressing while the first holds it is ignored.
/// </summary>
public class UIButton : UISelectable, IPointerClickHandler
{
    UIPointer? released;
    int releasedPress;

    /// <summary>
    /// Which button of a panel takes the focus when the panel opens (<see cref="UIFocus"/>): the highest rank wins,
    /// ties go to the one read first (top, then left). 0 by default; the panel's main action ranks higher.
    /// </summary>
    public int FocusRank { get; set; }

    /// <summary>Raised on every click.</summary>
    public UIEvent OnClick { get; } = new();

    /// <inheritdoc/>
    public override void OnPointerDown(UIPointer pointer)
    {
        released = null;
        base.OnPointerDown(pointer);
    }

    /// <inheritdoc/>
    public override void OnPointerUp(UIPointer pointer)
    {
        bool mine = PressedBy == pointer;
        base.OnPointerUp(pointer);
        released = mine ? pointer : null;
        releasedPress = pointer.PressId;
    }

    /// <inheritdoc/>
    public void OnPointerClick(UIPointer pointer)
    {
        if (released != pointer || releasedPress != pointer.PressId)
        {
            return;
        }

        released = null;
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Clicks the button from code (keyboard shortcuts); nothing happens while it is not interactable or not active.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }
}
