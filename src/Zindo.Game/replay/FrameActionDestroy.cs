namespace Zindo1;

/// <summary>A recorded entity goes away; one that is not there (thrown debris never is) changes nothing.</summary>
public sealed class FrameActionDestroy : FrameAction
{
    public const string RecorderName = "Destroy";

    public int id;

    public FrameActionDestroy() : base(RecorderName) { }

    public override bool DoAction()
    {
        Stage.Remove(id)?.Destroy();
        return true;
    }
}
