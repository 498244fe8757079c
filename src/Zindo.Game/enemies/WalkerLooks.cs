using Zindo.Engine;

namespace Zindo1;

/// <summary>Shows a spiked goomba's jump picture while it is in the air, its walk while it stands, rises or sleeps.</summary>
public sealed class SpikeGoombaLook : Component
{
    private static readonly int Walk = Animator.StringToHash(SpikeAndShellTemplates.SpikeWalkState);
    private static readonly int Jump = Animator.StringToHash(SpikeAndShellTemplates.SpikeJumpState);

    private SpikeGoombaController? _goomba;
    private Animator? _animator;

    protected override void Awake()
    {
        _goomba = GetComponent<SpikeGoombaController>();
        _animator = GetComponent<Animator>();
    }

    protected override void LateUpdate()
    {
        // The giant has one picture.
        if (_goomba is not { isSuper: false, controller: { } controller } || _animator == null) return;
        bool airborne = _goomba.active && !controller.collisions.below && _goomba.spawnBoxCollider == null;
        int state = airborne ? Jump : Walk;
        if (_animator.CurrentStateId != state) _animator.Play(state);
    }
}

/// <summary>Shows a shell goomba walking, lying in its shell, or its shell spinning while it slides.</summary>
public sealed class ShellGoombaLook : Component
{
    private static readonly int Walk = Animator.StringToHash(SpikeAndShellTemplates.ShellWalkState);
    private static readonly int Rest = Animator.StringToHash(SpikeAndShellTemplates.ShellRestState);
    private static readonly int Spin = Animator.StringToHash(SpikeAndShellTemplates.ShellSpinState);

    private ShellGoombaController? _goomba;
    private Animator? _animator;

    protected override void Awake()
    {
        _goomba = GetComponent<ShellGoombaController>();
        _animator = GetComponent<Animator>();
    }

    protected override void LateUpdate()
    {
        if (_goomba == null || _animator == null) return;
        int state = _goomba.state != SheelGoombaState.InShell ? Walk : _goomba.Sliding ? Spin : Rest;
        if (_animator.CurrentStateId != state) _animator.Play(state);
    }
}
