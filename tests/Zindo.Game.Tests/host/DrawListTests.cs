/*
 * Checks which components DrawList collects from a runtime and in what order they are to be drawn.
 * Scenes are made in the GameTestRuntime callback, and the layer ranks are then set on the runtime
 * where a test needs them. The Order helper reduces a collect to entity names, back to front. The
 * last test compares a collect limited to a view with a full collect filtered by hand, so the two
 * ways must agree on both content and order.
 */
using Zindo.Engine;

namespace Zindo.Game.Tests.Host;

public class DrawListTests
{
    /// <summary>
    /// Renderers need a sprite to be collected at all; which one makes no difference to the order.
    /// </summary>
    private static readonly Sprite Pixel = new("p", 1, 1);

    private static SpriteRenderer Renderer(string name, string layer = SortingLayers.Default, int order = 0)
    {
        var r = new Entity(name).AddComponent<SpriteRenderer>();
        r.Sprite = Pixel;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Starts from an empty DrawList on each call, so a result owes nothing to items left from the
    /// call before.
    /// </summary>
    private static List<string> Order(Runtime runtime)
    {
        var list = new DrawList();
        list.Collect(runtime);
        var names = new List<string>();
        foreach (var item in list.Items) names.Add(item.Source.Name);
        return names;
    }

    [Fact]
    public void Sorts_by_layer_rank_then_order_in_layer_then_creation()
    {
        using var t = new GameTestRuntime(_ =>
        {
            Renderer("front", "Front");
            Renderer("back-late", "Back", order: 1);
            Renderer("mid-unknown-layer", "NoSuchLayer");
            Renderer("back-first-created", "Back");
            Renderer("back-second-created", "Back");
            Renderer("back-early", "Back", order: -3);
        });
        // A layer's place in this array is its rank. The layer name missing from it sorts with
        // Default, between Back and Front.
        t.Runtime.SortingLayers.Set(["Back", SortingLayers.Default, "Front"]);

        // Within Back the orders run -3, 0, 0, 1, and the two zeros fall back to creation order.
        Assert.Equal(
            ["back-early", "back-first-created", "back-second-created", "back-late", "mid-unknown-layer", "front"],
            Order(t.Runtime));
    }

    [Fact]
    public void Leaves_out_what_is_not_shown_and_keeps_persistent_entities()
    {
        using var t = new GameTestRuntime(_ =>
        {
            Renderer("disabled").Enabled = false;
            Renderer("no-sprite").Sprite = null;
            var parent = new Entity("hidden-parent");
            var child = Renderer("child-of-hidden");
            child.Transform.SetParent(parent.Transform);
            // The child itself stays active and enabled; it is left out only because its parent is
            // inactive.
            parent.SetActive(false);
            Renderer("kept").Entity.DontDestroyOnLoad();
            Renderer("shown", order: 1);
            // With no emission there are no live particles, so the system has nothing to draw and
            // gets no item.
            new Entity("idle-particles").AddComponent<ParticleSystem>().EmissionRate = 0f;
        });

        Assert.Equal(["kept", "shown"], Order(t.Runtime));
    }

    [Fact]
    public void Particles_take_their_place_among_sprites()
    {
        using var t = new GameTestRuntime(_ =>
        {
            Renderer("above", order: 5);
            var sparks = new Entity("sparks").AddComponent<ParticleSystem>();
            // 600 a second is ten a step, so the two steps below leave live particles; without
            // them the system would be missing from the list.
            sparks.EmissionRate = 600f;
            sparks.SortingOrder = 2;
            Renderer("below", order: 0);
        });
        t.Step(2);

        Assert.Equal(["below", "sparks", "above"], Order(t.Runtime));
    }

    [Fact]
    public void Several_components_on_one_entity_keep_their_order()
    {
        using var t = new GameTestRuntime(_ =>
        {
            var e = new Entity("pair");
            e.AddComponent<SpriteRenderer>().Sprite = new Sprite("first", 1, 1);
            e.AddComponent<SpriteRenderer>().Sprite = new Sprite("second", 1, 1);
        });
        var list = new DrawList();
        list.Collect(t.Runtime);

        Assert.Equal(2, list.Items.Length);
        // Both items come from the entity "pair", so the sprite names are what tells them apart.
        Assert.Equal("first", ((SpriteRenderer)list.Items[0].Source).Sprite!.Name);
        Assert.Equal("second", ((SpriteRenderer)list.Items[1].Source).Sprite!.Name);
    }

    [Fact]
    public void A_change_of_layer_or_order_takes_effect_at_the_next_collect()
    {
        using var t = new GameTestRuntime(_ =>
        {
            Renderer("a");
            Renderer("b");
            Renderer("c");
        });
        t.Runtime.SortingLayers.Set(["Back", SortingLayers.Default]);
        Assert.Equal(["a", "b", "c"], Order(t.Runtime));

        // The changes come after a first collect, so a sort order kept in the runtime would show
        // up as stale. Order 1 moves "a" behind "b" in the list, and the Back layer moves "c" to
        // the front of it.
        t.Runtime.Find("a")!.GetComponent<SpriteRenderer>()!.SortingOrder = 1;
        t.Runtime.Find("c")!.GetComponent<SpriteRenderer>()!.SortingLayerName = "Back";

        Assert.Equal(["c", "b", "a"], Order(t.Runtime));
    }

    [Fact]
    public void A_view_collects_what_reaches_it_in_the_order_of_the_whole_world()
    {
        // The fixed seed gives the same world on each run. With only three orders on two layers
        // there are many ties, which creation order has to settle.
        var random = new Random(5);
        using var t = new GameTestRuntime(_ =>
        {
            for (int i = 0; i < 300; i++)
            {
                var r = Renderer("r" + i, i % 3 == 0 ? "Back" : SortingLayers.Default, order: random.Next(3));
                r.Transform.Position = new Vec3(random.NextSingle() * 100f, random.NextSingle() * 8f - 4f, 0f);
                if (i % 7 == 0) r.Sprite = null;
            }
            new Entity("sparks").AddComponent<ParticleSystem>().EmissionRate = 600f;
        });
        t.Runtime.SortingLayers.Set(["Back", SortingLayers.Default]);
        t.Step(2);
        // Both lists are reused for all the views, so items left over from an earlier view would
        // make the comparison fail.
        var whole = new DrawList();
        var inView = new DrawList();

        // Views are 12.8 wide and move by 7.3, so they overlap and many sprites are met in more
        // than one. The first starts left of the sprites' range.
        for (float x = -10f; x < 100f; x += 7.3f)
        {
            // The view reaches 3.6 up and down while sprites are placed up to 4 away, so height
            // can exclude them too.
            var view = new Bounds2D(new Vec2(x, -3.6f), new Vec2(x + 12.8f, 3.6f));
            whole.Collect(t.Runtime);
            inView.Collect(t.Runtime, view);

            var expected = new List<Component>();
            // A sprite is expected when its draw bounds overlap the view. Anything else, here the
            // particle system, is expected whatever the view.
            foreach (var item in whole.Items)
                if (item.Source is not SpriteRenderer r || r.DrawBounds.Overlaps(view)) expected.Add(item.Source);
            var actual = new List<Component>();
            foreach (var item in inView.Items) actual.Add(item.Source);
            Assert.Equal(expected, actual);
        }
    }
}
