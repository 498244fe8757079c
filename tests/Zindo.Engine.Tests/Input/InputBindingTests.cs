/*
 * Checks how a binding lets one key also hold another, and how that differs from the state of the
 * device itself. SetKey reports device changes, and BeginFrame turns what arrived since the last
 * frame into the held, pressed and released states that the queries read, so each check has to
 * follow a BeginFrame. Frame does both for one key and returns a short code. The tests cover
 * several sources for one target, taps within a frame, bindings in a row, and clearing a binding
 * while its key is down.
 */
namespace Zindo.Engine.Tests.Input;

public class InputBindingTests
{
    /// <summary>
    /// Advances the input by one frame, then writes H for held, D for pressed in this frame and U
    /// for released in it, with a dash for each that is false. A fresh press reads "HD-". Calling
    /// it twice moves two frames on.
    /// </summary>
    private static string Frame(InputState input, Key key)
    {
        input.BeginFrame();
        return (input.GetKey(key) ? "H" : "-") + (input.GetKeyDown(key) ? "D" : "-") + (input.GetKeyUp(key) ? "U" : "-");
    }

    [Fact]
    public void A_bound_key_holds_its_target_with_one_press_and_one_release()
    {
        var input = new InputState();
        input.Bind(Key.Space, Key.Up);
        input.Bind(Key.W, Key.Up);
        var seen = new List<string>();
        input.SetKey(Key.Space, true);
        seen.Add(Frame(input, Key.Up));
        input.SetKey(Key.W, true);
        seen.Add(Frame(input, Key.Up));
        input.SetKey(Key.Space, false);
        seen.Add(Frame(input, Key.Up));
        input.SetKey(Key.W, false);
        seen.Add(Frame(input, Key.Up));
        // The target is held while either source is down: pressing W adds no second press, letting
        // go of Space gives no release, and the one release comes with the last source.
        Assert.Equal(["HD-", "H--", "H--", "--U"], seen);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_of_a_bound_key_still_presses_its_target()
    {
        var input = new InputState();
        input.Bind(Key.Space, Key.Up);
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Space, false);
        // Press and release both arrive before the frame begins. The press is shown for one full
        // frame and the release is put off to the next, so game code that polls once per frame
        // does not miss the tap.
        Assert.Equal("HD-", Frame(input, Key.Up));
        Assert.Equal("--U", Frame(input, Key.Up));
    }

    [Fact]
    public void Bindings_do_not_chain_and_leave_the_source_its_own_key()
    {
        var input = new InputState();
        input.Bind(Key.A, Key.Left);
        // Would carry A on to Right if bindings were followed from key to key. A target held
        // through a binding does not count as a source, so Right stays up.
        input.Bind(Key.Left, Key.Right);
        input.SetKey(Key.A, true);
        input.BeginFrame();
        Assert.True(input.GetKey(Key.A));
        Assert.True(input.GetKey(Key.Left));
        Assert.False(input.GetKey(Key.Right));
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Device_keys_ignore_bindings_and_cleared_bindings_hold_nothing_else()
    {
        var input = new InputState();
        input.Bind(Key.PadA, Key.Up);
        input.SetKey(Key.PadA, true);
        input.BeginFrame();
        Assert.True(input.GetKeyDown(Key.Up));
        // The game query sees the bound target, while the device query answers for the key that
        // was physically pressed, as a screen for choosing keys would need.
        Assert.False(input.GetDeviceKeyDown(Key.Up));
        Assert.True(input.GetDeviceKeyDown(Key.PadA));
        Assert.True(input.AnyDeviceKeyDown(out var first) && first == Key.PadA);
        input.BeginFrame();
        // Still held in the second frame, but no longer newly pressed.
        Assert.False(input.GetDeviceKeyDown(Key.PadA));
        Assert.False(input.AnyDeviceKeyDown(out _));

        input.ClearBindings();
        input.BeginFrame();
        // The pad button is still down here. Clearing the bindings must release the target by
        // itself, without waiting for the source key to come up.
        Assert.False(input.GetKey(Key.Up));
        Assert.True(input.GetDeviceKey(Key.PadA));
    }
}
