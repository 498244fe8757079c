namespace Zindo.Engine;

/// <summary>A text label. The font helper lays it out in the rectangle from these values.</summary>
public class UIText : UIWidget
{
    public string Text { get; set; } = "";

    /// <summary>Line height in canvas pixels.</summary>
    public int FontSize { get; set; } = 24;

    public Rgba Color { get; set; } = Rgba.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Breaks lines between words to fit the wrap width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Width to wrap at in pixels; 0 or less wraps at the rectangle's width.</summary>
    public float WrapWidth { get; set; }

    public float EffectiveWrapWidth => WrapWidth > 0f ? WrapWidth : ScreenRect.Size.X;

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["text"] = Text;
        state["enabled"] = Enabled;
    }
}
