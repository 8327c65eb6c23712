namespace Brawler.Game.UI;

/// <summary>The result panel of a lost stage.</summary>
public sealed class UIPanelFail : UIPanelResult
{
}
