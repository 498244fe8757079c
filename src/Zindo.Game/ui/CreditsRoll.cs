using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Rolls the credits up the screen: each time the ending overlay opens they start below the screen's
/// bottom edge and rise until their last line stands in the middle.
/// </summary>
public sealed class CreditsRoll : Component
{
    /// <summary>Canvas pixels a second.</summary>
    public float speed = 160f;

    /// <summary>How far the roll rises in all, in canvas pixels.</summary>
    public float distance;

    public float risen;

    private UIRect? _rect;

    protected override void OnEnable()
    {
        _rect ??= GetComponent<UIRect>();
        risen = 0f;
        Place();
    }

    protected override void Update()
    {
        if (risen >= distance) return;
        risen = MathF.Min(distance, risen + speed * Runtime.Time.DeltaTime);
        Place();
    }

    private void Place()
    {
        if (_rect != null) _rect.AnchoredPosition = new Vec2(0f, -risen);
    }
}
