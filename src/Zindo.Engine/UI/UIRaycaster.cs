namespace Zindo.Engine;

/// <summary>
/// The pointer input of the widgets on its entity and below it: while it is disabled, presses, touches and
/// drags pass them by as if they were not there. Keys and pads still reach them.
/// </summary>
public sealed class UIRaycaster : Component
{
    /// <summary>Whether pointers reach the component: true unless the nearest raycaster above it is disabled.</summary>
    public static bool Admits(Component component)
    {
        for (var t = component.Transform; t != null; t = t.Parent)
        {
            var raycaster = t.Entity.GetComponent<UIRaycaster>();
            if (raycaster != null) return raycaster.Enabled;
        }
        return true;
    }
}
