namespace Brawler.Engine.UI;

/// <summary>A component that receives clicks: a press and a release over the same control.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called in the input phase after <see cref="IPointerUpHandler.OnPointerUp"/> when the release is over the pressed control.</summary>
    void OnPointerClick(UIPointer pointer);
}
