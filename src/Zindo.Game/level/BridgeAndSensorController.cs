using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A bridge piece with a sensor, kept for scenes that place one: it holds its settings and does nothing,
/// since no sensor or routine of the game sets it shaking or falling.
/// </summary>
public sealed class BridgeAndSensorController : Component
{
    public Entity? bridgePart;
    public bool falling;
    public float shakeTime = 1f;
}
