/*
 * Exercises SettingsStore against real files: float round trips, damaged content, failed writes,
 * links and several stores sharing one file. Most tests set up a file, act through one store, and
 * then read the result with a fresh store, so that the assertion sees what reached the disk and
 * not what the first store holds in memory. LogCapture listens to the process-wide log, which is
 * why the class sits in the shared collection. It has to be created before the step whose warnings
 * are counted.
 */
using System.Text;
using System.Text.Json;

namespace Vessik.Engine.Tests;

/// <summary>Every store here lives in its own temporary folder, never in the user's configuration.</summary>
[Collection("Engine")]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder name and
    /// leftovers from one cannot reach another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vessik-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The constructor creates only _dir, not the "kelvane" folder below it. Tests that save first
    /// therefore also check that the store creates missing folders; tests that plant a file must
    /// create the folder themselves.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "kelvane", "settings.json");

    public void Dispose()
    {
        // Cleanup is best effort: a folder that cannot be removed for an I/O reason must not turn
        // a passed test into a failure.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// A first start has no file, so that is a normal state: the caller's fallback is returned, it
    /// is not stored as a key, and not even an info line is logged.
    /// </summary>
    [Fact]
    public void A_missing_file_reads_as_defaults_without_a_warning()
    {
        using var log = new LogCapture();
        var store = new SettingsStore(FilePath);

        Assert.Equal(0.8f, store.GetFloat("music", 0.8f));
        Assert.False(store.HasKey("music"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Values_set_and_saved_come_back_in_a_fresh_store()
    {
        var store = new SettingsStore(FilePath);
        Assert.True(store.SetFloat("music", 0.25f));
        Assert.True(store.SetFloat("sound", 1f));
        // The smallest normal float and 0.1f, which has no exact binary form, show up any loss in
        // the text form. The comparisons below use no tolerance, so each value must come back bit
        // for bit.
        Assert.True(store.SetFloat("tiny", 1.17549435e-38f));
        Assert.True(store.SetFloat("odd", 0.1f));
        Assert.True(store.SetFloat("negative", -3.5f));
        Assert.True(store.SetFloat("gone", 2f));
        Assert.True(store.DeleteKey("gone"));
        // The second delete returns false because the key is already gone; the result tells
        // whether something was removed.
        Assert.False(store.DeleteKey("gone"));
        Assert.Equal(0.25f, store.GetFloat("music", 0f));

        Assert.True(store.Save());
        var reread = new SettingsStore(FilePath);

        Assert.Equal(0.25f, reread.GetFloat("music", 0f));
        Assert.Equal(1f, reread.GetFloat("sound", 0f));
        Assert.Equal(1.17549435e-38f, reread.GetFloat("tiny", 0f));
        Assert.Equal(0.1f, reread.GetFloat("odd", 0f));
        Assert.Equal(-3.5f, reread.GetFloat("negative", 0f));
        Assert.False(reread.HasKey("gone"));
        Assert.Equal(9f, reread.GetFloat("absent", 9f));
    }

    /// <summary>
    /// JSON has no way to write NaN or the infinities, so they are stopped at SetFloat, before they
    /// can spoil a later save. The refusal leaves the earlier 0.5 in place and logs exactly one
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_value_is_refused_with_a_warning_and_the_old_value_stays(float bad)
    {
        using var log = new LogCapture();
        var store = new SettingsStore(FilePath);
        store.SetFloat("music", 0.5f);

        Assert.False(store.SetFloat("music", bad));

        Assert.Equal(0.5f, store.GetFloat("music", 0f));
        Assert.StartsWith("[Settings] ", Assert.Single(log.Warnings).Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// No row holds a usable "music" value, so the fallback is the right answer for each. Some are
    /// not JSON, some have a root that is not an object, and some are objects with an unusable
    /// value: 1e300 is valid JSON, but float ends near 3.4e38. The last row is well-formed too, but
    /// nests 200 arrays. A new row must keep to this, and each row except an empty one must expect
    /// a copy.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x9C, 0x7B, 0x22, 0x01, 0x80] },
        { "empty", [] },
        { "a JSON array", Encoding.UTF8.GetBytes("[0.5, 1]") },
        { "a JSON number", Encoding.UTF8.GetBytes("0.5") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "cut short", Encoding.UTF8.GetBytes("{\"music\": 0.5,") },
        { "a text value", Encoding.UTF8.GetBytes("{\"music\": \"loud\"}") },
        { "an object value", Encoding.UTF8.GetBytes("{\"music\": {\"v\": 1}}") },
        { "a number beyond float", Encoding.UTF8.GetBytes("{\"music\": 1e300}") },
        { "too deep", Encoding.UTF8.GetBytes(new string('[', 200) + new string(']', 200)) },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_reads_as_defaults_with_a_warning_and_is_kept_as_corrupt_on_the_next_save(string what, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, content);
        using var log = new LogCapture();
        var store = new SettingsStore(FilePath);

        // Reading comes before the log checks so that the file has been loaded by then, even if
        // the store waits for first use.
        Assert.Equal(0.8f, store.GetFloat("music", 0.8f));
        Assert.NotEmpty(log.Warnings);
        Assert.All(log.Warnings, w => Assert.StartsWith("[Settings] ", w.Text, StringComparison.Ordinal));
        Assert.Empty(log.Errors);

        store.SetFloat("sound", 0.3f);
        // The label is passed as the failure message, so a failing row can be told by name.
        Assert.True(store.Save(), what);

        // Something worth keeping is kept under its own dated name; an empty file has nothing to keep.
        var copies = CorruptCopies();
        if (content.Length == 0)
        {
            Assert.Empty(copies);
        }
        else
        {
            // The copy must match byte for byte: the user's damaged file is preserved as it was,
            // not as the store understood it.
            Assert.Equal(content, File.ReadAllBytes(Assert.Single(copies)));
        }
        // Parsing the raw file checks that the new content is proper JSON without relying on the
        // store to read its own output.
        using var saved = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        Assert.Equal(0.3f, saved.RootElement.GetProperty("sound").GetSingle());
        Assert.Equal(0.3f, new SettingsStore(FilePath).GetFloat("sound", 0f));
    }

    /// <summary>
    /// Damage is judged per entry: the text value costs only "music" its setting, while "sound"
    /// still reads 0.4. The single warning names the key so the user can find it.
    /// </summary>
    [Fact]
    public void Good_entries_beside_a_bad_one_are_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "{\"music\": \"loud\", \"sound\": 0.4}");
        using var log = new LogCapture();
        var store = new SettingsStore(FilePath);

        Assert.Equal(0.8f, store.GetFloat("music", 0.8f));
        Assert.Equal(0.4f, store.GetFloat("sound", 0f));
        Assert.Contains("music", Assert.Single(log.Warnings).Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second save overwrites an existing file, which is the moment a copy would be made; a
    /// readable file must not leave one.
    /// </summary>
    [Fact]
    public void A_sound_file_is_not_copied_aside_on_save()
    {
        var store = new SettingsStore(FilePath);
        store.SetFloat("music", 0.5f);
        store.Save();

        var again = new SettingsStore(FilePath);
        again.SetFloat("music", 0.6f);
        Assert.True(again.Save());

        Assert.Empty(CorruptCopies());
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var store = new SettingsStore(FilePath);
        store.SetFloat("music", 0.5f);
        Assert.True(store.Save());
        store.SetFloat("sound", 0.7f);
        Assert.True(store.Save());

        // Beside the file only the lock that saves share is left.
        Assert.Equal([".settings.json.lock", "settings.json"], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName).Order());
        var reread = new SettingsStore(FilePath);
        Assert.Equal(0.5f, reread.GetFloat("music", 0f));
        Assert.Equal(0.7f, reread.GetFloat("sound", 0f));
    }

    /// <summary>
    /// Creating the folder fails because its path is taken by a plain file. The caller gets false
    /// instead of an exception, the value stays usable in memory, and one warning covers the whole
    /// sequence.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_write_returns_false_with_a_warning()
    {
        // The settings folder would have to be where a plain file already is.
        string blocker = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocker, "a file, not a folder");
        using var log = new LogCapture();
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"));
        store.SetFloat("music", 0.5f);

        Assert.False(store.Save());

        Assert.StartsWith("[Settings] ", Assert.Single(log.Warnings).Text, StringComparison.Ordinal);
        Assert.Equal(0.5f, store.GetFloat("music", 0f));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_reads_as_defaults_and_the_save_fails_softly()
    {
        // This makes a directory named settings.json, so the path exists but can be neither read
        // nor replaced as a file.
        Directory.CreateDirectory(FilePath);
        using var log = new LogCapture();
        var store = new SettingsStore(FilePath);

        Assert.Equal(0.8f, store.GetFloat("music", 0.8f));
        store.SetFloat("music", 0.1f);
        Assert.False(store.Save());
        Assert.NotEmpty(log.Warnings);
    }

    /// <summary>
    /// Lists the copies set aside, oldest first; that order rests on the names sorting by age under
    /// an ordinal comparison. The settings folder must exist, or GetFiles throws, so call this
    /// after a save or WriteFile.
    /// </summary>
    private string[] CorruptCopies()
    {
        var copies = Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "settings.json.corrupt*");
        Array.Sort(copies, StringComparer.Ordinal);
        return copies;
    }

    private void WriteFile(byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, content);
    }

    /// <summary>
    /// Some editors put these three bytes before UTF-8 text. They are not part of the JSON, so the
    /// store has to step over them and must not treat the file as corrupt.
    /// </summary>
    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        WriteFile([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"music\": 0.25}")]);
        using var log = new LogCapture();

        Assert.Equal(0.25f, new SettingsStore(FilePath).GetFloat("music", 0.8f));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Two_stores_on_one_file_keep_both_changes()
    {
        var first = new SettingsStore(FilePath);
        first.SetFloat("sound", 0.6f);
        first.SetFloat("music", 0.6f);
        Assert.True(first.Save());
        // Two windows: both read the file, then each changes one setting and saves.
        var a = new SettingsStore(FilePath);
        var b = new SettingsStore(FilePath);
        // These reads make sure both stores have loaded the old values before either saves.
        // Otherwise b might load after a's save and the conflict would never arise.
        Assert.Equal(0.6f, a.GetFloat("music", 0f));
        Assert.Equal(0.6f, b.GetFloat("sound", 0f));

        a.SetFloat("music", 0f);
        Assert.True(a.Save());
        b.SetFloat("sound", 0f);
        b.DeleteKey("gone");
        // At this point b still remembers music as 0.6 while the file says 0. Writing all of b's
        // values would undo a's change, so a save may apply only the keys changed in that store.
        Assert.True(b.Save());

        var reread = new SettingsStore(FilePath);
        Assert.Equal(0f, reread.GetFloat("music", 1f));
        Assert.Equal(0f, reread.GetFloat("sound", 1f));
        // After saving, b also holds a's change in memory. The fallback of 1 differs from the
        // expected 0, so a missing key would fail the check.
        Assert.Equal(0f, b.GetFloat("music", 1f));
    }

    [Fact]
    public void A_key_deleted_here_is_deleted_in_the_file_while_other_keys_stay()
    {
        var first = new SettingsStore(FilePath);
        first.SetFloat("music", 0.3f);
        first.SetFloat("sound", 0.4f);
        first.Save();
        var other = new SettingsStore(FilePath);
        // Loads the file into the second store before "extra" is added, so that store has not seen
        // the key it must preserve when it saves its deletion.
        other.GetFloat("music", 0f);
        first.SetFloat("extra", 1f);
        first.Save();

        Assert.True(other.DeleteKey("music"));
        Assert.True(other.Save());

        var reread = new SettingsStore(FilePath);
        Assert.False(reread.HasKey("music"));
        Assert.Equal(0.4f, reread.GetFloat("sound", 0f));
        Assert.Equal(1f, reread.GetFloat("extra", 0f));
    }

    /// <summary>
    /// Each round plants a new broken file and saves over it, producing one copy per round. Two
    /// rounds more than the limit means copies 0 and 1 are dropped, and "{broken 2" up to the limit
    /// plus 1 remain.
    /// </summary>
    [Fact]
    public void Each_corruption_is_kept_under_its_own_name_and_only_the_newest_few()
    {
        for (int i = 0; i < SettingsStore.MaxCorruptCopies + 2; i++)
        {
            WriteFile(Encoding.UTF8.GetBytes("{broken " + i));
            var store = new SettingsStore(FilePath);
            store.SetFloat("music", i);
            Assert.True(store.Save());
        }

        var copies = CorruptCopies();
        Assert.Equal(SettingsStore.MaxCorruptCopies, copies.Length);
        Assert.Equal(copies.Length, copies.Distinct().Count());
        // Oldest first: the first two went, the last one written is the newest kept.
        Assert.Equal("{broken 2", File.ReadAllText(copies[0]));
        Assert.Equal("{broken " + (SettingsStore.MaxCorruptCopies + 1), File.ReadAllText(copies[^1]));
    }

    [Fact]
    public void A_huge_bad_value_is_logged_as_a_short_preview_with_its_length()
    {
        string huge = new('x', 1_000_000);
        WriteFile(Encoding.UTF8.GetBytes("{\"music\": \"" + huge + "\", \"sound\": 0.5}"));
        using var log = new LogCapture();

        Assert.Equal(0.5f, new SettingsStore(FilePath).GetFloat("sound", 0f));

        string line = Assert.Single(log.Warnings).Text;
        Assert.True(line.Length < 300, $"a {line.Length}-character line");
        // The length counts the value as written in the file: 1,000,000 letters plus the two
        // quotation marks. The line stays under 300 characters, so a damaged file cannot flood the
        // log.
        Assert.Contains("1000002 bytes", line, StringComparison.Ordinal);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Saving_through_a_linked_settings_file_updates_its_target_and_keeps_its_mode()
    {
        string target = Path.Combine(_dir, "dotfiles", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "{\"music\": 0.5}");
        // Owner-only access is narrower than a new file commonly gets, so a save that creates a
        // replacement without copying the mode would show up below.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.CreateSymbolicLink(FilePath, target);

        var store = new SettingsStore(FilePath);
        store.SetFloat("sound", 0.2f);
        Assert.True(store.Save());

        // Renaming a new file over FilePath would replace the link itself and cut it off from the
        // target. The link must survive, and the target must hold both its old music value and the
        // new sound value.
        Assert.Equal(target, new FileInfo(FilePath).LinkTarget);
        var reread = new SettingsStore(target);
        Assert.Equal((0.5f, 0.2f), (reread.GetFloat("music", 0f), reread.GetFloat("sound", 0f)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(target));
    }

    /// <summary>
    /// A null path is a valid state, the one a machine without a home folder leads to. Values work
    /// for the session, each save returns false, and only one warning is logged however often
    /// saving is tried.
    /// </summary>
    [Fact]
    public void A_store_without_a_file_keeps_values_in_memory_and_warns_once_that_it_cannot_save()
    {
        using var log = new LogCapture();
        var store = new SettingsStore(null);

        Assert.True(store.SetFloat("music", 0.4f));
        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Equal(0.4f, store.GetFloat("music", 0f));
        Assert.Single(log.Warnings);
    }
}
