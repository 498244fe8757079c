using Zindo.Engine;

namespace Zindo1;

/// <summary>The interface's input module of every screen: the engine's standard one, nothing added.</summary>
public sealed class CustomInputModule : StandardInputModule
{
}
