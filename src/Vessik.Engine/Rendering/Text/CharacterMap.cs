namespace Vessik.Engine;

/// <summary>
/// Unicode code point to glyph index, stored as sorted runs of consecutive code points that map
/// to consecutive glyphs (a format 12 group, or what a format 4 segment expands to). A lookup is a
/// binary search over the runs and allocates nothing.
/// </summary>
internal sealed class CharacterMap
{
    private readonly int[] _starts;
    private readonly int[] _ends;
    private readonly int[] _glyphs;

    private CharacterMap(int[] starts, int[] ends, int[] glyphs)
    {
        _starts = starts;
        _ends = ends;
        _glyphs = glyphs;
    }

    /// <summary>Which cmap subtable format the map was read from (4 or 12).</summary>
    public int SourceFormat { get; private init; }

    /// <summary>Number of runs.</summary>
    public int RunCount => _starts.Length;

    /// <summary>The glyph of <paramref name="codepoint"/>, 0 when unmapped.</summary>
    public int Lookup(int codepoint)
    {
        int lo = 0;
        int hi = _starts.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (_starts[mid] <= codepoint)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        // hi is now the last run starting at or before the code point.
        if (hi < 0 || codepoint > _ends[hi])
        {
            return 0;
        }
        return _glyphs[hi] + (codepoint - _starts[hi]);
    }

    /// <summary>Collects runs in any order and builds the sorted map.</summary>
    internal sealed class Builder
    {
        private readonly List<(int Start, int End, int Glyph)> _runs = new();
        private readonly int _glyphCount;
        private int _openStart = -1;
        private int _openEnd = -1;
        private int _openGlyph;

        public Builder(int glyphCount) => _glyphCount = glyphCount;

        /// <summary>Adds one mapping; adjacent mappings that continue a run join it.</summary>
        public void Add(int codepoint, int glyph)
        {
            if (glyph <= 0 || glyph >= _glyphCount)
            {
                // Unmapped, or pointing past the font's glyphs: the character is simply missing.
                return;
            }
            if (_openStart >= 0 && codepoint == _openEnd + 1 && glyph == _openGlyph + (codepoint - _openStart))
            {
                _openEnd = codepoint;
                return;
            }
            Close();
            _openStart = codepoint;
            _openEnd = codepoint;
            _openGlyph = glyph;
        }

        /// <summary>Adds a whole run, clipped to the font's glyph range.</summary>
        public void AddRun(int start, int end, int firstGlyph)
        {
            Close();
            if (firstGlyph >= _glyphCount || end < start)
            {
                return;
            }
            long lastGlyph = (long)firstGlyph + (end - start);
            if (lastGlyph >= _glyphCount)
            {
                end = start + (_glyphCount - 1 - firstGlyph);
            }
            if (firstGlyph == 0)
            {
                // Glyph 0 is .notdef: a run starting there maps its first code point to "missing".
                if (start == end)
                {
                    return;
                }
                start++;
                firstGlyph = 1;
            }
            _runs.Add((start, end, firstGlyph));
        }

        public CharacterMap Build(int sourceFormat)
        {
            Close();
            _runs.Sort(static (a, b) => a.Start.CompareTo(b.Start));
            var starts = new List<int>(_runs.Count);
            var ends = new List<int>(_runs.Count);
            var glyphs = new List<int>(_runs.Count);
            int lastEnd = -1;
            foreach (var (start, end, glyph) in _runs)
            {
                // Overlapping runs come only from a corrupt table: the earlier code points win.
                int s = Math.Max(start, lastEnd + 1);
                if (s > end)
                {
                    continue;
                }
                starts.Add(s);
                ends.Add(end);
                glyphs.Add(glyph + (s - start));
                lastEnd = end;
            }
            return new CharacterMap([.. starts], [.. ends], [.. glyphs]) { SourceFormat = sourceFormat };
        }

        private void Close()
        {
            if (_openStart >= 0)
            {
                _runs.Add((_openStart, _openEnd, _openGlyph));
                _openStart = -1;
            }
        }
    }
}
