namespace Zindo1;

/// <summary>
/// The pace of recordings. The game plays at 60 frames a second and a replay at 30, one recorded frame per
/// drawn frame; a recorder therefore keeps every second frame of play, so that a replay runs as fast as
/// the run it shows.
/// </summary>
public static class ReplayTiming
{
    public const int PlayFrameRate = 60;
    public const int PlaybackFrameRate = 30;
    public const int FramesPerRecordedFrame = PlayFrameRate / PlaybackFrameRate;
}
