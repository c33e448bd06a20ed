namespace Kerbside.Engine;

/// <summary>A sound: mono float samples, synthesised at start-up or loaded from content.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float[] Samples { get; }
    float? peak;
    /// <summary>Loudest sample, for the mix's headroom.</summary>
    public float Peak => peak ??= Samples == null ? 0f : Synth.PeakOf(Samples);
    public int SampleRate { get; }
    public float length => Samples.Length / (float)SampleRate;
    /// <summary>Backend handle, owned by the window's audio.</summary>
    public object? Native { get; set; }

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        this.name = name; Samples = samples; SampleRate = sampleRate;
    }
}

/// <summary>What plays sound. The window provides a real one; headless runs use the silent one.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns a handle.</summary>
    object Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(object voice);
    void SetVolume(object voice, float volume, float pitch);
    bool IsPlaying(object voice);
    void SetPaused(bool paused);
    void Update();
}

public sealed class SilentAudio : IAudioBackend
{
    public object Play(AudioClip clip, float volume, float pitch, bool loop) => new object();
    public void Stop(object voice) { }
    public void SetVolume(object voice, float volume, float pitch) { }
    public bool IsPlaying(object voice) => true;
    public void SetPaused(bool paused) { }
    public void Update() { }
}

/// <summary>Plays clips. Playing state is tracked here too, so headless runs know when a clip ends.</summary>
public class AudioSource : Component
{
    object? voice;
    double endsAt;
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    /// <summary>The volume slider this source follows.</summary>
    public AudioGroup group = AudioGroup.Effects;

    float Level(float v) => mute ? 0f : v * Runtime.Active.Mix.Gain(group);

    public bool isPlaying
    {
        get
        {
            if (voice == null) return false;
            if (loop) return true;
            return Runtime.Active.Clock.realTime < endsAt;
        }
    }

    protected internal override void OnCreated() { if (playOnAwake) Play(); }
    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();

    public void Play()
    {
        Stop();
        if (clip == null || !isShownAndEnabled) return;
        var rt = Runtime.Active;
        // A loop started while all sound is paused comes back with the rest; a single play would only
        // be held back and burst out late, on top of everything else, when sound is switched back on.
        if (!loop && rt.AudioPaused) return;
        voice = rt.Audio.Play(clip, Level(volume), pitch, loop);
        rt.AudioHistory.Record(clip, mute ? 0f : volume, loop, rt.Clock.realTime);
        endsAt = rt.Clock.realTime + clip.length / Math.Max(0.05f, pitch);
    }

    public void PlayOnce(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isShownAndEnabled) return;
        var rt = Runtime.Active;
        if (rt.AudioPaused) return;
        rt.Audio.Play(oneShot, Level(volume * volumeScale), 1f, false);
        rt.AudioHistory.Record(oneShot, mute ? 0f : volume * volumeScale, false, rt.Clock.realTime);
    }

    public void Stop()
    {
        if (voice != null) Runtime.Active.Audio.Stop(voice);
        voice = null;
    }

    protected internal override void Update()
    {
        if (voice != null) Runtime.Active.Audio.SetVolume(voice, Level(volume), pitch);
    }
}

/// <summary>The global pause and volume of all audio.</summary>
public static class AudioMaster
{
    public static bool paused
    {
        get => Runtime.Active.AudioPaused;
        set { Runtime.Active.AudioPaused = value; Runtime.Active.Audio.SetPaused(value); }
    }
    /// <summary>The master volume (the player's slider).</summary>
    public static float volume
    {
        get => Runtime.Active.Mix.Master;
        set => Runtime.Active.Mix.Master = value;
    }
}
