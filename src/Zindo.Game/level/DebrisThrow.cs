using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The throw of brick debris, shared by everything that shatters: each piece flies up and off to one side
/// at a random speed. The speeds come from the runtime's seeded random source, three draws per piece in a
/// fixed order, so a headless run repeats exactly.
/// </summary>
public static class DebrisThrow
{
    /// <summary>How many pieces a box, a block or a ground tile breaks into.</summary>
    public const int Pieces = 4;

    public const float MinSpeed = 4.5f;
    public const float MaxSpeed = 6.5f;

    /// <summary>One piece's velocity: draws a, then b, then r; (a, b) to the right when r ≥ 0, else (-a, b).</summary>
    public static Vec2 Velocity(RandomSource random)
    {
        float a = random.Range(MinSpeed, MaxSpeed);
        float b = random.Range(MinSpeed, MaxSpeed);
        float r = random.Range(-1f, 1f);
        return new Vec2(r >= 0f ? a : -a, b);
    }

    /// <summary>Throws <paramref name="count"/> new copies of the debris template from <paramref name="position"/>.</summary>
    public static void Fresh(Runtime runtime, Vec3 position, int count, int tileset)
    {
        BrickPartPool.instance?.ExpectFresh(count);
        for (int i = 0; i < count; i++)
        {
            var part = runtime.Templates.Instantiate(BrickTemplates.BrickPartPath, position, Quat.Identity);
            if (part != null) Launch(runtime, part, tileset);
        }
    }

    /// <summary>Throws up to <paramref name="count"/> pieces from the scene's pool; a piece the pool cannot give is skipped.</summary>
    public static void Pooled(Runtime runtime, Vec3 position, int count, int tileset)
    {
        var pool = BrickPartPool.instance;
        if (pool == null) return;
        for (int i = 0; i < count; i++)
        {
            var part = pool.GetInstance();
            if (part == null) continue;
            part.Transform.Position = position;
            Launch(runtime, part, tileset);
        }
    }

    private static void Launch(Runtime runtime, Entity part, int tileset)
    {
        var piece = part.GetComponent<BrickPartController>();
        if (piece == null) return;
        piece.velocity = Velocity(runtime.Random);
        piece.tileset = tileset;
    }
}
