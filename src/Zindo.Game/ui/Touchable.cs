using Zindo.Engine;

namespace Zindo1;

/// <summary>A text widget that adds nothing to the engine's: placed, usually empty, where a touch area is needed.</summary>
public sealed class Touchable : UIText
{
}
