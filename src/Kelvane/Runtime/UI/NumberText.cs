using System.Globalization;

namespace Vessik.App;

/// <summary>
/// The texts <c>prefix + n + suffix</c> for whole numbers, kept once made, so a display that
/// shows a changing number every frame allocates each text only the first time it appears.
/// Numbers outside 0..capacity − 1 are built anew on every call.
/// </summary>
internal sealed class NumberText
{
    private readonly string _prefix;
    private readonly string _suffix;
    private readonly string?[] _texts;

    /// <summary>Makes an empty cache for the numbers 0..<paramref name="capacity"/> − 1.</summary>
    public NumberText(string prefix, string suffix, int capacity)
    {
        _prefix = prefix ?? string.Empty;
        _suffix = suffix ?? string.Empty;
        _texts = new string?[Math.Max(capacity, 0)];
    }

    /// <summary>Numbers 0..Capacity − 1 are cached.</summary>
    public int Capacity => _texts.Length;

    /// <summary>The text of <paramref name="n"/>.</summary>
    public string Get(int n)
    {
        if ((uint)n < (uint)_texts.Length)
        {
            return _texts[n] ??= Build(n);
        }
        return Build(n);
    }

    /// <summary>Makes the texts of 0..<paramref name="count"/> − 1 now (within the capacity).</summary>
    public void Prefill(int count)
    {
        int n = Math.Min(count, _texts.Length);
        for (int i = 0; i < n; i++)
        {
            _texts[i] ??= Build(i);
        }
    }

    /// <summary>
    /// The whole number a "{0:0}" format shows for <paramref name="value"/>: rounded half away from
    /// zero; 0 for a value that is not a number, clamped to the int range.
    /// </summary>
    public static int Round(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }
        double rounded = Math.Round((double)value, MidpointRounding.AwayFromZero);
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }

    private string Build(int n) => _prefix + n.ToString(CultureInfo.InvariantCulture) + _suffix;
}
