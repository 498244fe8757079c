using System.Collections;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Travel through pipes: the hero is centred on the pipe, slides into it, and then goes to the next level,
/// moves to another area, or rides the pipe as it takes off.
/// </summary>
public sealed partial class Player
{
    public const string GoDownPipeName = "GoDownPipe";
    public const string GoDownHorizontalPipeName = "GoDownHorizontalPipe";
    public const string GoUpPipeName = "GoUpPipe";

    public const float PipeAlignTime = 0.3f;
    public const float PipeTravelTime = 2f;
    public const float PipeTravelSpeed = 0.8f;

    // Frame times summed in floats land a hair off a phase length; this slack keeps a phase to its whole frames.
    private const float PhaseSlack = 1e-5f;

    private IEnumerator GoDownPipe()
    {
        var startPipe = pipe;
        foreach (var step in TravelPipe(alignOnX: true, new Vec3(0f, -1f, 0f))) yield return step;
        var pipeController = PipeOf(startPipe);
        if (pipeController == null) yield break;
        if (pipeController.goesToNextLevel) RunNextLevel();
        else if (pipeController.areaSwitcher?.GetComponent<IAreaSwitcher>() is { } switcher) switcher.SwitchArea();
        else TakeOff(pipeController);
    }

    private IEnumerator GoDownHorizontalPipe()
    {
        var startPipe = pipe;
        foreach (var step in TravelPipe(alignOnX: false, new Vec3(1f, 0f, 0f))) yield return step;
        var pipeController = PipeOf(startPipe);
        if (pipeController == null) yield break;
        if (pipeController.goesToNextLevel) RunNextLevel();
        else TakeOff(pipeController);
    }

    private IEnumerator GoUpPipe()
    {
        foreach (var step in TravelPipe(alignOnX: true, new Vec3(0f, 1f, 0f))) yield return step;
        RunNextLevel();
    }

    /// <summary>The common part: input off, behind the pipe, the alignment phase and the travel phase.</summary>
    private IEnumerable<object?> TravelPipe(bool alignOnX, Vec3 travelDirection)
    {
        dontCallMoveOnController = true;
        ignoreInput = true;
        if (spriteRenderer != null) spriteRenderer.SortingLayerName = SortingLayerNames.PipeRocket;

        var axis = alignOnX ? Vec3.UnitX : Vec3.UnitY;
        float offset = PipeOffset(alignOnX);
        float direction = -(offset < 0f ? -1f : 1f);
        float speed = MathF.Abs(offset) / PipeAlignTime;
        float remaining = PipeAlignTime;
        while (remaining > PhaseSlack)
        {
            remaining -= FrameTime;
            Transform.Translate(axis * (speed * FrameTime * direction));
            yield return null;
        }

        remaining = PipeTravelTime - FrameTime;
        Transform.Translate(travelDirection * (PipeTravelSpeed * FrameTime));
        yield return null;
        while (remaining > PhaseSlack)
        {
            remaining -= FrameTime;
            Transform.Translate(travelDirection * (PipeTravelSpeed * FrameTime));
            yield return null;
        }
    }

    /// <summary>The hero's coordinate minus the pipe's on the alignment axis; 0 without a pipe.</summary>
    private float PipeOffset(bool alignOnX)
    {
        if (pipe == null) return 0f;
        Vec3 hero = Transform.Position, at = pipe.Transform.Position;
        return alignOnX ? hero.X - at.X : hero.Y - at.Y;
    }

    private static void RunNextLevel() => GameState.instance?.RunNextLevel(true);

    /// <summary>The hero rides the pipe, which takes off with its trail; the camera stays behind.</summary>
    private void TakeOff(PipeController pipeController)
    {
        var pipeTransform = pipeController.Transform;
        if (pipeTransform.ChildCount > 0) Transform.SetParent(pipeTransform.GetChild(0));
        if (pipeController.rocketTrail != null)
        {
            pipeController.rocketTrail.Play();
            pipeController.rocketTrail.SortingLayerName = SortingLayerNames.Ground;
        }
        pipeController.TakeOff();
        StopCamera();
    }
}
