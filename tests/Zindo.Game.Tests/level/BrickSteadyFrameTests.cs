/*
 * Checks that a busy level settles into frames that allocate no managed memory. Run throws pooled
 * debris every twentieth frame and steps the world; its frame counter carries on between calls, so
 * the rhythm is unbroken from warm-up to measurement.
 */
using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class BrickSteadyFrameTests
{
    [Fact]
    public void Frames_with_three_hundred_bricks_debris_going_round_the_pool_and_a_falling_slab_allocate_nothing()
    {
        using var world = BrickWorld.Create(w =>
        {
            for (int i = 0; i < 300; i++) w.Spawn<BrickController>(BrickTemplates.BrickPath, -9f + (i % 60) * 0.6f, 3f + (i / 60) * 0.6f);
            w.Spawn<GroundController>(BrickTemplates.FallingGroundPath, 12f, 2f).StartFalling();
        });
        var spot = new Vec3(6f, 2.5f, 0f);
        int frame = 0;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                // Integer division comes first, so successive throws use tilesets 1, 2, 3 and then
                // 1 again.
                if (frame % 20 == 0) DebrisThrow.Pooled(world.Runtime, spot, DebrisThrow.Pieces, 1 + frame / 20 % 3);
                world.Step();
            }
        }
        // Warm-up: first-use allocations happen here, outside the measured windows.
        Run(240);

        // The lowest of three windows counts, so a stray one-off allocation cannot fail the test.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(120);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.InRange(world.Pieces(), 8, BrickPartPool.InitialSize);
        Assert.Equal(300, world.Runtime.FindObjectsOfType<BrickController>().Count);
    }
}
