using Zindo.Engine;

namespace Zindo1;

/// <summary>Plays the animation state a walker's state calls for, after each frame's moves.</summary>
public abstract class WalkerLook<T> : Component where T : Walker
{
    private T? _walker;
    private Animator? _animator;

    protected override void Awake()
    {
        _walker = GetComponent<T>();
        _animator = GetComponent<Animator>();
    }

    protected override void LateUpdate()
    {
        if (_walker == null || _animator == null) return;
        int state = State(_walker);
        if (state != 0 && _animator.CurrentStateId != state) _animator.Play(state);
    }

    /// <summary>The id of the state to show, or 0 to leave the picture as it is.</summary>
    protected abstract int State(T walker);
}

/// <summary>Shows a spiked goomba's jump picture while it is in the air, its walk while it stands, rises or sleeps.</summary>
public sealed class SpikeGoombaLook : WalkerLook<SpikeGoombaController>
{
    private static readonly int Walk = Animator.StringToHash(SpikeAndShellTemplates.SpikeWalkState);
    private static readonly int Jump = Animator.StringToHash(SpikeAndShellTemplates.SpikeJumpState);

    protected override int State(SpikeGoombaController goomba)
    {
        // The giant has one picture.
        if (goomba.isSuper || goomba.controller is not { } controller) return 0;
        bool airborne = goomba.active && !controller.collisions.below && goomba.spawnBoxCollider == null;
        return airborne ? Jump : Walk;
    }
}

/// <summary>Shows a shell goomba walking, lying in its shell, or its shell spinning while it slides.</summary>
public sealed class ShellGoombaLook : WalkerLook<ShellGoombaController>
{
    private static readonly int Walk = Animator.StringToHash(SpikeAndShellTemplates.ShellWalkState);
    private static readonly int Rest = Animator.StringToHash(SpikeAndShellTemplates.ShellRestState);
    private static readonly int Spin = Animator.StringToHash(SpikeAndShellTemplates.ShellSpinState);

    protected override int State(ShellGoombaController goomba) =>
        goomba.state != SheelGoombaState.InShell ? Walk : goomba.Sliding ? Spin : Rest;
}
