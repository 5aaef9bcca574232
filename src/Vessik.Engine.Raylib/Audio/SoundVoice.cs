/*
 * Gives a source its own raylib alias, so volume and pause leave the clip's other voices alone;
 * dispose it before the ClipSounds whose samples it shares.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>A short, non-looping clip played through an alias of its sound.</summary>
internal sealed class SoundVoice : Voice
{
    private readonly Sound _alias;
    private bool _stopped;

    public SoundVoice(ClipSounds sounds, bool ignoresPause) : base(sounds.Clip, ignoresPause)
    {
        _alias = sounds.NewAlias();
    }

    /// <summary>
    /// raylib reports a paused sound as not playing; without Paused, the backend's Update would
    /// dispose a held voice.
    /// </summary>
    public override bool IsPlaying => !_stopped && (Paused || RL.IsSoundPlaying(_alias));

    public override void Start(float volume)
    {
        RL.SetSoundVolume(_alias, volume);
        RL.PlaySound(_alias);
    }

    public override void SetVolume(float volume) => RL.SetSoundVolume(_alias, volume);

    public override void Update(float unscaledDeltaTime)
    {
    }

    public override void Dispose()
    {
        // From here IsPlaying short-circuits to false and never queries the unloaded alias.
        _stopped = true;
        RL.StopSound(_alias);
        ClipSounds.Release(_alias);
    }

    protected override void Pause() => RL.PauseSound(_alias);

    protected override void Resume() => RL.ResumeSound(_alias);
}
