namespace Brawler.Engine.Input;

/// <summary>The keys the game reads; the host maps its devices onto these.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    J,
    K,
    L,
    Q,
    E,
    LeftShift,
    F1,
    F2,
    F12,
    GamepadAttack,
    GamepadDash,
    GamepadBack,
    F5,
}
