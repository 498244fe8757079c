using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Scenery whose look the level chooses from a few (a tree, a fence, flowers...). A tree can be cut:
/// the whole tree goes and its stump and fallen crown are shown instead.
/// </summary>
public sealed class DecorationController : Component, IDeserializable
{
    public Sprite?[] frames = [];
    public Entity? decoration;
    public Entity? tree_base;
    public Entity? tree_top;

    public void CutTree()
    {
        decoration?.Destroy();
        tree_base?.SetActive(true);
        tree_top?.SetActive(true);
    }

    /// <summary>Element 3 holds the look, counted from 1; a number with no look is refused.</summary>
    public void Deserialize(List<object?> serializedData)
    {
        Transform.Position = RecordValues.ScenePosition(serializedData);
        int look = RecordValues.ItemInt(serializedData, 3);
        if (look < 1 || look > frames.Length)
            throw new RecordFormatException($"{look} is not a look of this decoration: expected 1 to {frames.Length}", "[3][1]");
        if (decoration?.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = frames[look - 1];
    }
}
