namespace Zindo.Engine;

/// <summary>A component told of the animation events of its entity's animator.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
