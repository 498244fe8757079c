namespace Zindo1;

/// <summary>
/// The first byte of each action in a recording: the kind in the low four bits, small flags of the kind in
/// the high four. 0 ends a frame.
/// </summary>
internal enum ReplayOp : byte
{
    EndFrame = 0,
    Create = 1,
    Destroy = 2,
    Move = 3,
    Scale = 4,
    Rotate = 5,
    Flip = 6,
    SpriteChange = 7,
    Visibility = 8,
    Sorting = 9,
    Tint = 10,
    SpawnBrickPart = 11,
    CameraBounds = 12,
    CameraSetup = 13,
    SpriteSize = 14,
}
