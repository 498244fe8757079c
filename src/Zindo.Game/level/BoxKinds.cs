namespace Zindo1;

/// <summary>What kind of question box a box is. The numbers are stored in level data; there is no 0.</summary>
public enum BoxType
{
    /// <summary>Releases its payload when bumped from below, then becomes <see cref="Empty"/>.</summary>
    Normal = 1,

    /// <summary>Jumps up above the hero's head when bumped from below; never releases anything.</summary>
    CantTouch = 2,

    /// <summary>Drawn nothing until bumped from below; then shown spent, releases its payload, becomes <see cref="Empty"/>.</summary>
    Invisibox = 3,

    /// <summary>Spent; shatters when landed on if the box is breakable.</summary>
    Empty = 4,

    /// <summary>Disguised as a brick; releases its payload when bumped from below, then becomes <see cref="Empty"/>.</summary>
    Bricked = 5,

    /// <summary>Does nothing when bumped or landed on; still shatters when broken.</summary>
    EmptyBreakable = 6,
}

/// <summary>What a question box releases. The numbers are stored in level data.</summary>
public enum BoxPayload
{
    Coin = 0,
    RoundGoomba = 1,
    Goombas = 2,
    CoinMany = 3,
    Star = 4,
    RedMushroom = 5,
    BombRoundGoomba = 6,
    ShellGoomba = 7,
    Bow = 8,
    PurpleMushroom = 9,
    Starman = 10,
    FireFlower = 11,
    SpikeGoomba = 12,
    Grabby = 13,
    OnePurpleMushroom = 14,
}
