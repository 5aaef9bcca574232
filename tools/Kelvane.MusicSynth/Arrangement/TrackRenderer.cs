namespace Vessik.App.MusicSynth;

/// <summary>
/// Renders a <see cref="Track"/> into one pass of a seamless loop: every note is mixed in at its
/// sample, and whatever rings past the loop end (release tails, echoes, reverb) wraps round onto
/// the start, as it would when the loop plays again. The result is deterministic for a track.
/// </summary>
public static class TrackRenderer
{
    /// <summary>The loop's samples, mono at <see cref="Synth.SampleRate"/>, mastered to its target loudness.</summary>
    public static float[] Render(Track track)
    {
        int n = track.LoopSamples;
        var mix = new float[n];
        var send = new float[n];
        var bus = new float[n];
        var rng = new Rng(track.Seed);
        double secondsPerBeat = 60.0 / track.Bpm;
        foreach (var part in track.Parts)
        {
            Array.Clear(bus);
            foreach (var note in part.Notes)
            {
                long start = (long)Math.Round(note.StartBeat * track.SamplesPerBeat);
                double velocity = Math.Clamp(note.Velocity * (1.0 + part.Humanise * rng.NextSigned()), 0.0, 1.0);
                var samples = part.Instrument.Render(Pitch.Frequency(note.Midi), note.LengthBeats * secondsPerBeat, (float)velocity, rng);
                AddWrapped(bus, samples, start);
            }
            if (part.Insert is not null)
            {
                Periodic.Apply(bus, part.Insert());
            }
            MixInto(mix, send, bus, part.Gain, part.ReverbSend);
        }
        foreach (var drone in track.Drones)
        {
            RenderDrone(bus, drone, rng);
            MixInto(mix, send, bus, 1.0, drone.ReverbSend);
        }
        Periodic.Apply(send, new Reverb(track.RoomSize, track.RoomFeedback, track.RoomDamping, track.RoomLevel));
        for (int i = 0; i < n; i++)
        {
            mix[i] += send[i];
        }
        // Nothing below hearing: keeps the loop free of offset and rumble.
        Periodic.Apply(mix, new OnePoleHighPass(24.0));
        Mastering.Normalise(mix, track.TargetRms);
        return mix;
    }

    /// <summary>Adds <paramref name="samples"/> into the loop from <paramref name="start"/>, wrapping past the end.</summary>
    public static void AddWrapped(float[] loop, float[] samples, long start)
    {
        int n = loop.Length;
        int at = (int)(((start % n) + n) % n);
        for (int i = 0; i < samples.Length; i++)
        {
            loop[at] += samples[i];
            if (++at == n)
            {
                at = 0;
            }
        }
    }

    private static void MixInto(float[] mix, float[] send, float[] bus, double gain, double sendLevel)
    {
        for (int i = 0; i < mix.Length; i++)
        {
            float v = (float)(bus[i] * gain);
            mix[i] += v;
            send[i] += (float)(v * sendLevel);
        }
    }

    private static void RenderDrone(float[] bus, Drone drone, Rng rng)
    {
        int n = bus.Length;
        double loopSeconds = (double)n / Synth.SampleRate;
        Array.Clear(bus);
        double f0 = Pitch.Frequency(drone.Midi);
        for (int k = 1; k <= drone.Harmonics.Length; k++)
        {
            // A whole number of cycles per loop: the partial is continuous across the loop point.
            double cycles = Math.Round(f0 * k * loopSeconds);
            double level = drone.Level * drone.Harmonics[k - 1];
            double phase0 = rng.NextDouble() * 2.0 * Math.PI;
            double swellPhase = rng.NextDouble() * 2.0 * Math.PI;
            for (int i = 0; i < n; i++)
            {
                double x = (double)i / n;
                double swell = 1.0 - drone.SwellDepth * 0.5 * (1.0 + Math.Sin(2.0 * Math.PI * drone.Swells * x + swellPhase + k));
                bus[i] += (float)(level * swell * Math.Sin(2.0 * Math.PI * cycles * x + phase0));
            }
        }
    }
}
