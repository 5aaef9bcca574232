using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>Writes a diagnostic report as a JSON file in the persistent data folder, replacing the previous run's.</summary>
public static class DiagnosticReportFile
{
    /// <summary>The full path of <paramref name="fileName"/> in the persistent data folder.</summary>
    public static string PathOf(string fileName) => Path.Combine(Application.PersistentDataPath, fileName);

    /// <summary>
    /// Serialises <paramref name="report"/> and replaces <paramref name="fileName"/> with it in one
    /// move (see <see cref="AtomicFile"/>), so a reader never sees half a report and two runs never
    /// mix theirs. Returns the path; I/O and serialisation errors are the caller's to log.
    /// </summary>
    public static string Write<T>(string fileName, T report, JsonTypeInfo<T> typeInfo)
    {
        string path = PathOf(fileName);
        AtomicFile.WriteAllText(path, JsonSerializer.Serialize(report, typeInfo) + "\n");
        return path;
    }

    /// <summary>Writes a self-test report as "kelvane_selftest.json".</summary>
    public static string Write(SelfTestReport report) => Write(RuntimeSelfTest.ReportFileName, report, DiagnosticJson.Default.SelfTestReport);

    /// <summary>Writes a stress report as "kelvane_stress.json".</summary>
    public static string Write(StressReport report) => Write(RuntimeStressTest.ReportFileName, report, DiagnosticJson.Default.StressReport);

    /// <summary>Writes a self-test report and logs where, or logs why not (an error line under <paramref name="tag"/>); false when it was not written.</summary>
    public static bool TryWrite(SelfTestReport report, string tag, out string? path)
        => TryWrite(() => Write(report), RuntimeSelfTest.ReportFileName, tag, out path);

    /// <summary>Writes a stress report and logs where, or logs why not (an error line under <paramref name="tag"/>); false when it was not written.</summary>
    public static bool TryWrite(StressReport report, string tag, out string? path)
        => TryWrite(() => Write(report), RuntimeStressTest.ReportFileName, tag, out path);

    private static bool TryWrite(Func<string> write, string fileName, string tag, out string? path)
    {
        try
        {
            path = write();
            Log.Info(tag + "report: " + path);
            return true;
        }
        catch (Exception ex)
        {
            path = null;
            Log.Error(tag + "could not write the report " + fileName + ", so the run fails: " + ex.Message);
            return false;
        }
    }
}
