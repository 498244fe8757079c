using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// "Prefabs/Decoration": scenery standing on its position, drawn behind everything that plays. Its looks,
/// by number from 1: a tree, a fence, flowers, a stone. The tree's stump and fallen crown wait hidden for
/// the tree to be cut.
/// </summary>
public static class DecorationTemplates
{
    public const string DecorationPath = "Prefabs/Decoration";

    public static readonly string[] Looks = ["deco_tree", "deco_fence", "deco_flowers", "deco_stone"];

    /// <summary>Where the cut crown lies: on the ground to the right of the stump.</summary>
    public static readonly Vec3 FallenCrownOffset = new(0.55f, 0f, 0f);

    public static void Register(Runtime runtime) => runtime.Templates.Register(DecorationPath, BuildDecoration);

    private static void BuildDecoration(Entity e)
    {
        var runtime = e.Runtime;
        e.Name = "Decoration";
        var controller = e.AddComponent<DecorationController>();
        controller.frames = Array.ConvertAll(Looks, name => (Sprite?)FurnitureTemplates.Sprite(runtime, name));
        controller.decoration = Piece(e, "Look", Looks[0], Vec3.Zero);
        controller.tree_base = Piece(e, "TreeBase", "deco_tree_base", Vec3.Zero);
        controller.tree_top = Piece(e, "TreeTop", "deco_tree_top", FallenCrownOffset);
        controller.tree_base.SetActive(false);
        controller.tree_top.SetActive(false);
    }

    private static Entity Piece(Entity decoration, string name, string sprite, Vec3 at)
    {
        var piece = FurnitureTemplates.Child(decoration, name, at);
        FurnitureTemplates.Picture(piece, sprite, SortingLayerNames.Background).SortingOrder = 1;
        return piece;
    }
}
