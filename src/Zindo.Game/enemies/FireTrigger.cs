using Zindo.Engine;

namespace Zindo1;

// The class keeps the lower-case name that scene data know it by.
#pragma warning disable CS8981

/// <summary>
/// A fire vent: its flame flares while anything is in the vent's volume and dies down as soon as anything
/// leaves it, even with something else still inside.
/// </summary>
public sealed class firetrigger : Component
{
    public Entity? flame;

    protected override void Start() => flame?.SetActive(false);

    protected override void OnTriggerEnter2D(Collider2D other) => flame?.SetActive(true);

    protected override void OnTriggerExit2D(Collider2D other) => flame?.SetActive(false);
}

#pragma warning restore CS8981
