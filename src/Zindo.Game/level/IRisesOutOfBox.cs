namespace Zindo1;

/// <summary>
/// Something a question box releases by spawning it at the box's centre: told so at once, it rises out of
/// the box by itself (an enemy, a mushroom, a star, the fire flower).
/// </summary>
public interface IRisesOutOfBox
{
    void SpawnOutOfBox(BoxController box);
}
