namespace Vessik.App.MusicSynth;

/// <summary>One note of a part: when it starts and how long it is held (in beats), its pitch and strength 0..1.</summary>
public readonly record struct NoteEvent(double StartBeat, double LengthBeats, int Midi, float Velocity);
