using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The words of a speech block, written in the game's font: one glyph picture per letter under the
/// block's message renderer, shown and hidden with it. The speech box opens just tall enough for them.
/// </summary>
public sealed class DialogMessage : Component
{
    /// <summary>Room between the box's edges and the words, in art pixels.</summary>
    public const int Padding = 4;

    public static readonly Rgba Ink = Rgba.FromBytes(27, 27, 47);

    public string text = "";

    /// <summary>Widest line of words, in art pixels; longer lines wrap.</summary>
    public int lineWidth = 112;

    private SpriteRenderer? _msg;
    private readonly List<SpriteRenderer> _glyphs = new();
    private bool _shown;

    protected override void Start()
    {
        var block = GetComponent<DialogBlockController>();
        _msg = block?.msg;
        var font = Runtime.Resources.Load<BitmapFont>(GameArt.FontPath);
        if (block == null || _msg == null || font == null) return;
        float ppu = font.Glyph(' ').PixelsPerUnit;
        var size = TextLayout.Measure(text, font, 1f, lineWidth);
        block.endHeight = MathF.Max(block.endHeight, (size.Y + 2 * Padding) / ppu);
        if (block.dialogBox != null)
            _msg.Transform.Position = block.dialogBox.Transform.Position + new Vec3(0f, block.endHeight - Padding / ppu, 0f);
        Write(font, ppu);
        _shown = !_msg.Enabled;
        LateUpdate();
    }

    /// <summary>A glyph picture per visible letter, placed from the message's top middle.</summary>
    private void Write(BitmapFont font, float ppu)
    {
        var placements = new GlyphPlacement[text.Length];
        int count = TextLayout.Layout(text, font, new TextLayoutOptions(lineWidth, 0f, TextAlignment.UpperCenter, true), placements);
        for (int i = 0; i < count; i++)
        {
            var g = placements[i];
            var sprite = g.Glyph;
            var glyph = new Entity(Runtime, "Glyph");
            glyph.Transform.SetParent(_msg!.Transform, keepWorld: false);
            glyph.Transform.LocalPosition = new Vec3(
                (g.X + sprite.Pivot.X * sprite.Width - lineWidth / 2f) / ppu,
                -(g.Y + (1f - sprite.Pivot.Y) * sprite.Height) / ppu, 0f);
            var renderer = glyph.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.Color = Ink;
            renderer.SortingLayerName = _msg.SortingLayerName;
            renderer.SortingOrder = _msg.SortingOrder + 1;
            _glyphs.Add(renderer);
        }
    }

    /// <summary>The letters follow the message renderer: shown while it is enabled.</summary>
    protected override void LateUpdate()
    {
        if (_msg == null || _msg.Enabled == _shown) return;
        _shown = _msg.Enabled;
        foreach (var glyph in _glyphs) glyph.Enabled = _shown;
    }
}
