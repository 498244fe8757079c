using Zindo.Engine;

namespace Zindo1;

/// <summary>The flattened picture a stomped walker leaves behind for a moment, so that the stomp reads.</summary>
public sealed class SquashedRemains : Component
{
    public const string RemoveName = "Remove";
    public const float ShowTime = 0.35f;

    private readonly Action _remove;

    public SquashedRemains() => _remove = Remove;

    protected override void Start() => Invoke(RemoveName, _remove, ShowTime);

    private void Remove() => Entity.Release();

    /// <summary>Leaves the remains of <paramref name="walker"/> at its foot, facing the way it faced.</summary>
    public static void Leave(Component walker, string template)
    {
        var box = walker.GetComponent<BoxCollider2D>();
        var foot = walker.Transform.Position - new Vec3(0f, box != null ? box.Bounds.Size.Y * 0.5f : 0f, 0f);
        var remains = walker.Runtime.Templates.Spawn(template, foot, Quat.Identity);
        if (remains != null) remains.Transform.LocalScale = walker.Transform.LocalScale;
    }
}
