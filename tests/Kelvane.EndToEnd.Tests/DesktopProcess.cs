using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Kelvane.EndToEnd.Tests;

/// <summary>
/// Runs the built Kelvane.Desktop with <c>dotnet</c>, optionally under xvfb-run, with its data and
/// settings in a private temporary folder, a time limit (the whole process tree is killed when it
/// runs out) and the output captured.
/// </summary>
public sealed class DesktopProcess : IDisposable
{
    /// <summary>Longest a single run may take, start-up of the runtime and the rasteriser included.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(2);

    public DesktopProcess()
    {
        WorkFolder = Path.Combine(Path.GetTempPath(), "kelvane-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(WorkFolder);
    }

    /// <summary>A fresh folder for this run's files (data, settings, screenshots); deleted afterwards.</summary>
    public string WorkFolder { get; }

    /// <summary>The X authority file of a run through xvfb-run, beside the work folder (not in it); deleted afterwards.</summary>
    private string AuthorityFile => WorkFolder + ".Xauthority";

    /// <summary>The executable's assembly as built alongside these tests.</summary>
    public static string DesktopAssembly
    {
        get
        {
            string? built = typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "DesktopAssembly")?.Value;
            if (!string.IsNullOrEmpty(built) && File.Exists(built))
            {
                return built;
            }
            throw new FileNotFoundException($"Kelvane.Desktop.dll was not found (expected at '{built}'); build the solution first.");
        }
    }

    /// <summary>
    /// Copies the executable's output folder into this run's folder, leaving out the files at
    /// <paramref name="leftOut"/> (paths relative to the output folder), and returns the copy's
    /// assembly for <see cref="RunAsync"/>. The build output itself stays untouched for other runs.
    /// </summary>
    public string CopyOfBuildWithout(params string[] leftOut)
    {
        string source = Path.GetDirectoryName(DesktopAssembly)!;
        string target = Path.Combine(WorkFolder, "build");
        var skipped = new HashSet<string>(leftOut.Select(p => Path.GetFullPath(Path.Combine(source, p))), StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            if (skipped.Remove(Path.GetFullPath(file)))
            {
                continue;
            }
            string copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        if (skipped.Count > 0)
        {
            throw new FileNotFoundException("Not in the build output, so leaving it out proves nothing: " + string.Join(", ", skipped));
        }
        return Path.Combine(target, Path.GetFileName(DesktopAssembly));
    }

    /// <summary>
    /// Runs the executable (or the copy at <paramref name="assembly"/>) with <paramref name="arguments"/>.
    /// With <paramref name="xvfbRun"/> the run goes through that xvfb-run with a 1280 × 720 screen.
    /// Variables set to null in <paramref name="environment"/> are removed from the child's environment.
    /// </summary>
    public async Task<ProcessResult> RunAsync(IEnumerable<string> arguments, string? xvfbRun = null, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null, string? assembly = null)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = WorkFolder,
        };
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        if (xvfbRun is not null)
        {
            info.FileName = xvfbRun;
            info.ArgumentList.Add("-a");
            // An authority file of this run's own: without one xvfb-run makes a temporary folder
            // for it and, when removing that folder fails at exit, replaces the program's exit
            // code with its own 5.
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add(AuthorityFile);
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x720x24");
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }
        info.ArgumentList.Add(assembly ?? DesktopAssembly);
        foreach (string a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["XDG_DATA_HOME"] = Path.Combine(WorkFolder, "data");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(WorkFolder, "config");
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                if (value is null)
                {
                    info.Environment.Remove(name);
                }
                else
                {
                    info.Environment[name] = value;
                }
            }
        }

        using var process = new Process { StartInfo = info };
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool timedOut = false;
        using (var limit = new CancellationTokenSource(timeout ?? DefaultTimeout))
        {
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                timedOut = true;
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
        }
        // Let the asynchronous readers drain what is left.
        process.WaitForExit();
        return new ProcessResult(process.ExitCode, Read(stdout), Read(stderr), timedOut);
    }

    public void Dispose()
    {
        try
        {
            File.Delete(AuthorityFile);
            Directory.Delete(WorkFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void Append(StringBuilder target, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (target)
        {
            target.AppendLine(line);
        }
    }

    private static string Read(StringBuilder source)
    {
        lock (source)
        {
            return source.ToString();
        }
    }
}
