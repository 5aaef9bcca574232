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
    /// Serialises <paramref name="report"/> and writes it through a temporary file that then
    /// replaces <paramref name="fileName"/>, so a reader never sees half a report. Returns the path;
    /// I/O and serialisation errors are the caller's to log.
    /// </summary>
    public static string Write<T>(string fileName, T report, JsonTypeInfo<T> typeInfo)
    {
        string path = PathOf(fileName);
        string temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(report, typeInfo) + "\n");
        File.Move(temporary, path, overwrite: true);
        return path;
    }

    /// <summary>Writes a self-test report as "kelvane_selftest.json".</summary>
    public static string Write(SelfTestReport report) => Write(RuntimeSelfTest.ReportFileName, report, DiagnosticJson.Default.SelfTestReport);

    /// <summary>Writes a stress report as "kelvane_stress.json".</summary>
    public static string Write(StressReport report) => Write(RuntimeStressTest.ReportFileName, report, DiagnosticJson.Default.StressReport);
}
