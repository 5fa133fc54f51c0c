using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Sound through Raylib. Each clip becomes one sound, loaded on first play; when that sound is
/// busy, aliases of it play the same samples at once. Pausing mutes the output but lets sounds
/// run on, so a source still counts as playing for the length of its clip.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>At most this many copies of one clip sound at once; beyond that the oldest is cut.</summary>
    const int MaxVoicesPerClip = 8;

    sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public int Handle;
        public bool Loop;
        public long StartedOrder;
    }

    readonly Dictionary<int, List<Voice>> voicesByClip = new();
    readonly Dictionary<int, Voice> playing = new();
    readonly List<int> finished = new();
    readonly Log log;
    int nextHandle;
    long startCounter;
    bool paused;

    RaylibAudioBackend(Log log) => this.log = log;

    /// <summary>Opens the sound device; null when there is none (the game then plays silently).</summary>
    public static RaylibAudioBackend? TryOpen(Log log)
    {
        // Raylib's own warning and the sound library's complaints would say the same in many lines.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietAlsa.While(Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (ready) return new RaylibAudioBackend(log);
        log.Notice("audio: no sound device; playing silently");
        return null;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = FreeVoice(clip);
        int handle = ++nextHandle;
        if (voice is null || !Raylib.IsSoundValid(voice.Sound)) return handle;
        if (voice.Handle != 0) Stop(voice.Handle);
        voice.Handle = handle;
        voice.Loop = loop;
        voice.StartedOrder = ++startCounter;
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound);
        playing[handle] = voice;
        return handle;
    }

    public void Stop(int handle)
    {
        if (!playing.Remove(handle, out var voice)) return;
        Raylib.StopSound(voice.Sound);
        voice.Handle = 0;
    }

    public bool IsPlaying(int handle) =>
        playing.TryGetValue(handle, out var voice) && (voice.Loop || Raylib.IsSoundPlaying(voice.Sound));

    public void SetVolume(int handle, float volume)
    {
        if (playing.TryGetValue(handle, out var voice)) Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPaused(bool value)
    {
        paused = value;
        Raylib.SetMasterVolume(paused ? 0f : 1f);
    }

    /// <summary>Call once a frame: restarts looping sounds that came to their end and frees finished voices.</summary>
    public void Update()
    {
        foreach (var (handle, voice) in playing)
        {
            if (Raylib.IsSoundPlaying(voice.Sound)) continue;
            if (voice.Loop) Raylib.PlaySound(voice.Sound);
            else finished.Add(handle);
        }
        foreach (int handle in finished)
            if (playing.Remove(handle, out var voice)) voice.Handle = 0;
        finished.Clear();
    }

    /// <summary>A voice of the clip that is not in use, else a new alias, else the oldest one.</summary>
    Voice? FreeVoice(AudioClip clip)
    {
        if (!voicesByClip.TryGetValue(clip.Id, out var voices))
        {
            voices = new List<Voice>(2);
            var sound = Load(clip);
            if (Raylib.IsSoundValid(sound)) voices.Add(new Voice { Sound = sound });
            else log.Notice($"audio: could not load the sound '{clip.Name}'");
            voicesByClip[clip.Id] = voices;
        }
        if (voices.Count == 0) return null;

        Voice? oldest = null;
        foreach (var v in voices)
        {
            if (v.Handle == 0 || !playing.ContainsKey(v.Handle)) return v;
            if (oldest is null || v.StartedOrder < oldest.StartedOrder) oldest = v;
        }
        if (voices.Count < MaxVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(voices[0].Sound);
            if (Raylib.IsSoundValid(alias))
            {
                var v = new Voice { Sound = alias, IsAlias = true };
                voices.Add(v);
                return v;
            }
        }
        return oldest;
    }

    /// <summary>The clip's samples as 16-bit mono PCM, handed to Raylib (which keeps its own copy).</summary>
    static unsafe Sound Load(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (var voices in voicesByClip.Values)
        {
            foreach (var v in voices)
            {
                Raylib.StopSound(v.Sound);
                if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
            }
            foreach (var v in voices)
                if (!v.IsAlias) Raylib.UnloadSound(v.Sound);
        }
        voicesByClip.Clear();
        playing.Clear();
        Raylib.CloseAudioDevice();
    }
}
