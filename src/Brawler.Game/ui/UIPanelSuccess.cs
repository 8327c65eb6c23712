namespace Brawler.Game.UI;

/// <summary>The result panel of a won stage.</summary>
public sealed class UIPanelSuccess : UIPanelResult
{
}
