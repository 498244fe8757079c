using Zindo.Engine;

namespace Zindo;

/// <summary>Feeds scripted events into a runtime's keys.</summary>
public sealed class RuntimeInputSink(Runtime runtime) : IInputEventSink
{
    public void Handle(InputEvent e)
    {
        switch (e.Verb)
        {
            case InputVerb.Down: runtime.Input.SetKey(e.Key, true); break;
            case InputVerb.Up: runtime.Input.SetKey(e.Key, false); break;
            default: runtime.Log.Warning($"Scripted {e.Verb.ToString().ToLowerInvariant()} on '{e.Target}' ignored: no button of that name."); break;
        }
    }
}
