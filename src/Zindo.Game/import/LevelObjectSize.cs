using Zindo.Engine;

namespace Zindo1;

/// <summary>Gives a scene-placed object the size its level entry asks for.</summary>
public static class LevelObjectSize
{
    public static void Apply(Entity entity, Vec2 size)
    {
    }
}
