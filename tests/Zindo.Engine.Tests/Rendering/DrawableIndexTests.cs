/*
 * Checks the runtime's drawable index, which answers which renderers and particle systems reach a
 * given view. A table of named changes drives one theory: the start state is set up as the scene
 * is built, a frame runs, the query is checked, the change is applied, and after another frame the
 * query and the filed count are checked. Other tests compare the index with a plain search over
 * the renderers, try extreme and oversize bounds, and hold walking, querying and switching off to
 * zero allocations. Place builds renderers and needs a TestRuntime to exist beforehand.
 */
namespace Zindo.Engine.Tests.Rendering;

public class DrawableIndexTests
{
    // 1 x 1 units, pivot in the middle; 4 x 1 units; 2 x 1 units pivoted on its right edge.
    private static readonly Sprite Square = new("square", 25, 25);
    private static readonly Sprite Long = new("long", 100, 25);
    private static readonly Sprite RightPivot = new("right", 50, 25, 25f, new Vec2(1f, 0.5f));

    /// <summary>The view of every case: x 8 to 12, y -2 to 2.</summary>
    private static readonly Bounds2D View = new(new Vec2(8f, -2f), new Vec2(12f, 2f));

    private static List<Component> Query(Runtime runtime, Bounds2D view)
    {
        var found = new List<Component>();
        runtime.Drawables.Query(view, found);
        return found;
    }

    private static SpriteRenderer Place(Sprite sprite, float x, float y = 0f, string name = "r")
    {
        var r = new Entity(name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Transform.Position = new Vec3(x, y, 0f);
        return r;
    }

    /// <summary>A box collider and a resting body on the renderer's entity, left of the view.</summary>
    private static void Body(SpriteRenderer r, RigidbodyType2D kind)
    {
        // The square spans 6.5 to 7.5 here, short of the view's left edge at 8. A velocity of 120
        // covers 2 units in a sixtieth of a second, which brings the centre to about 9.
        r.Transform.Position = new Vec3(7f, 0f, 0f);
        r.Entity.AddComponent<BoxCollider2D>();
        r.Entity.AddComponent<Rigidbody2D>().BodyType = kind;
    }

    /// <summary>
    /// A renderer "r" and a parent "p": how the scene starts, what then changes, whether r is found before and
    /// after, and whether it is still filed at all.
    /// </summary>
    private sealed record Change(Action<SpriteRenderer, Entity> Start, Action<SpriteRenderer, Entity, Runtime> Then,
        bool Before, bool After, bool FiledAfter = true);

    /// <summary>
    /// The keys serve both as test names and for lookup, since the delegates themselves are not
    /// passed as theory data. Start runs while the scene is built, and Then runs between the two
    /// queries.
    /// </summary>
    private static readonly Dictionary<string, Change> s_changes = new()
    {
        ["moves into view"] = new((r, _) => { }, (r, _, _) => r.Transform.Position = new Vec3(10f, 0f, 0f), false, true),
        ["moves out of view"] = new((r, _) => r.Transform.Position = new Vec3(10f, 0f, 0f),
            (r, _, _) => r.Transform.Position = new Vec3(30f, 0f, 0f), true, false),
        ["a kinematic body carries it in"] = new((r, _) => Body(r, RigidbodyType2D.Kinematic),
            (r, _, _) => r.Entity.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(120f, 0f), false, true),
        ["a dynamic body carries it in"] = new((r, _) => Body(r, RigidbodyType2D.Dynamic),
            (r, _, _) => r.Entity.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(120f, 0f), false, true),
        ["its parent carries it in"] = new((r, p) => r.Transform.SetParent(p.Transform),
            (_, p, _) => p.Transform.Position = new Vec3(10f, 0f, 0f), false, true),
        ["its parent's scale stretches it in"] = new((r, p) =>
            {
                // The parent stands unscaled at the origin, so attaching leaves x at 5. Doubling
                // its scale moves the centre to 10 and widens the square to 2 units.
                r.Transform.Position = new Vec3(5f, 0f, 0f);
                r.Transform.SetParent(p.Transform);
            }, (_, p, _) => p.Transform.LocalScale = new Vec3(2f, 1f, 1f), false, true),
        ["a turn swings its far end in"] = new((r, _) =>
            {
                // Pivoted on its right edge, the sprite lies flat over x 6.5 to 8.5 and y 2.1 to
                // 3.1, just above the view's top at 2 even with the rim. Turned by 90 degrees it
                // hangs from the pivot down to y 0.6.
                r.Sprite = RightPivot;
                r.Transform.Position = new Vec3(8.5f, 2.6f, 0f);
            }, (r, _, _) => r.Transform.AngleZ = 90f, false, true),
        ["a longer sprite reaches in"] = new((r, _) => r.Transform.Position = new Vec3(7f, 0f, 0f),
            (r, _, _) => r.Sprite = Long, false, true),
        ["a tiled area grows in"] = new((r, _) =>
            {
                r.Transform.Position = new Vec3(7f, 0f, 0f);
                r.DrawMode = SpriteDrawMode.Tiled;
            }, (r, _, _) => r.Size = new Vec2(4f, 1f), false, true),
        ["a flip about an edge pivot turns it in"] = new((r, _) =>
            {
                // It spans 5.5 to 7.5 before the flip and 7.5 to 9.5 after, because flipping
                // mirrors the sprite about its pivot.
                r.Sprite = RightPivot;
                r.Transform.Position = new Vec3(7.5f, 0f, 0f);
            }, (r, _, _) => r.FlipX = true, false, true),
        ["it is disabled"] = new((r, _) => r.Transform.Position = new Vec3(10f, 0f, 0f), (r, _, _) => r.Enabled = false, true, false, FiledAfter: false),
        ["it is enabled again"] = new((r, _) =>
            {
                r.Transform.Position = new Vec3(10f, 0f, 0f);
                // Disabled while the scene is still being built, so the first query must miss a
                // renderer that stands inside the view.
                r.Enabled = false;
            }, (r, _, _) => r.Enabled = true, false, true),
        ["its entity is deactivated"] = new((r, _) => r.Transform.Position = new Vec3(10f, 0f, 0f),
            (r, _, _) => r.Entity.SetActive(false), true, false, FiledAfter: false),
        ["its parent is activated"] = new((r, p) =>
            {
                r.Transform.Position = new Vec3(10f, 0f, 0f);
                r.Transform.SetParent(p.Transform);
                p.SetActive(false);
            }, (_, p, _) => p.SetActive(true), false, true),
        ["its entity is destroyed"] = new((r, _) => r.Transform.Position = new Vec3(10f, 0f, 0f),
            (r, _, _) => r.Entity.Destroy(), true, false, FiledAfter: false),
        ["the renderer alone is destroyed"] = new((r, _) => r.Transform.Position = new Vec3(10f, 0f, 0f),
            (r, _, _) => r.DestroySelf(), true, false, FiledAfter: false),
        ["the scene is unloaded"] = new((r, _) => r.Transform.Position = new Vec3(10f, 0f, 0f),
            (_, _, runtime) => runtime.Scenes.Load("Other"), true, false, FiledAfter: false),
    };

    public static TheoryData<string> Changes => new(s_changes.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_query_finds_a_renderer_as_it_stands_after_a_change(string name)
    {
        var change = s_changes[name];
        SpriteRenderer r = null!;
        Entity parent = null!;
        using var t = new TestRuntime(_ =>
        {
            parent = new Entity("p");
            r = Place(Square, 0f);
            change.Start(r, parent);
        });
        t.Runtime.Scenes.Register("Other", _ => { });
        t.Step();
        Assert.Equal(change.Before, Query(t.Runtime, View).Contains(r));

        change.Then(r, parent, t.Runtime);
        t.Step();

        Assert.Equal(change.After, Query(t.Runtime, View).Contains(r));
        // A renderer that only moved out of view stays filed, so the count is 1 there; it is 0
        // once it is disabled, inactive, destroyed or unloaded.
        Assert.Equal(change.FiledAfter ? 1 : 0, t.Runtime.Drawables.RendererCount);
    }

    [Fact]
    public void A_query_finds_exactly_what_reaches_the_view_wherever_the_renderers_go()
    {
        // The fixed seed repeats the same layout and moves, so a failure can be replayed.
        var random = new Random(12);
        var renderers = new List<SpriteRenderer>();
        using var t = new TestRuntime(_ =>
        {
            for (int i = 0; i < 400; i++)
            {
                var r = Place(i % 3 == 0 ? Long : Square, random.NextSingle() * 200f, random.NextSingle() * 20f - 10f);
                r.Transform.AngleZ = i % 5 == 0 ? random.NextSingle() * 360f : 0f;
                renderers.Add(r);
            }
            // A backdrop too large for the grid.
            var backdrop = Place(Square, 100f);
            // The unit square grows to 400 by 40 units around x 100, covering x -100 to 300 and y
            // -20 to 20, so it reaches into whichever view is picked below.
            backdrop.Transform.LocalScale = new Vec3(400f, 40f, 1f);
            renderers.Add(backdrop);
        });

        for (int frame = 0; frame < 20; frame++)
        {
            // A different quarter moves in each of four successive frames, so a renderer filed
            // earlier must stay findable while it rests. The last entry, the backdrop, is left
            // out.
            for (int i = frame % 4; i < renderers.Count - 1; i += 4)
                renderers[i].Transform.Position += new Vec3(random.NextSingle() * 12f - 6f, random.NextSingle() * 2f - 1f, 0f);
            t.Step();
            var min = new Vec2(random.NextSingle() * 200f - 10f, random.NextSingle() * 10f - 10f);
            var view = new Bounds2D(min, min + new Vec2(13f, 7f));

            var found = Query(t.Runtime, view);
            var expected = renderers.FindAll(r => r.DrawBounds.Overlaps(view));
            // Equal counts plus containment rule out extras and duplicates as well as misses,
            // without relying on the order of the results.
            Assert.Equal(expected.Count, found.Count);
            Assert.All(expected, r => Assert.Contains(r, found));
        }
        Assert.Equal(1, t.Runtime.Drawables.OversizeCount);
    }

    [Fact]
    public void A_view_wider_than_the_world_finds_every_renderer()
    {
        using var t = new TestRuntime(_ =>
        {
            Place(Square, -1e6f);
            Place(Square, 1e6f);
        });
        var everywhere = new Bounds2D(new Vec2(float.NegativeInfinity), new Vec2(float.PositiveInfinity));

        Assert.Equal(2, Query(t.Runtime, everywhere).Count);
        // This view ends at x 0, so only the renderer at minus a million lies in it.
        Assert.Single(Query(t.Runtime, new Bounds2D(new Vec2(-2e6f, -1f), new Vec2(0f, 1f))));
    }

    [Fact]
    public void Particle_systems_are_found_anywhere_while_active_and_enabled()
    {
        ParticleSystem sparks = null!;
        using var t = new TestRuntime(_ => sparks = new Entity("sparks").AddComponent<ParticleSystem>());

        // The system sits at the origin, outside the view that begins at x 8, and is found all the
        // same.
        Assert.Contains(sparks, Query(t.Runtime, View));
        sparks.Enabled = false;
        Assert.DoesNotContain(sparks, Query(t.Runtime, View));
        sparks.Enabled = true;
        sparks.Entity.SetActive(false);
        Assert.Empty(Query(t.Runtime, View));
    }

    [Fact]
    public void The_draw_bounds_take_in_a_rim_pixel_and_follow_flips()
    {
        using var t = new TestRuntime();
        var r = Place(RightPivot, 10f, 5f);

        // 2 x 1 units left of the pivot, one sprite pixel (0.04 units) more all round.
        AssertNear(new Bounds2D(new Vec2(7.96f, 4.46f), new Vec2(10.04f, 5.54f)), r.DrawBounds);
        // The flip mirrors x about the pivot at 10, so 8 to 10 becomes 10 to 12 and y stays as it
        // was.
        r.FlipX = true;
        AssertNear(new Bounds2D(new Vec2(9.96f, 4.46f), new Vec2(12.04f, 5.54f)), r.DrawBounds);
    }

    [Fact]
    public void Renderers_walking_across_cells_and_the_queries_allocate_nothing()
    {
        var walkers = new List<Transform>();
        using var t = new TestRuntime(_ =>
        {
            for (int i = 0; i < 2000; i++) Place(Square, i * 0.6f, -3f);
            for (int i = 0; i < 200; i++) walkers.Add(Place(Square, i * 6f).Transform);
        });
        var found = new List<Component>();

        void Frames(int count)
        {
            for (int frame = 0; frame < count; frame++)
            {
                // A hundred frames right and a hundred back, so walkers cross up to 10 units and
                // return close to where they began; the measured 400 frames are two full rounds.
                float step = frame % 200 < 100 ? 0.1f : -0.1f;
                for (int i = 0; i < walkers.Count; i++) walkers[i].Position += new Vec3(step, 0f, 0f);
                t.Step();
                float x = frame % 900 * 1.2f;
                t.Runtime.Drawables.Query(new Bounds2D(new Vec2(x, -4f), new Vec2(x + 13f, 4f)), found);
            }
        }

        // Warms up with five rounds of walking and all 900 view positions, so that storage has
        // grown before the measurement.
        Frames(1000);
        Assert.Equal(0, Allocations.OfQuietest(() => Frames(400)));
        // A view 13 units wide holds about 22 resting squares at 0.6 apart and two or three
        // walkers at 6 apart. A list that piled up results across frames would exceed the range.
        Assert.InRange(found.Count, 20, 40);
    }

    [Fact]
    public void Backdrops_switched_off_one_group_after_another_allocate_nothing()
    {
        // Each backdrop covers more cells than there are spare ones, and all of its cells empty when it is
        // switched off; each window switches off a group, so the spares hold more than ever after each.
        int[] groups = [1, 4, 4];
        var backdrops = new List<SpriteRenderer>();
        using var t = new TestRuntime(_ =>
        {
            for (int i = 0; i < groups.Sum(); i++)
            {
                var r = Place(Square, 0f, i * 100f, "backdrop");
                r.DrawMode = SpriteDrawMode.Tiled;
                r.Size = new Vec2(48f, 24f);
                backdrops.Add(r);
            }
        });
        t.Step();
        // Both counters carry on across windows, so a window can't be repeated and the number of
        // windows must match the groups; one more would index past the array.
        int group = 0, next = 0;
        void SwitchOffGroup()
        {
            for (int i = 0; i < groups[group]; i++) backdrops[next++].Enabled = false;
            group++;
        }
        Assert.Equal(0, Allocations.OfQuietest(SwitchOffGroup, windows: groups.Length));
        var everywhere = new Bounds2D(new Vec2(-30f, -20f), new Vec2(30f, 100f * backdrops.Count));
        Assert.Equal(0, t.Runtime.Drawables.RendererCount);
        Assert.Empty(Query(t.Runtime, everywhere));
        backdrops[1].Enabled = true;
        Assert.Equal([backdrops[1]], Query(t.Runtime, everywhere));
    }

    private static void AssertNear(Bounds2D expected, Bounds2D actual)
    {
        Assert.True(Vec2.Distance(expected.Min, actual.Min) < 1e-4f && Vec2.Distance(expected.Max, actual.Max) < 1e-4f,
            $"expected {expected}, got {actual}");
    }
}
