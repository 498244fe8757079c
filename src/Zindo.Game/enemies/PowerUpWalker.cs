using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// What the mushrooms and the star share beyond the walker pattern: they never sleep, a trigger or a green
/// question mark wakes one that waits hidden by showing it, and a level record gives only their place.
/// </summary>
public abstract class PowerUpWalker : Walker, IDeserializable, IActivateable
{
    /// <summary>Played as it appears: on its first frame, or as its rise out of a box starts (the star).</summary>
    public AudioClip? spawnSound;

    /// <summary>Shows the hidden power-up, which moves from then on.</summary>
    public void Activate() => Entity.SetActive(true);

    /// <summary>Reads its place: (x / 50, y / 50, 0), its centre.</summary>
    public void Deserialize(List<object?> serializedData) => Transform.Position = RecordValues.ScenePosition(serializedData);
}
