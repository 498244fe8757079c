/*
 * Feeds 10,000 randomly damaged saves to the start of a game state and checks that no exception
 * escapes, that three slots exist and that a refused file is kept. Mutate edits a copy of one
 * valid save; the test writes the result to disk, lets a new GameState load it, measures time and
 * allocation, and destroys the entity before the next round. The random seed is fixed, so a
 * failing round can be repeated.
 */
using System.Diagnostics;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.state;

public class SaveFileFuzzTests
{
    private const int Mutations = 10_000;

    // Decoding is bounded by the file: at most 64 KiB of input can never justify more than this.
    private const long AllocationCapBytes = 1024 * 1024;

    private static readonly byte[] Valid = ValidSave();

    private static byte[] ValidSave()
    {
        var data = new GameData();
        data.Initialize();
        data.saveSlots[0].Use();
        return SaveFileWriter.ToBytes(data);
    }

    private static byte[] Mutate(Random random)
    {
        var bytes = Valid.ToList();
        // The upper bound is exclusive, so a file gets one to three edits.
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    // Cutting at position 0 leaves nothing, and a further edit would then index an
                    // empty list; the check at the end of the loop stops before that.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 2:
                    bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 16)).Select(_ => (byte)random.Next(256)));
                    break;
                case 3:
                    // A huge count or length where one may stand.
                    var huge = BitConverter.GetBytes(random.Next(2) == 0 ? int.MaxValue - random.Next(16) : 0x4000_0000 + random.Next(1 << 20));
                    // Overwrites in place and stops at the end of the file, so this edit never
                    // changes the length.
                    for (int i = 0; i < 4 && at + i < bytes.Count; i++) bytes[at + i] = huge[i];
                    break;
                default:
                    bytes[at] = (byte)random.Next(256);
                    break;
            }
            if (bytes.Count == 0) break;
        }
        return bytes.ToArray();
    }

    [Fact]
    public void Mutated_saves_never_escape_the_game_state_and_unreadable_ones_are_kept()
    {
        using var t = new GameTestRuntime();
        string path = t.DataFolder + "/gameData.bin";
        var random = new Random(5);
        long worstAllocation = 0;
        var worstTime = TimeSpan.Zero;
        int refused = 0;
        for (int i = 0; i < Mutations; i++)
        {
            var bytes = Mutate(random);
            File.WriteAllBytes(path, bytes);
            // Removes the copy from the round before, so the check below can only meet one made in
            // this round.
            File.Delete(path + ".unreadable");
            t.Memory.Clear();

            var clock = Stopwatch.StartNew();
            // Counts this thread's allocations only, and is read again before the assertions so
            // that their own cost stays out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var entity = new Entity(t.Runtime, "GameState");
            var state = entity.AddComponent<GameState>();
            worstAllocation = Math.Max(worstAllocation, GC.GetAllocatedBytesForCurrentThread() - before);
            worstTime = clock.Elapsed > worstTime ? clock.Elapsed : worstTime;

            Assert.Equal(3, state.gameData.saveSlots.Length);
            // Not each mutation is refused: a changed slot value, for instance, can still decode.
            // The kept copy is therefore required only when an error was logged.
            if (t.Memory.Entries.Exists(e => e.Level == LogLevel.Error))
            {
                refused++;
                Assert.Equal(bytes, File.ReadAllBytes(path + ".unreadable"));
            }
            // The next game state may only start once this one is gone.
            entity.Destroy();
            t.Step();
        }
        Assert.InRange(worstAllocation, 0, AllocationCapBytes);
        Assert.True(worstTime < TimeSpan.FromSeconds(2), $"slowest load took {worstTime}");
        // At least 5,000 rounds must be refused, or the mutations would hardly be testing refusal.
        Assert.InRange(refused, Mutations / 2, Mutations);
    }
}
