namespace Vessik.App;

/// <summary>
/// The shape line's texts for the live readings of a stroke. The readings a stroke passes through
/// repeat (a second turn reads like the first), so each reading's text is made once and kept; a
/// full table is emptied rather than grown.
/// </summary>
internal sealed class ShapeReadingTexts
{
    /// <summary>Most readings kept before the table is emptied.</summary>
    public const int Capacity = 512;

    private readonly Dictionary<int, string> _texts = new(Capacity);
    private int _key = -1;
    private string? _text;

    /// <summary>
    /// The text for <paramref name="reading"/>. False when it says what the last one said and the
    /// line still shows that text (<paramref name="shown"/>), so the line need not be set again.
    /// </summary>
    public bool TryGetNew(in ShapeSignature reading, string shown, out string text)
    {
        int key = SummaryKey(reading);
        if (key == _key && ReferenceEquals(shown, _text))
        {
            text = shown;
            return false;
        }
        if (!_texts.TryGetValue(key, out text!))
        {
            if (_texts.Count >= Capacity)
            {
                _texts.Clear();
            }
            text = HubTexts.ShapePrefix + reading.ShortSummary();
            _texts.Add(key, text);
        }
        _key = key;
        _text = text;
        return true;
    }

    /// <summary>The parts of a summary that its text shows (kind, whole millimetres, whole percent), packed into one number.</summary>
    private static int SummaryKey(in ShapeSignature shape)
    {
        int millimetres = (int)MathF.Round(shape.DiameterMeters * 1000f, MidpointRounding.AwayFromZero);
        int percent = (int)MathF.Round(shape.Confidence * 100f, MidpointRounding.ToEven);
        return (((int)shape.Kind & 0xFF) << 20) | ((millimetres & 0xFFF) << 8) | (percent & 0xFF);
    }
}
