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

    /// <summary>Which way a pipe is travelled, and so what comes at its end.</summary>
    private enum PipeWay { Down, Sideways, Up }

    /// <summary>
    /// The travel through a pipe as a routine object the hero keeps and rewinds for each pipe, so that
    /// entering one allocates nothing: input off and drawn behind the pipe, the alignment phase, the travel
    /// phase, then the pipe's end (the next level, another area, or the take-off).
    /// </summary>
    private sealed class PipeTravel(Player hero) : IEnumerator
    {
        private enum Phase { Start, Align, Travel, Done }

        private Phase _phase;
        private PipeWay _way;
        private Entity? _startPipe;
        private Vec3 _axis, _travelDirection;
        private float _speed, _direction, _remaining;

        public object? Current => null;

        public PipeTravel Rewind(PipeWay way)
        {
            _way = way;
            _phase = Phase.Start;
            return this;
        }

        public bool MoveNext()
        {
            if (_phase == Phase.Start) Begin();
            if (_phase == Phase.Align)
            {
                if (_remaining > PhaseSlack)
                {
                    _remaining -= hero.FrameTime;
                    hero.Transform.Translate(_axis * (_speed * hero.FrameTime * _direction));
                    return true;
                }
                _phase = Phase.Travel;
                _remaining = PipeTravelTime - hero.FrameTime;
                hero.Transform.Translate(_travelDirection * (PipeTravelSpeed * hero.FrameTime));
                return true;
            }
            if (_phase == Phase.Travel && _remaining > PhaseSlack)
            {
                _remaining -= hero.FrameTime;
                hero.Transform.Translate(_travelDirection * (PipeTravelSpeed * hero.FrameTime));
                return true;
            }
            if (_phase == Phase.Travel)
            {
                _phase = Phase.Done;
                hero.PipeEnd(_way, _startPipe);
            }
            return false;
        }

        private void Begin()
        {
            _startPipe = hero.pipe;
            hero.dontCallMoveOnController = true;
            hero.ignoreInput = true;
            if (hero.spriteRenderer != null) hero.spriteRenderer.SortingLayerName = SortingLayerNames.PipeRocket;
            bool alignOnX = _way != PipeWay.Sideways;
            _travelDirection = _way switch { PipeWay.Down => new Vec3(0f, -1f, 0f), PipeWay.Sideways => new Vec3(1f, 0f, 0f), _ => new Vec3(0f, 1f, 0f) };
            _axis = alignOnX ? Vec3.UnitX : Vec3.UnitY;
            float offset = hero.PipeOffset(alignOnX);
            _direction = -(offset < 0f ? -1f : 1f);
            _speed = MathF.Abs(offset) / PipeAlignTime;
            _remaining = PipeAlignTime;
            _phase = Phase.Align;
        }

        public void Reset() => _phase = Phase.Start;
    }

    /// <summary>Starts the travel through the pipe the hero is at, by the way given.</summary>
    private void TravelPipe(PipeWay way, string name) => StartPooledSequence(name, _pipeTravel.Rewind(way));

    /// <summary>
    /// The end of a pipe: up, always the next level; down or sideways, the next level if the pipe entered
    /// goes there, else (down only) the area it switches to, else its take-off.
    /// </summary>
    private void PipeEnd(PipeWay way, Entity? startPipe)
    {
        if (way == PipeWay.Up)
        {
            RunNextLevel();
            return;
        }
        var pipeController = PipeOf(startPipe);
        if (pipeController == null) return;
        if (pipeController.goesToNextLevel) RunNextLevel();
        else if (way == PipeWay.Down && pipeController.areaSwitcher?.GetComponent<IAreaSwitcher>() is { } switcher) switcher.SwitchArea();
        else TakeOff(pipeController);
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
