using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Shows the on-screen touch buttons only to a player who touches or clicks: they are hidden until the first
/// pointer press in a level and stay shown for the rest of the run, so keyboard and pad play never sees them.
/// Hidden, they still take presses, so scripts and the first touch work all the same.
/// </summary>
public sealed class TouchControls : Component
{
    private const string SeenPath = "UI/TouchControlsSeen";

    private UIImage[] _images = [];
    private RunMemory? _memory;
    private long _pressesAtStart;

    /// <summary>Whether this run's player has pressed a pointer in a level, kept across scene loads.</summary>
    private sealed class RunMemory
    {
        public bool Seen;
    }

    /// <summary>True once the buttons are shown.</summary>
    public bool Shown => _memory?.Seen == true;

    protected override void Awake()
    {
        _memory = Runtime.Resources.Load<RunMemory>(SeenPath);
        if (_memory == null)
        {
            _memory = new RunMemory();
            Runtime.Resources.Register(SeenPath, _memory);
        }
        _pressesAtStart = Runtime.Ui.Presses;
        Apply();
    }

    /// <summary>The buttons' pictures to show or hide; they take the run's current state at once (hidden before Awake).</summary>
    public void Track(params UIImage[] images)
    {
        _images = images;
        Apply();
    }

    protected override void Update()
    {
        if (Shown || Runtime.Ui.Presses == _pressesAtStart) return;
        _memory!.Seen = true;
        Apply();
    }

    private void Apply()
    {
        for (int i = 0; i < _images.Length; i++) _images[i].Enabled = Shown;
    }
}
