using Zibbet.Engine.Logging;

namespace Zibbet.Engine.UI;

/// <summary>
/// A text broken into lines and coloured runs for one rectangle, kept until the string, size,
/// rectangle, alignment or font changes, so a steady frame measures and allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextRun> _runs = new();
    /// <summary>
    /// Source index of each character that shows; the next list runs parallel to it and holds an
    /// index into the parsed spans, or -1 for plain text.
    /// </summary>
    private readonly List<int> _visible = new();
    private readonly List<int> _visibleSpan = new();
    /// <summary>
    /// Half-open ranges of positions in the visible list, not in the source string; the newline or
    /// space that ended a line lies in no range.
    /// </summary>
    private readonly List<(int Start, int End)> _lines = new();
    private List<MarkupSpan>? _spans;
    private string? _text;
    private string? _spansText;
    private float _fontSize;
    private float _width;
    private float _height;
    private bool _wrap;
    private bool _rich;
    private TextAlignment _alignment;
    private ITextMeasurer? _measurer;
    private int[] _codepoints = Array.Empty<int>();

    /// <summary>The string laid out (null before the first layout).</summary>
    public string? Text => _text;

    /// <summary>The runs to draw, in order.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>The source string as code points, one per character, for hosts that draw by code point.</summary>
    public int[] Codepoints => _codepoints;

    public int LineCount => _lines.Count;

    public float FontSize => _fontSize;

    /// <summary>The widest line's width, trailing spaces left out.</summary>
    public float Width { get; private set; }

    /// <summary>How many times the layout has been redone (for tests and figures).</summary>
    public int Version { get; private set; }

    /// <summary>Lays the text out again only when something it depends on has changed.</summary>
    public void Update(string text, float fontSize, float width, float height, TextAlignment alignment, bool wrap, bool rich, ITextMeasurer measurer)
    {
        if (ReferenceEquals(text, _text) && fontSize == _fontSize && width == _width && height == _height
            && alignment == _alignment && wrap == _wrap && rich == _rich && ReferenceEquals(measurer, _measurer))
        {
            return;
        }

        if (!string.Equals(text, _text, StringComparison.Ordinal))
        {
            _codepoints = new int[text.Length];
            for (int i = 0; i < text.Length; i++)
            {
                // Copies UTF-16 units as they are, so a run's Start indexes this array and the
                // string alike; a surrogate pair fills two entries.
                _codepoints[i] = text[i];
            }
        }

        _text = text;
        _fontSize = fontSize;
        _width = width;
        _height = height;
        _alignment = alignment;
        _wrap = wrap;
        _rich = rich;
        _measurer = measurer;
        Version++;
        Build();
    }

    private void Build()
    {
        var text = _text!;
        _runs.Clear();
        _visible.Clear();
        _visibleSpan.Clear();
        _lines.Clear();

        // The characters that show, with the coloured span each belongs to.
        if (_rich && text.Contains('<'))
        {
            if (!ReferenceEquals(_spansText, text))
            {
                _spans = MarkupParser.Parse(text);
                _spansText = text;
            }

            for (int s = 0; s < _spans!.Count; s++)
            {
                var span = _spans[s];
                for (int i = span.Start; i < span.Start + span.Length; i++)
                {
                    _visible.Add(i);
                    _visibleSpan.Add(s);
                }
            }
        }
        else
        {
            _spans = null;
            _spansText = null;
            for (int i = 0; i < text.Length; i++)
            {
                _visible.Add(i);
                _visibleSpan.Add(-1);
            }
        }

        BreakLines(text);

        Width = 0f;
        float lineHeight = _measurer!.LineHeight(_fontSize);
        float blockHeight = _lines.Count * lineHeight;
        int row = (int)_alignment / 3;
        int column = (int)_alignment % 3;
        float top = row switch
        {
            0 => 0f,
            1 => (_height - blockHeight) / 2f,
            _ => _height - blockHeight,
        };

        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end) = _lines[l];
            float lineWidth = Measure(text, start, TrimEnd(text, start, end));
            Width = MathF.Max(Width, lineWidth);
            float x = column switch
            {
                0 => 0f,
                1 => (_width - lineWidth) / 2f,
                _ => _width - lineWidth,
            };
            AddRuns(text, start, end, x, top + (l * lineHeight));
        }
    }

    // Greedy word wrap over the visible characters; a word longer than the line is cut.
    private void BreakLines(string text)
    {
        int n = _visible.Count;
        int lineStart = 0;
        int lastSpace = -1;
        int paragraph = 0;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            char c = text[_visible[i]];
            if (c == '\n')
            {
                EndParagraph(text, lineStart, i, paragraph);
                paragraph = _lines.Count;
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }

            float w = _measurer!.Advance(c, _fontSize);
            if (_wrap && c != ' ' && i > lineStart && x + w > _width)
            {
                if (lastSpace > lineStart)
                {
                    _lines.Add((lineStart, lastSpace));
                    lineStart = lastSpace + 1;
                    x = Measure(text, lineStart, i);
                }
                else
                {
                    _lines.Add((lineStart, i));
                    lineStart = i;
                    x = 0f;
                }

                lastSpace = -1;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            x += w;
        }

        EndParagraph(text, lineStart, n, paragraph);
    }

    // A paragraph's last line never holds one word alone when the line above can spare one
    // (it keeps two or more): that word comes down too, as long as the two fit on one line.
    private void EndParagraph(string text, int start, int end, int firstLine)
    {
        int last = TrimEnd(text, start, end);
        if (_wrap && _lines.Count > firstLine && last > start && SpaceIn(text, start, last) < 0)
        {
            var (aboveStart, aboveEnd) = _lines[^1];
            int cut = SpaceIn(text, aboveStart, TrimEnd(text, aboveStart, aboveEnd));
            if (cut > aboveStart && SpaceIn(text, aboveStart, TrimEnd(text, aboveStart, cut)) >= 0
                && Measure(text, cut + 1, last) <= _width)
            {
                _lines[^1] = (aboveStart, cut);
                start = cut + 1;
            }
        }

        _lines.Add((start, end));
    }

    // The last space in [from, to), or -1.
    private int SpaceIn(string text, int from, int to)
    {
        for (int i = to - 1; i >= from; i--)
        {
            if (text[_visible[i]] == ' ')
            {
                return i;
            }
        }

        return -1;
    }

    private void AddRuns(string text, int start, int end, float x, float y)
    {
        int runStart = start;
        float runX = x;
        float pen = x;
        for (int i = start; i < end; i++)
        {
            // A run is only a start and a length, so it must be contiguous in the source: it ends
            // where the span changes or where skipped mark-up leaves a gap in the indices.
            bool breaks = i > runStart
                && (_visibleSpan[i] != _visibleSpan[i - 1] || _visible[i] != _visible[i - 1] + 1);
            if (breaks)
            {
                Emit(runStart, i, runX, y);
                runStart = i;
                runX = pen;
            }

            pen += _measurer!.Advance(text[_visible[i]], _fontSize);
        }

        if (end > runStart)
        {
            Emit(runStart, end, runX, y);
        }
    }

    private void Emit(int from, int to, float x, float y)
    {
        int span = _visibleSpan[from];
        var colour = span >= 0 ? _spans![span].Color : null;
        _runs.Add(new TextRun(_visible[from], to - from, x, y, colour));
    }

    private int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[_visible[end - 1]] == ' ')
        {
            end--;
        }

        return end;
    }

    /// <summary>
    /// Sums the same advances that AddRuns steps its pen by, so alignment and run positions agree.
    /// </summary>
    private float Measure(string text, int from, int to)
    {
        float w = 0f;
        for (int i = from; i < to; i++)
        {
            w += _measurer!.Advance(text[_visible[i]], _fontSize);
        }

        return w;
    }
}
