namespace Zindo.Engine.Tests.Input;

public class InputBindingTests
{
    private static string Frame(InputState input, Key key)
    {
        input.BeginFrame();
        return (input.GetKey(key) ? "H" : "-") + (input.GetKeyDown(key) ? "D" : "-") + (input.GetKeyUp(key) ? "U" : "-");
    }

    [Fact]
    public void ABoundKeyHoldsItsTargetWithOnePressAndOneRelease()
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
        Assert.Equal(["HD-", "H--", "H--", "--U"], seen);
    }

    [Fact]
    public void ATapShorterThanAFrameOfABoundKeyStillPressesItsTarget()
    {
        var input = new InputState();
        input.Bind(Key.Space, Key.Up);
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Space, false);
        Assert.Equal("HD-", Frame(input, Key.Up));
        Assert.Equal("--U", Frame(input, Key.Up));
    }

    [Fact]
    public void BindingsDoNotChainAndLeaveTheSourceItsOwnKey()
    {
        var input = new InputState();
        input.Bind(Key.A, Key.Left);
        input.Bind(Key.Left, Key.Right);
        input.SetKey(Key.A, true);
        input.BeginFrame();
        Assert.True(input.GetKey(Key.A));
        Assert.True(input.GetKey(Key.Left));
        Assert.False(input.GetKey(Key.Right));
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void DeviceKeysIgnoreBindingsAndClearedBindingsHoldNothingElse()
    {
        var input = new InputState();
        input.Bind(Key.PadA, Key.Up);
        input.SetKey(Key.PadA, true);
        input.BeginFrame();
        Assert.True(input.GetKeyDown(Key.Up));
        Assert.False(input.GetDeviceKeyDown(Key.Up));
        Assert.True(input.GetDeviceKeyDown(Key.PadA));
        Assert.True(input.AnyDeviceKeyDown(out var first) && first == Key.PadA);
        input.BeginFrame();
        Assert.False(input.GetDeviceKeyDown(Key.PadA));
        Assert.False(input.AnyDeviceKeyDown(out _));

        input.ClearBindings();
        input.BeginFrame();
        Assert.False(input.GetKey(Key.Up));
        Assert.True(input.GetDeviceKey(Key.PadA));
    }
}
