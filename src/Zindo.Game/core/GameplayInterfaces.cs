using Zindo.Engine;

namespace Zindo1;

/// <summary>Wakes a dormant object: an enemy starts walking, a piano starts falling.</summary>
public interface IActivateable
{
    void Activate();
}

/// <summary>An object that can be broken, with its break effect.</summary>
public interface IBreakable
{
    /// <summary>Whether a super-sized spike enemy may break it.</summary>
    bool CanBreakBySuper();

    void Break();
}

public interface ICanChangeDirection
{
    void ChangeDirection();
}

/// <summary>
/// Offered every ray hit of a <see cref="Controller2D"/> before it is resolved. True: the hit blocks and is
/// reported after the move. False: the move passes through it. The director may act on the hit at once.
/// </summary>
public interface ICollisionDirector
{
    bool CollisionPreStep(RayHit hit);
}

/// <summary>Tells what kind of body this is, for trigger zones that fire for one kind only.</summary>
public interface ICollisionType
{
    CollisionType CollisionType();
}

/// <summary>Told that the rate-the-app dialog was closed, by either of its buttons.</summary>
public interface IDialogBoxDelegate
{
    void DialogBoxDismissed();
}

/// <summary>Moves the hero into another area of the level with its camera bounds.</summary>
public interface IAreaSwitcher
{
    void SwitchArea();
}
