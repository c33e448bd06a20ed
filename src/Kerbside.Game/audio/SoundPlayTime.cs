#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A sound a scene object plays on a timer: once at start (<see cref="playOnAwake"/>), after
/// <see cref="waitTime"/>, and again every <see cref="loopWaitTime"/> while <see cref="loopCheck"/> is set.
/// </summary>
public sealed class SoundPlayTime : Component
{
    public bool playOnAwake, loopCheck, flag;
    public float timer, waitTime, loopTime, loopWaitTime;
    public AudioClip? sound01;
    public AudioSource? audioSource;
    /// <summary>How many times it has played (for tests and the dump's audio block).</summary>
    public int Plays { get; private set; }

    protected override void Start()
    {
        Guard.Run(() =>
        {
            loopTime = loopWaitTime;
            audioSource = Get<AudioSource>();
            if (audioSource != null) audioSource.playOnAwake = playOnAwake;
            if (playOnAwake)
            {
                PlayNow();
                if (!loopCheck) Destroy(this);
            }
            else loopTime = 0f;
        }, "timed sound");
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        loopTime -= dt;
        timer += dt;
        if (timer < waitTime || flag || loopTime > 0f) return;
        PlayNow();
        flag = false;
        loopTime = loopWaitTime;
        if (!loopCheck) Destroy(this);
    }

    void PlayNow()
    {
        Plays++;
        if (audioSource != null && sound01 != null && !Runtime.Active.AudioPaused) audioSource.PlayOnce(sound01);
    }
}
