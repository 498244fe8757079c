namespace Zindo1;

/// <summary>What happened in one recorded frame: its actions in the order they were recorded.</summary>
public sealed class Frame
{
    public List<FrameAction>? actions;

    public void AddAction(FrameAction action)
    {
        actions ??= new List<FrameAction>();
        actions.Add(action);
    }
}
