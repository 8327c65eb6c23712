namespace Brawler.Game.States;

/// <summary>A mob's states, as written to the "STATE" parameter; 100 and above are attack states.</summary>
public enum eMobAniState
{
    None = 0,
    Idle = 1,
    Move = 2,
    Attack = 3,
    Hit = 4,
    Dead = 5,
    Fall = 6,
    Stun = 7,
    Down = 8,
    StandUp = 9,
    LightHit = 10,
    Wait = 11,
    Attack1 = 100,
    Attack2 = 101,
    Attack3 = 102,
    Attack4 = 103,
    Attack5 = 104,
    Attack6 = 105,
    Attack7 = 106,
    Attack8 = 107,
    Attack9 = 108,
    Attack10 = 109,
    Attack11 = 110,
    Attack12 = 111,
}
