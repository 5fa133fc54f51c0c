namespace Glimmerun.Art;

/// <summary>
/// A tiny mono synthesiser: notes of a few simple waves with a pitch sweep and an envelope, mixed
/// into one buffer, which is then scaled to a set peak.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 22050;
    readonly float[] buffer;
    readonly Random random;

    public Synth(float seconds, int seed = 1)
    {
        buffer = new float[(int)(seconds * Rate)];
        random = new Random(seed);
    }

    /// <summary>
    /// Adds a note from <paramref name="start"/> for <paramref name="length"/> seconds, its pitch
    /// gliding from f0 to f1. It rises over <paramref name="attack"/> seconds, then falls away;
    /// a higher <paramref name="decay"/> makes it fall sooner. For noise, the pitch is how often the
    /// random value changes.
    /// </summary>
    public Synth Note(float start, float length, float f0, float f1, Wave wave, float volume = 0.5f,
        float attack = 0.004f, float decay = 1.5f, float vibrato = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        float held = 0;
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)n;
            float f = f0 * MathF.Pow(f1 / f0, t) * (1 + vibrato * MathF.Sin(i / (float)Rate * 37f));
            double prev = phase;
            phase += f / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Wave.Square => p < 0.5f ? 1 : -1,
                Wave.Pulse => p < 0.25f ? 1 : -1,
                Wave.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
                Wave.Sine => MathF.Sin(p * MathF.Tau),
                _ => Math.Floor(phase) != Math.Floor(prev) || i == 0 ? held = (float)(random.NextDouble() * 2 - 1) : held,
            };
            float env = MathF.Min(1, i / (attack * Rate)) * MathF.Pow(1 - t, decay);
            buffer[s0 + i] += v * env * volume;
        }
        return this;
    }

    /// <summary>Notes one after another, each <paramref name="step"/> seconds apart, given in Hz.</summary>
    public Synth Arpeggio(float start, float step, float length, Wave wave, float volume, params float[] pitches)
    {
        for (int i = 0; i < pitches.Length; i++)
            Note(start + i * step, length, pitches[i], pitches[i], wave, volume);
        return this;
    }

    /// <summary>The mix scaled so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Finish(float peak = 0.7f)
    {
        float max = 0;
        foreach (float v in buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0)
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
        return buffer;
    }

    /// <summary>The pitch in Hz of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Pitch(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);
}
