namespace Zindo1;

/// <summary>Lets the camera follow the hero up and down from now on.</summary>
public sealed class EnableVerticalScroll : TriggeredScript
{
    protected override void Act()
    {
        if (MainFollow() is { } follow) follow.scrollVertically = true;
    }
}

/// <summary>Moves where the hero sits on screen: argument 0 "middle" (the default), "left" or "right", exactly.</summary>
public sealed class SetFollowPosition : TriggeredScript
{
    public override bool CanRunMultipleTimes() => true;

    protected override void Act()
    {
        CameraPosition? position = TextArgument(0, "middle") switch
        {
            "middle" => CameraPosition.Centered,
            "left" => CameraPosition.Left,
            "right" => CameraPosition.Right,
            _ => null,
        };
        if (position is { } p) MainFollow()?.SetCameraPosition(p);
    }
}
