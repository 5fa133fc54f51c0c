/*
 * Builds the game's sound effects and music from synthesiser notes. Each effect is a static
 * property whose Make call opens a Synth of fixed length, adds notes to it and scales the mix to a
 * peak. Music is made separately on first use, and MusicAt keeps one further clip for each slower
 * tempo in a dictionary guarded by a lock. Both kinds of music come from MakeMusic, which lays
 * bass, chords, ticks and melody into one buffer bar by bar.
 */
using Glimmerun.Engine;

namespace Glimmerun.Art;

/// <summary>Every sound of the game, made by a little synthesiser: 22050 Hz mono, peaks at most 0.8.</summary>
public static class Sounds
{
    public const int SampleRate = Synth.Rate;

    // The effects are made together the first time one is asked for; the music on its own.
    static Sounds() { }

    /// <summary>
    /// The volumes inside play only balance the notes against each other, because Finish rescales
    /// the whole mix; peak alone sets how loud the clip is. Notes running past the given seconds
    /// are cut off.
    /// </summary>
    static AudioClip Make(string name, float seconds, float peak, Action<Synth> play)
    {
        // The length of the name seeds the noise, so a sound is the same on every run, but
        // renaming a noisy one to another length changes its grain.
        var s = new Synth(seconds, name.Length);
        play(s);
        return new AudioClip(name, s.Finish(peak), SampleRate);
    }

    /// <summary>
    /// Twelve steps double the pitch: P(12) is 880 Hz and P(-12) is 220 Hz.
    /// </summary>
    static float P(int semitonesFromA4) => Synth.Pitch(semitonesFromA4);


    public static AudioClip Jump { get; } = Make("Jump", 0.18f, 0.5f, s => s.Note(0, 0.18f, 280, 720, Wave.Pulse, decay: 1.2f));
    /// <summary>
    /// The second sweep starts 0.02 s before the first ends, so there is no gap, and a triangle an
    /// octave above brightens it.
    /// </summary>
    public static AudioClip DoubleJump { get; } = Make("DoubleJump", 0.22f, 0.5f, s => s
        .Note(0, 0.1f, 420, 880, Wave.Pulse).Note(0.08f, 0.14f, 620, 1320, Wave.Pulse, 0.4f).Note(0.08f, 0.14f, 1240, 2640, Wave.Triangle, 0.2f));
    /// <summary>
    /// Two notes, about 988 Hz and then 1319 Hz; the long second one gives the ring.
    /// </summary>
    public static AudioClip Coin { get; } = Make("Coin", 0.32f, 0.5f, s => s
        .Note(0, 0.07f, P(14), P(14), Wave.Square, 0.4f, decay: 0.3f).Note(0.06f, 0.26f, P(19), P(19), Wave.Square, 0.4f, decay: 2f));
    /// <summary>
    /// The second run repeats the first an octave higher, quieter and 0.02 s late, like a sparkle
    /// behind it.
    /// </summary>
    public static AudioClip Gem { get; } = Make("Gem", 0.45f, 0.5f, s => s
        .Arpeggio(0, 0.045f, 0.2f, Wave.Triangle, 0.5f, P(15), P(19), P(22), P(27), P(31))
        .Arpeggio(0.02f, 0.045f, 0.12f, Wave.Pulse, 0.15f, P(27), P(31), P(34), P(39), P(43)));
    /// <summary>
    /// The last notes would end at 0.62 s, just past the clip, but they have almost died away by
    /// the cut at 0.6 s.
    /// </summary>
    public static AudioClip Heart { get; } = Make("Heart", 0.6f, 0.55f, s => s
        .Arpeggio(0, 0.09f, 0.35f, Wave.Triangle, 0.5f, P(3), P(7), P(10), P(15))
        .Arpeggio(0, 0.09f, 0.35f, Wave.Sine, 0.3f, P(15), P(19), P(22), P(27)));
    /// <summary>
    /// Falling noise makes the smack and a low square wave the body; the cannon and explosion below
    /// mix noise with a low tone in the same way.
    /// </summary>
    public static AudioClip Hit { get; } = Make("Hit", 0.25f, 0.7f, s => s
        .Note(0, 0.22f, 3000, 400, Wave.Noise, 0.6f, decay: 2.5f).Note(0, 0.18f, 160, 60, Wave.Square, 0.5f, decay: 2f));
    /// <summary>
    /// Two voices fall together an octave apart; only the upper one wavers.
    /// </summary>
    public static AudioClip Death { get; } = Make("Death", 0.9f, 0.55f, s => s
        .Note(0, 0.9f, 660, 90, Wave.Square, 0.4f, decay: 0.8f, vibrato: 0.03f).Note(0, 0.9f, 330, 45, Wave.Triangle, 0.4f, decay: 0.8f));
    public static AudioClip CannonFire { get; } = Make("CannonFire", 0.45f, 0.75f, s => s
        .Note(0, 0.4f, 900, 120, Wave.Noise, 0.7f, decay: 3f).Note(0, 0.35f, 110, 40, Wave.Triangle, 0.8f, decay: 2f));
    public static AudioClip Explosion { get; } = Make("Explosion", 0.9f, 0.8f, s => s
        .Note(0, 0.9f, 1800, 60, Wave.Noise, 0.8f, decay: 2.2f).Note(0, 0.5f, 90, 30, Wave.Triangle, 0.6f, decay: 1.5f));
    public static AudioClip Stomp { get; } = Make("Stomp", 0.16f, 0.6f, s => s
        .Note(0, 0.14f, 240, 60, Wave.Triangle, 0.8f).Note(0, 0.06f, 2500, 900, Wave.Noise, 0.3f, decay: 2f));
    public static AudioClip Click { get; } = Make("Click", 0.04f, 0.4f, s => s.Note(0, 0.04f, 1600, 1200, Wave.Square, decay: 3f));
    public static AudioClip CountdownBeep { get; } = Make("CountdownBeep", 0.16f, 0.45f, s => s.Note(0, 0.16f, P(12), P(12), Wave.Square, attack: 0.002f, decay: 0.6f));
    /// <summary>
    /// Its lower voice has the pitch of CountdownBeep and the upper one is an octave above, so it
    /// sounds like the answer to the countdown.
    /// </summary>
    public static AudioClip Go { get; } = Make("Go", 0.45f, 0.5f, s => s
        .Note(0, 0.45f, P(24), P(24), Wave.Square, 0.4f, decay: 1f).Note(0, 0.45f, P(12), P(12), Wave.Triangle, 0.4f, decay: 1f));
    /// <summary>
    /// Three quick rising notes lead into a chord held from 0.3 s to the very end of the clip.
    /// </summary>
    public static AudioClip Unlock { get; } = Make("Unlock", 1.1f, 0.6f, s => s
        .Arpeggio(0, 0.1f, 0.14f, Wave.Pulse, 0.4f, P(3), P(7), P(10))
        .Note(0.3f, 0.8f, P(15), P(15), Wave.Square, 0.35f, decay: 1.2f)
        .Note(0.3f, 0.8f, P(10), P(10), Wave.Triangle, 0.35f, decay: 1.2f)
        .Note(0.3f, 0.8f, P(3), P(3), Wave.Triangle, 0.35f, decay: 1.2f, vibrato: 0.01f));
    public static AudioClip Switch { get; } = Make("Switch", 0.2f, 0.5f, s => s
        .Note(0, 0.03f, 2000, 1500, Wave.Noise, 0.5f).Note(0.03f, 0.07f, P(7), P(7), Wave.Square, 0.4f).Note(0.09f, 0.11f, P(19), P(19), Wave.Square, 0.4f));
    /// <summary>A gentle eight-bar loop; its end runs straight into its start.</summary>
    public static AudioClip Music => music.Value;
    static readonly Lazy<AudioClip> music = Frames.Once(() => MakeMusic(FullTempo));

    const int FullTempo = 100;
    /// <summary>
    /// Holds only tempos from 1 to 99, as full tempo is answered by Music.
    /// </summary>
    static readonly Dictionary<int, AudioClip> slowerMusic = new();

    /// <summary>
    /// The music at <paramref name="percent"/> of its tempo, the same notes at the same pitch, each
    /// played longer: a slowed game plays it so, made the first time it is asked for.
    /// </summary>
    public static AudioClip MusicAt(int percent)
    {
        // Keeps the tempo above zero, which MakeMusic divides by, and never lets the music run
        // faster than normal.
        percent = Math.Clamp(percent, 1, FullTempo);
        if (percent == FullTempo) return Music;
        // Held while the clip is made, so a second caller waits for it instead of making its own.
        lock (slowerMusic)
        {
            if (!slowerMusic.TryGetValue(percent, out var clip)) slowerMusic[percent] = clip = MakeMusic(percent);
            return clip;
        }
    }

    /// <summary>Every sound effect (the music loop apart).</summary>
    public static IEnumerable<AudioClip> Effects =>
        [Jump, DoubleJump, Coin, Gem, Heart, Hit, Death, CannonFire, Explosion, Stomp, Click, CountdownBeep, Go, Unlock, Switch];

    static AudioClip MakeMusic(int tempoPercent)
    {
        const float fullBeat = 0.45f;
        // A lower percentage stretches the beat: 50 gives 0.9 s instead of 0.45 s, and the loop
        // grows from 14.4 s to 28.8 s.
        float beat = tempoPercent == FullTempo ? fullBeat : fullBeat * FullTempo / tempoPercent;
        const int bars = 8;
        var s = new Synth(bars * 4 * beat, 3);
        // A minor, F, C, G twice: roots in semitones from A4, and the chord shapes over them.
        int[] roots = [0, -4, 3, -2, 0, -4, 3, -2];
        // One shape for each of the first four roots, reused for the second four; the first is
        // minor (3), the others major (4). A changed root may need its shape changed too.
        int[][] chords = [[0, 3, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7]];
        // One note per beat: 8 bars of 4 beats use all 32 exactly once.
        int[] melody = [12, 15, 19, 17, 15, 12, 10, 12, 8, 12, 15, 12, 10, 7, 10, 14,
                        12, 15, 19, 22, 19, 17, 15, 12, 8, 12, 17, 15, 14, 10, 11, 12];
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            int root = roots[bar];
            var chord = chords[bar % 4];
            for (int b = 0; b < 4; b++)
            {
                // The bass plays two octaves below the root. Like the other voices it stops short
                // of its full time, so repeated notes are struck afresh and nothing is cut off at
                // the end of the loop.
                s.Note(t0 + b * beat, beat * 0.9f, P(root - 24), P(root - 24), Wave.Triangle, 0.5f, decay: 0.7f);
                for (int k = 0; k < 2; k++)
                {
                    // Walks through the chord in half beats, giving tones 0, 1, 2, 0, 1, 2, 0, 1
                    // in a bar and starting over at the next.
                    int tone = chord[(b * 2 + k) % 3];
                    s.Note(t0 + b * beat + k * beat / 2, beat * 0.45f, P(root + tone), P(root + tone), Wave.Pulse, 0.12f, decay: 2f);
                }
                // A tick between the beats, louder after the second and fourth. Its 0.04 s does
                // not stretch with the tempo, so it stays crisp in slowed music.
                s.Note(t0 + b * beat + beat / 2, 0.04f, 6000, 4000, Wave.Noise, b % 2 == 1 ? 0.12f : 0.06f, decay: 3f);
            }
            for (int k = 0; k < 4; k++)
            {
                int note = melody[(bar * 4 + k) % melody.Length];
                s.Note(t0 + k * beat, beat * 0.95f, P(note), P(note), Wave.Square, 0.16f, attack: 0.01f, decay: 1.2f, vibrato: 0.004f);
            }
        }
        // The tempo goes into the name of a slowed clip, so each one can be told from the others.
        return new AudioClip(tempoPercent == FullTempo ? "Music" : $"Music{tempoPercent}", s.Finish(0.6f), SampleRate);
    }
}
