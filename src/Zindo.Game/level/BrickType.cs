namespace Zindo1;

/// <summary>What a brick may do besides breaking; the numbers are stored in level data.</summary>
public enum BrickType
{
    /// <summary>A brick that never kills.</summary>
    staticBrick = 0,

    /// <summary>A brick that, once made to fall, kills the hero under it and crushes debris it lands on.</summary>
    dynamicBrick = 1,
}
