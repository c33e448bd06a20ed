using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// Sound through Raylib's audio. Each clip becomes one Sound; each voice is an alias of it, so one clip
/// can play over itself (horns, coins). A machine without a sound device runs silent and says so once.
/// </summary>
public sealed unsafe class WindowAudio : IAudioBackend, IDisposable
{
    const int MaxVoices = 48;

    sealed class Voice
    {
        public Sound sound;
        public bool loop, stopped;
        public AudioClip clip;
        public float volume, pitch;
        public float Level => volume * clip.Peak;
    }

    readonly Log log;
    readonly List<Voice> voices = new();
    readonly List<Sound> clips = new();
    bool paused;
    /// <summary>The common gain that keeps the voices' sum under full scale (see AudioMix.Headroom).</summary>
    float headroom = 1f;

    public bool Ready { get; }

    public WindowAudio(Log log)
    {
        this.log = log;
        var none = WhyNoSound();
        if (none == null)
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
            none = "the sound device could not be opened";
        }
        if (!Ready) log.Warning($"no sound: {none}; the game runs silent");
    }

    /// <summary>
    /// Null when some sound output may exist. A machine with no sound card and no sound server is told
    /// apart up front, so the sound library does not fill the terminal with its failed probes.
    /// </summary>
    static string WhyNoSound()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) &&
            (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return null;
        try
        {
            var cards = File.Exists("/proc/asound/cards") ? File.ReadAllText("/proc/asound/cards") : "";
            if (cards.Trim().Length == 0 || cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase))
                return "no sound card and no sound server";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* unreadable: assume a card */ }
        return null;
    }

    Sound? SoundOf(AudioClip clip)
    {
        // Native keeps the outcome of the first load: a Sound when it worked, false when it
        // failed.
        if (clip.Native is Sound s) return s;
        if (clip.Native is bool) return null; // failed before: do not retry every play
        if (clip.Samples == null || clip.Samples.Length == 0) return null;
        var pcm = new short[clip.Samples.Length];
        // Clamping first keeps loud samples from wrapping around in the cast: 1.5 becomes 32767,
        // 0.5 becomes 16383.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            // LoadSoundFromWave copies the samples into its own buffer.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound)) { log.Warning($"sound {clip.name} could not be loaded"); clip.Native = false; return null; }
            clip.Native = sound;
            clips.Add(sound);
            return sound;
        }
    }

    public object Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new Voice { loop = loop, clip = clip };
        if (!Ready || clip == null) return v;
        var baseSound = SoundOf(clip);
        if (baseSound == null) return v;
        if (voices.Count >= MaxVoices) DropOldest();
        v.sound = Raylib.LoadSoundAlias(baseSound.Value);
        v.volume = volume; v.pitch = pitch;
        voices.Add(v);
        Rebalance(force: false);
        Apply(v);
        Raylib.PlaySound(v.sound);
        if (paused) Raylib.PauseSound(v.sound);
        return v;
    }

    void DropOldest()
    {
        // Voices are added at the end, so the first match is the oldest one-shot; a loop is cut
        // only when all are loops.
        var old = voices.FirstOrDefault(x => !x.loop) ?? voices[0];
        Release(old);
    }

    void Apply(Voice v)
    {
        Raylib.SetSoundVolume(v.sound, Math.Clamp(v.volume * headroom, 0f, 1f));
        Raylib.SetSoundPitch(v.sound, Math.Clamp(v.pitch, 0.05f, 4f));
    }

    /// <summary>
    /// Sums the worst case of every voice (its clip's peak at its volume) and, when that would pass full
    /// scale, turns all of them down by the same factor; they come back up as voices end.
    /// </summary>
    void Rebalance(bool force)
    {
        float sum = 0f;
        foreach (var v in voices) sum += v.Level;
        float g = AudioMix.Headroom(sum);
        if (!force && MathF.Abs(g - headroom) < 0.01f) return;
        headroom = g;
        foreach (var v in voices) Apply(v);
    }

    void Release(Voice v)
    {
        if (v.stopped) return;
        v.stopped = true;
        // False for a voice that Play returned without sound; it has no alias to stop or unload.
        if (voices.Remove(v))
        {
            Raylib.StopSound(v.sound);
            Raylib.UnloadSoundAlias(v.sound);
        }
    }

    public void Stop(object voice) { if (voice is Voice v) Release(v); }

    public void SetVolume(object voice, float volume, float pitch)
    {
        if (voice is not Voice v || v.stopped || !voices.Contains(v)) return;
        if (v.volume == volume && v.pitch == pitch) return;
        v.volume = volume; v.pitch = pitch;
        Apply(v);
    }

    public bool IsPlaying(object voice)
    {
        if (voice is not Voice v || v.stopped) return false;
        if (!Ready || !voices.Contains(v)) return false;
        // A loop counts as playing in the gap before Update restarts it, and a paused voice is not
        // finished.
        return v.loop || paused || Raylib.IsSoundPlaying(v.sound);
    }

    public void SetPaused(bool pause)
    {
        if (paused == pause) return;
        paused = pause;
        if (!Ready) return;
        foreach (var v in voices) { if (pause) Raylib.PauseSound(v.sound); else Raylib.ResumeSound(v.sound); }
    }

    public void Update()
    {
        if (!Ready || paused) return;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (Raylib.IsSoundPlaying(v.sound)) continue;
            if (v.loop) Raylib.PlaySound(v.sound);
            else Release(v);
        }
        Rebalance(force: false);
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Aliases share their clip's sample data, so they go before the clips; the copy is needed
        // as Release edits the list.
        foreach (var v in voices.ToArray()) Release(v);
        foreach (var s in clips) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
