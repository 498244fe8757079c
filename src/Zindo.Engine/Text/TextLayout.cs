namespace Zindo.Engine;

/// <summary>
/// Lays text out with a bitmap font: explicit line feeds, greedy word wrap at the box width (a word
/// wider than the box is broken between letters), then alignment of each line and of the block inside
/// the box. Works on spans and a caller's buffer, so it allocates nothing.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Writes the placements of every visible glyph into <paramref name="output"/> and returns how many
    /// were written. A buffer as long as the text is always enough; placements beyond it are dropped.
    /// </summary>
    public static int Layout(ReadOnlySpan<char> text, BitmapFont font, in TextLayoutOptions options, Span<GlyphPlacement> output)
    {
        float wrapWidth = options.EffectiveWrapWidth;
        var size = Measure(text, font, options.Scale, wrapWidth, out _);
        int row = (int)options.Alignment / 3, column = (int)options.Alignment % 3;
        float top = MathF.Floor(Offset(row, options.Height, size.Y));
        float pitch = font.LineHeight * options.Scale;

        int count = 0;
        var lines = new LineBreaker(text, font, options.Scale, wrapWidth);
        for (int lineIndex = 0; lines.Next(out var line); lineIndex++)
        {
            float x = MathF.Floor(Offset(column, options.Width, line.Width));
            float y = top + lineIndex * pitch;
            for (int i = line.Start; i < line.End; i++)
            {
                char c = text[i];
                if (c != ' ' && count < output.Length)
                    output[count++] = new GlyphPlacement(font.Glyph(c), x, y, options.Scale, i);
                x += font.Advance(c) * options.Scale;
            }
        }
        return count;
    }

    /// <summary>Width of the widest line and height of all lines, in pixels, wrapping at <paramref name="wrapWidth"/>.</summary>
    public static Vec2 Measure(ReadOnlySpan<char> text, BitmapFont font, float scale = 1f,
        float wrapWidth = float.PositiveInfinity) => Measure(text, font, scale, wrapWidth, out _);

    /// <summary>As <see cref="Measure(ReadOnlySpan{char}, BitmapFont, float, float)"/>, also giving the line count.</summary>
    public static Vec2 Measure(ReadOnlySpan<char> text, BitmapFont font, float scale, float wrapWidth, out int lineCount)
    {
        float widest = 0;
        lineCount = 0;
        var lines = new LineBreaker(text, font, scale, wrapWidth);
        while (lines.Next(out var line))
        {
            widest = MathF.Max(widest, line.Width);
            lineCount++;
        }
        float height = lineCount == 0 ? 0 : (lineCount * font.LineHeight - font.LineSpacing) * scale;
        return new Vec2(widest, height);
    }

    /// <summary>Start of a span of the given length in a room: 0 = start, 1 = centred, 2 = end.</summary>
    private static float Offset(int place, float room, float length) => place switch
    {
        1 => (room - length) / 2f,
        2 => room - length,
        _ => 0f,
    };

    private readonly record struct Line(int Start, int End, float Width);

    /// <summary>Yields lines one at a time: explicit breaks at '\n', wrapping between words, then inside words.</summary>
    private ref struct LineBreaker
    {
        private readonly ReadOnlySpan<char> _text;
        private readonly BitmapFont _font;
        private readonly float _scale;
        private readonly float _maxWidth;
        private readonly float _spacing;
        private int _pos;
        private bool _wrapped;
        private bool _done;

        public LineBreaker(ReadOnlySpan<char> text, BitmapFont font, float scale, float maxWidth)
        {
            _text = text;
            _font = font;
            _scale = scale;
            _maxWidth = maxWidth;
            _spacing = font.LetterSpacing * scale;
            _done = text.IsEmpty;
        }

        public bool Next(out Line line)
        {
            line = default;
            if (_done) return false;
            int i = _pos;
            // Spaces at a wrap point belong to neither line.
            if (_wrapped)
            {
                while (i < _text.Length && _text[i] == ' ') i++;
                if (i == _text.Length) { _done = true; return false; }
            }
            int start = i, end = i;
            float pen = 0, width = 0;
            bool hasWord = false;
            while (true)
            {
                if (i == _text.Length)
                {
                    _done = true;
                    line = new Line(start, end, width);
                    return true;
                }
                char c = _text[i];
                if (c == '\n') return Finish(out line, start, end, width, i + 1, wrapped: false);
                if (c == ' ')
                {
                    pen += Advance(c);
                    i++;
                    continue;
                }
                int wordEnd = i;
                float wordAdvance = 0;
                while (wordEnd < _text.Length && _text[wordEnd] != ' ' && _text[wordEnd] != '\n')
                    wordAdvance += Advance(_text[wordEnd++]);
                if (pen + wordAdvance - _spacing <= _maxWidth)
                {
                    pen += wordAdvance;
                    i = end = wordEnd;
                    width = pen - _spacing;
                    hasWord = true;
                    continue;
                }
                if (hasWord) return Finish(out line, start, end, width, i, wrapped: true);
                int cut = BreakInsideWord(i, wordEnd, ref pen);
                return Finish(out line, start, cut, pen - _spacing, cut, wrapped: true);
            }
        }

        /// <summary>End of the longest run of letters that fits, at least one letter so the text advances.</summary>
        private int BreakInsideWord(int from, int wordEnd, ref float pen)
        {
            int k = from;
            while (k < wordEnd)
            {
                float a = Advance(_text[k]);
                if (k > from && pen + a - _spacing > _maxWidth) break;
                pen += a;
                k++;
            }
            return k;
        }

        private bool Finish(out Line line, int start, int end, float width, int next, bool wrapped)
        {
            line = new Line(start, end, width);
            _pos = next;
            _wrapped = wrapped;
            return true;
        }

        private float Advance(char c) => _font.Advance(c) * _scale;
    }
}
