namespace Brawler.Engine.UI;

/// <summary>A component that receives a press that lands on its object or on a graphic below it.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called in the frame's input phase, before updates, when a pointer goes down on the control.</summary>
    void OnPointerDown(UIPointer pointer);
}
