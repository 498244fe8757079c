namespace Zindo1;

/// <summary>The kinds of portal; the numbers are stored in level data.</summary>
public enum PortalType
{
    Blue = 0,
    Yellow = 1,
    StartLevel = 2,
    EndLevel = 3,
}
