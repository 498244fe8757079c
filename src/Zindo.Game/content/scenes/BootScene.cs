using Zindo.Engine;

namespace Zindo1;

/// <summary>The first scene of the game.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        new Entity("Boot");
    }
}
