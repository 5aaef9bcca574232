/*
 * Exercises the ways loading a font can fail: a truncated file, a missing file, and a candidate
 * list with corrupt or absent entries. FromFile throws, the TryLoad methods log a warning and
 * return false, and LoadFirstAvailable goes down its list until a file loads or it ends with the
 * built-in font. Log entries are picked out by file path, which a Guid makes unique to the test.
 */
namespace Vessik.Engine.Tests;

/// <summary>Font loading failures: each is a warning and a safe result, never an exception.</summary>
[Collection("Engine")]
public sealed class FontWarningTests
{
    [Fact]
    public void Loading_a_truncated_file_names_the_file_and_TryLoad_warns_instead()
    {
        using var file = new TestFonts.TempFile(TestFonts.CopyBytes().AsSpan(0, 3000).ToArray());

        var ex = Assert.Throws<InvalidDataException>(() => Font.FromFile(file.Path));
        Assert.Contains(file.Path, ex.Message);

        // Capture starts after the FromFile call, so the single warning expected below belongs to
        // TryLoad.
        using var log = new LogCapture();
        Assert.False(Font.TryLoad(file.Path, out var font));
        Assert.Null(font);
        var warning = Assert.Single(log.Warnings, l => l.Text.Contains(file.Path));
        Assert.StartsWith("[Font] ", warning.Text);
        Assert.Contains("truncated", warning.Text);
    }

    [Fact]
    public void TryLoad_of_a_missing_file_warns_and_returns_false()
    {
        string path = MissingPath();
        using var log = new LogCapture();

        Assert.False(TrueTypeFont.TryLoad(path, out _));

        Assert.Single(log.Warnings, l => l.Text.StartsWith("[Font] ") && l.Text.Contains(path));
    }

    [Fact]
    public void Without_any_font_file_the_fallback_metrics_are_used_with_a_single_warning()
    {
        string first = MissingPath();
        string second = MissingPath();
        using var log = new LogCapture();

        var font = Font.LoadFirstAvailable([first, second]);

        Assert.True(font.IsBuiltIn);
        Assert.Equal(0.6f, font.GetAdvance('W'), 6);
        var warning = Assert.Single(log.Warnings, l => l.Text.Contains(first));
        Assert.StartsWith("[Font] ", warning.Text);
        // Both paths have to appear in the same entry: one warning covers the whole list.
        Assert.Contains(second, warning.Text);
        Assert.DoesNotContain(log.Errors, l => l.Text.Contains(first));
    }

    [Fact]
    public void A_corrupt_candidate_is_skipped_with_a_warning_and_the_next_one_loads()
    {
        using var corrupt = new TestFonts.TempFile(TestFonts.CopyBytes().AsSpan(0, 100).ToArray());
        using var log = new LogCapture();

        var font = Font.LoadFirstAvailable([MissingPath(), corrupt.Path, TestFonts.DejaVuPath]);

        Assert.False(font.IsBuiltIn);
        Assert.Equal(Path.GetFullPath(TestFonts.DejaVuPath), font.FilePath);
        Assert.Single(log.Warnings, l => l.Text.Contains(corrupt.Path));
        // A fallback warning lists the candidates that were tried, so one naming the corrupt path
        // would mean the search gave up before it reached the DejaVu file.
        Assert.DoesNotContain(log.Warnings, l => l.Text.Contains("built-in fallback") && l.Text.Contains(corrupt.Path));
    }

    private static string MissingPath()
        => Path.Combine(Path.GetTempPath(), "vessik-no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf");
}
