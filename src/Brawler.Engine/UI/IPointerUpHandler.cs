namespace Brawler.Engine.UI;

/// <summary>A component that is told when a press it received ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called in the input phase when the pointer that pressed the control goes up.</summary>
    void OnPointerUp(UIPointer pointer);
}
