namespace Zindo.Engine;

/// <summary>
/// Keys held, pressed this frame and released this frame, and the raw horizontal axis. The host sets what
/// is held before each frame; the frame then sees the changes since the previous frame. Bindings make one
/// key count as another (Space as Up), so every source of keys, a keyboard or a script, means the same.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _wanted = new bool[KeyCount];
    private readonly bool[] _device = new bool[KeyCount];
    private readonly bool[] _devicePrev = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _prev = new bool[KeyCount];
    private readonly bool[] _pressedSinceFrame = new bool[KeyCount];
    private readonly List<(Key Source, Key Target)> _bindings = new();

    /// <summary>An extra horizontal axis value from a pad stick, -1..1.</summary>
    public float PadHorizontal { get; set; }

    /// <summary>Sets whether a key is held from now on; a press and release between two frames still counts.</summary>
    public void SetKey(Key key, bool held)
    {
        _wanted[(int)key] = held;
        if (held) _pressedSinceFrame[(int)key] = true;
    }

    public void ReleaseAll() => Array.Clear(_wanted);

    /// <summary>From now on holding <paramref name="source"/> also holds <paramref name="target"/>; bindings do not chain.</summary>
    public void Bind(Key source, Key target)
    {
        if (!_bindings.Contains((source, target))) _bindings.Add((source, target));
    }

    /// <summary>Forgets every binding: each key then holds only itself, until bound again.</summary>
    public void ClearBindings() => _bindings.Clear();

    internal void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _prev[i] = _held[i];
            _devicePrev[i] = _device[i];
            // A tap shorter than a frame is seen as held for this one frame.
            _device[i] = _wanted[i] || (_pressedSinceFrame[i] && !_device[i]);
            _pressedSinceFrame[i] = false;
        }
        Array.Copy(_device, _held, KeyCount);
        for (int i = 0; i < _bindings.Count; i++)
            if (_device[(int)_bindings[i].Source]) _held[(int)_bindings[i].Target] = true;
    }

    /// <summary>The key itself is held on its device, whatever is bound to it.</summary>
    public bool GetDeviceKey(Key key) => _device[(int)key];

    /// <summary>The key itself went down on its device this frame, whatever is bound to it.</summary>
    public bool GetDeviceKeyDown(Key key) => _device[(int)key] && !_devicePrev[(int)key];

    /// <summary>The first key, in key order, that went down on its device this frame; false when none did.</summary>
    public bool AnyDeviceKeyDown(out Key key)
    {
        for (int i = 0; i < KeyCount; i++)
        {
            if (!_device[i] || _devicePrev[i]) continue;
            key = (Key)i;
            return true;
        }
        key = default;
        return false;
    }

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _held[(int)key] && !_prev[(int)key];
    public bool GetKeyUp(Key key) => !_held[(int)key] && _prev[(int)key];

    /// <summary>The raw axis by name; "Horizontal" is right minus left (with their bindings), else the pad stick, in -1, 0 or 1.</summary>
    public float GetAxisRaw(string axis)
    {
        if (axis != "Horizontal") return 0f;
        float v = (GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.Left) ? 1f : 0f);
        if (v == 0f && MathF.Abs(PadHorizontal) >= 0.5f) v = MathF.Sign(PadHorizontal);
        return v;
    }
}
