namespace Zindo1;

/// <summary>Kinds of body a trigger zone can fire for. The numbers are stored in level data.</summary>
public enum CollisionType
{
    Player = 7,
    Enemy = 10,
    Bow = 17,
    Grabby = 18,
}

/// <summary>Directions of the hero's input query. The numbers are stored in level data.</summary>
public enum InputDirection
{
    UP = 0,
    DOWN = 1,
    LEFT = 2,
    RIGHT = 3,
}
