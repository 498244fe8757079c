using Zindo.Engine;

namespace Zindo1;

/// <summary>The facing of the walking creatures, whose art faces left: a mirrored (negative x) scale faces right.</summary>
public static class Facing
{
    /// <summary>Mirrors <paramref name="transform"/> to face right when <paramref name="flip"/> is set, else left.</summary>
    public static void FlipX(Transform transform, bool flip)
    {
        var scale = transform.LocalScale;
        if ((flip && scale.X > 0f) || (!flip && scale.X < 0f)) transform.LocalScale = scale with { X = -scale.X };
    }
}
