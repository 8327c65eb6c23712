namespace Brawler.Engine.Animation;

/// <summary>The four behaviour hooks.</summary>
internal enum StateHook
{
    Enter,
    Update,
    Exit,
    Move,
}
