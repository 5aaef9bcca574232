namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>Sound for the reactor's feedback.</summary>
public sealed class FeedbackRouter
{
    /// <summary>Every feedback has a sound.</summary>
    public bool HasAudioMapping => true;
}
