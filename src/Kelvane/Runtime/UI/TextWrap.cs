using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Breaks a text into lines at word boundaries (spaces) so that each line is at most a given
/// width, measured as the text layout measures it: glyph advances plus kerning, in ems. Existing
/// line breaks stay. Only the break spaces change (into line breaks): the words stay as written.
/// </summary>
public static class TextWrap
{
    [ThreadStatic] private static int[]? _breaks;

    /// <summary>Width of <paramref name="text"/>[start..end) on one line, ems (as the layout lays it out).</summary>
    public static float Measure(Font font, string text, int start, int end)
    {
        float pen = 0f;
        int previous = -1;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            if (ch == '\t')
            {
                pen += 4f * font.GetAdvance(' ');
                previous = -1;
                continue;
            }
            if (ch < 0x20 || (ch >= 0x7F && ch < 0xA0))
            {
                continue;
            }
            int codepoint = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            int glyph = font.GetGlyphIndex(codepoint);
            if (previous >= 0)
            {
                pen += font.GetGlyphKerning(previous, glyph);
            }
            pen += font.GetGlyphAdvance(glyph);
            previous = glyph;
        }
        return pen;
    }

    /// <summary>
    /// <paramref name="text"/> broken greedily into lines no wider than <paramref name="maxWidthEm"/>
    /// (a single word wider than that keeps a line of its own), and the number of lines. The text
    /// itself comes back (no new string) when no break is needed.
    /// </summary>
    public static string Wrap(Font font, string text, float maxWidthEm, out int lines)
    {
        lines = 0;
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }
        var breaks = _breaks ??= new int[16];
        int breakCount = 0;
        int lineStart = 0;
        lines = 1;
        int i = 0;
        while (i <= text.Length)
        {
            // One word: [i, wordEnd).
            int wordEnd = i;
            while (wordEnd < text.Length && text[wordEnd] != ' ' && text[wordEnd] != '\n')
            {
                wordEnd++;
            }
            if (wordEnd > i && lineStart < i && Measure(font, text, lineStart, wordEnd) > maxWidthEm)
            {
                // The word does not fit after what the line holds: the space before it breaks.
                int space = i - 1;
                while (space > lineStart && text[space - 1] == ' ')
                {
                    space--;
                }
                if (breakCount == breaks.Length)
                {
                    Array.Resize(ref breaks, breaks.Length * 2);
                    _breaks = breaks;
                }
                breaks[breakCount++] = space;
                lines++;
                lineStart = i;
            }
            if (wordEnd >= text.Length)
            {
                break;
            }
            if (text[wordEnd] == '\n')
            {
                lines++;
                lineStart = wordEnd + 1;
            }
            i = wordEnd + 1;
        }
        if (breakCount == 0)
        {
            return text;
        }
        return BuildBroken(text, breaks, breakCount);
    }

    /// <summary>The text with each run of spaces that starts at a break turned into one line break.</summary>
    private static string BuildBroken(string text, int[] breaks, int count)
    {
        // Length: every break drops its run of spaces and adds one line break.
        int length = text.Length;
        for (int b = 0; b < count; b++)
        {
            int run = RunLength(text, breaks[b]);
            length -= run - 1;
        }
        return string.Create(length, (text, breaks, count), static (span, state) =>
        {
            var (source, at, n) = state;
            int w = 0;
            int next = 0;
            for (int r = 0; r < source.Length; r++)
            {
                if (next < n && r == at[next])
                {
                    span[w++] = '\n';
                    r += RunLength(source, r) - 1;
                    next++;
                    continue;
                }
                span[w++] = source[r];
            }
        });
    }

    private static int RunLength(string text, int start)
    {
        int end = start;
        while (end < text.Length && text[end] == ' ')
        {
            end++;
        }
        return end - start;
    }
}
