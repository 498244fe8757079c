using Zindo.Engine;

namespace Zindo1;

/// <summary>A debugging hook for buttons: logs what it is told.</summary>
public sealed class InputManager : Component
{
    public void ButtonPressed(string message) => Runtime.Log.Info(message);
}
