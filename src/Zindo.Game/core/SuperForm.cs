using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The growth into a super form that the hero and the spiked goomba share: the body's box takes the size of
/// its super picture, its controller casts twice the rays, and every breakable thing inside the new outline
/// breaks (whether or not it allows a super break).
/// </summary>
public static class SuperForm
{
    public static void Grow(Component body, Sprite? superSprite, Controller2D? controller, OverlapBuffer overlaps)
    {
        var box = body.GetComponent<BoxCollider2D>();
        if (box != null && superSprite != null) box.Size = superSprite.Size;
        if (controller != null)
        {
            controller.horizontalRayCount *= 2;
            controller.verticalRayCount *= 2;
            controller.CalculateRaySpacing();
        }
        if (box != null) overlaps.ForEachEntity(body.Runtime.Physics, box.Bounds, static other => other.GetComponent<IBreakable>()?.Break());
    }
}
