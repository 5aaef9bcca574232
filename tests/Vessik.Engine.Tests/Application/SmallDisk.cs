using System.Diagnostics;

namespace Vessik.Engine.Tests;

/// <summary>
/// A tiny tmpfs mounted for one test, to see what writers do when the disk is full. Mounting
/// needs root; elsewhere the test is skipped with the reason.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    /// <summary>The mounted folder.</summary>
    public string Path { get; }

    /// <summary>Mounts <paramref name="kilobytes"/> KB of tmpfs, or skips the test.</summary>
    public static SmallDisk Mount(int kilobytes)
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vessik-small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        string failure = Run("mount", $"-t tmpfs -o size={kilobytes}k tmpfs {path}");
        if (failure.Length > 0)
        {
            Directory.Delete(path);
            Skip.If(true, "a small tmpfs cannot be mounted here (needs root): " + failure);
        }
        return new SmallDisk(path);
    }

    /// <summary>Fills the disk to the last byte.</summary>
    public void Fill()
    {
        // Unbuffered, so the write that does not fit fails at once and disposing has nothing left to write.
        using var stream = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
        }
        // Whatever the last block could not take goes byte by byte.
        try
        {
            while (true)
            {
                stream.WriteByte(1);
            }
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Run("umount", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string Run(string command, string arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            string error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? string.Empty : (error.Trim().Length > 0 ? error.Trim() : "exit code " + process.ExitCode);
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return ex.Message;
        }
    }
}
