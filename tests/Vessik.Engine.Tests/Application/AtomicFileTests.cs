/*
 * Writes through AtomicFile in awkward conditions and checks both the target's contents and what
 * else is left in the folder. Each test gets its own random folder, made in the constructor and
 * deleted in Dispose, because xUnit creates a new instance for each test. Listing the folder
 * matters as much as reading the file: a temporary left behind would show up there.
 */
namespace Vessik.Engine.Tests;

/// <summary>Replacing a file whole or not at all: full disks, two writers at once, links and modes.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vessik-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_write_that_does_not_fit_on_the_disk_throws_and_keeps_the_old_file()
    {
        using var disk = SmallDisk.Mount(64);
        string path = Path.Combine(disk.Path, "report.json");
        File.WriteAllText(path, "the good old report");
        // The old report is written first, while there is still room for it.
        disk.Fill();

        // ThrowsAny also accepts types derived from IOException.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, new byte[48 * 1024]));

        Assert.Equal("the good old report", File.ReadAllText(path));
        Assert.Equal(["filler", "report.json"], Directory.GetFiles(disk.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Two_writers_at_once_leave_one_of_their_files_whole()
    {
        string path = Path.Combine(_dir, "kelvane_stress.json");
        string first = new('a', 256 * 1024);
        string second = new('b', 200 * 1024);

        // Even turns write the first text and odd turns the second. They differ in letter and in
        // length, so a mixed or cut file equals neither.
        Parallel.For(0, 40, i => AtomicFile.WriteAllText(path, i % 2 == 0 ? first : second));

        string result = File.ReadAllText(path);
        Assert.True(result == first || result == second, $"a mixed file of {result.Length} characters");
        Assert.Equal(["kelvane_stress.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Temporary_names_are_unique_hidden_and_beside_the_target()
    {
        string path = Path.Combine(_dir, "settings.json");

        string a = AtomicFile.TemporaryPathFor(path);
        string b = AtomicFile.TemporaryPathFor(path, ".png");

        // The same target gives a new name on each call, so two writers in one process do not
        // share a temporary.
        Assert.NotEqual(a, AtomicFile.TemporaryPathFor(path));
        // The same folder normally means the same file system, which a rename needs to swap a file
        // in one step.
        Assert.Equal(_dir, Path.GetDirectoryName(a));
        // The leading dot hides the file on Unix, and the process id keeps the names of two
        // running processes apart.
        Assert.StartsWith(".settings.json." + Environment.ProcessId + "-", Path.GetFileName(a), StringComparison.Ordinal);
        Assert.EndsWith(".tmp", a, StringComparison.Ordinal);
        Assert.EndsWith(".png", b, StringComparison.Ordinal);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_link_is_written_through_to_its_target_which_keeps_its_mode()
    {
        string target = Path.Combine(_dir, "real", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "old");
        // Owner-only access is set by hand so that it differs from the usual mode of a newly
        // created file.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        string link = Path.Combine(_dir, "settings.json");
        File.CreateSymbolicLink(link, target);

        AtomicFile.WriteAllText(link, "new");

        // Renaming a new file over the link's own path would have turned the link into a plain
        // file.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(target));
    }

    [Fact]
    public void A_write_into_a_folder_in_the_way_throws_and_leaves_no_temporary()
    {
        string path = Path.Combine(_dir, "kelvane_stress.json");
        // A directory stands where the file should go, so the write cannot finish.
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "{}"));

        // GetFiles does not list directories, so the blocking folder is not counted but a leftover
        // temporary would be.
        Assert.Empty(Directory.GetFiles(_dir));
    }
}
