using System.Text.Json.Serialization;

namespace Vessik.App;

/// <summary>
/// Serialisation of the diagnostic reports: pretty-printed, keys in declaration order, numbers in
/// the invariant form; a value that is not finite is written as a named literal rather than
/// failing the whole report.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SelfTestReport))]
[JsonSerializable(typeof(StressReport))]
internal sealed partial class DiagnosticJson : JsonSerializerContext
{
}
