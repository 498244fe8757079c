/*
 * Turns each scripted event, handed over by InputScript.Apply before the engine steps that frame,
 * into a key state change or a named button action on the runtime.
 */
using Zindo.Engine;

namespace Zindo;

/// <summary>Feeds scripted events into a runtime's keys and UI buttons.</summary>
internal sealed class RuntimeInputSink(Runtime runtime) : IInputEventSink
{
    public void Handle(InputEvent e)
    {
        switch (e.Verb)
        {
            case InputVerb.Down: runtime.Input.SetKey(e.Key, true); break;
            case InputVerb.Up: runtime.Input.SetKey(e.Key, false); break;
            case InputVerb.Click: Report(runtime.Ui.Click(e.Target), e); break;
            case InputVerb.Press: Report(runtime.Ui.Press(e.Target), e); break;
            case InputVerb.Release: Report(runtime.Ui.Release(e.Target), e); break;
        }
    }

    /// <summary>
    /// An unhandled button event costs a warning and not the run, so the script carries on after
    /// it.
    /// </summary>
    private void Report(bool handled, InputEvent e)
    {
        if (!handled) runtime.Log.Warning($"Scripted {e.Verb.ToString().ToLowerInvariant()} on '{e.Target}' ignored: no button of that name.");
    }
}
