using Zindo.Engine;

namespace Zindo1;

/// <summary>The first scene of the game; its game state lives on through every later scene.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        new Entity("Boot").AddComponent<BootStart>();
        new Entity("GameState").AddComponent<GameState>();
        TitleCard.Build();
    }
}
