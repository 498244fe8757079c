using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Tells a walker's animator whether the walker is off the ground (its "airborne" parameter), so that a
/// leap shows its own pose. Only a change is passed on.
/// </summary>
public sealed class AirPose : Component
{
    public const string Parameter = "airborne";

    private Controller2D? _controller;
    private Animator? _animator;
    private bool _airborne;

    protected override void Awake()
    {
        _controller = GetComponent<Controller2D>();
        _animator = GetComponent<Animator>();
    }

    /// <summary>A reused copy's animator starts grounded again.</summary>
    protected override void OnReuse() => _airborne = false;

    protected override void LateUpdate()
    {
        if (_controller == null || _animator == null) return;
        bool airborne = !_controller.collisions.below;
        if (airborne == _airborne) return;
        _airborne = airborne;
        _animator.SetBool(Parameter, airborne);
    }
}
