#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The one sound player for effects many screens share. It survives scene loads; a second copy,
/// built when a scene is loaded again, removes itself. Every button press plays the click through it.
/// </summary>
public sealed class SoundManager : Component
{
    // Each is filled in OnCreated when not set already; a source stays null when its object lacks one.
    public AudioSource? audioSource, busCollisionAudioSource;
    public AudioClip? clickAudio, completedAudio, cameraFlip, brakeSound, coinCollect, collisionSoundClip;

    /// <summary>The sound player of the running game, or null before one is built.</summary>
    public static SoundManager? instance
    {
        get
        {
            var s = GameSession.OrNull?.SoundManager;
            return s != null && !s.IsDestroyed ? s : null;
        }
    }

    /// <summary>Makes the sound player unless the game has one already.</summary>
    public static void Build()
    {
        if (instance != null) return;
        var go = new SceneObject("SoundManager");
        go.SetShown(false);
        go.Attach<AudioSource>();
        var collision = new SceneObject("BusCollision", go.transform);
        collision.Attach<AudioSource>();
        go.Attach<SoundManager>();
        go.SetShown(true);
    }

    protected override void OnCreated()
    {
        var rt = Runtime.Active;
        var current = instance;
        if (current != null && current != this)
        {
            enabled = false;
            Destroy(sceneObject);
            return;
        }
        GameSession.Current.SoundManager = this;
        if (transform.parent != null) transform.SetParent(null);
        KeepAcrossScenes(sceneObject);
        audioSource ??= Get<AudioSource>();
        busCollisionAudioSource ??= transform.Find("BusCollision")?.sceneObject.Get<AudioSource>();
        clickAudio ??= GameSounds.Click();
        completedAudio ??= GameSounds.Completed();
        cameraFlip ??= GameSounds.CameraFlip();
        brakeSound ??= GameSounds.Brake();
        coinCollect ??= GameSounds.CoinCollect();
        collisionSoundClip ??= GameSounds.Collision();
        rt.Ui.Clicked += OnButtonClicked;
        // The desktop settings set the volumes of the mix as soon as they are read.
        _ = PlayerOptions.Current;
    }

    protected override void OnDestroy()
    {
        var rt = Runtime.Current;
        if (rt != null) rt.Ui.Clicked -= OnButtonClicked;
    }

    /// <summary>Pedals are held, not clicked: they make no click.</summary>
    void OnButtonClicked(Button b)
    {
        if (b is HoldButton) return;
        var own = b.Get<PlayClickSound>();
        if (own != null) own.PlayClickedSound();
        else PlayCLickedSound();
    }

    /// <summary>
    /// While the sound setting is off nothing starts: a sound begun under the global pause would wait
    /// there and burst out when sound comes back on.
    /// </summary>
    static bool Silenced => Runtime.Current == null || Runtime.Current.AudioPaused;

    void Play(AudioClip? clip)
    {
        if (Silenced || clip == null || audioSource == null) return;
        audioSource.PlayOnce(clip);
    }

    public void PlayCLickedSound() => Play(clickAudio);
    public void PlayCLickedSound(AudioClip? aud) => Play(aud);
    public void PlayCompletedSound() => Play(completedAudio);
    public void PlayCameraFlipSound() => Play(cameraFlip);
    public void PlayBrakeSound() => Play(brakeSound);
    public void PlayCoinCollectSound() => Play(coinCollect);

    /// <summary>
    /// The crash, as loud as the impact: speed / 50 of full volume. The volume is set before the clip
    /// starts, so this crash (not the next one) has it.
    /// </summary>
    public void PlayBusCollisionSound(float speed)
    {
        Guard.Run(() =>
        {
            if (busCollisionAudioSource == null) return;
            busCollisionAudioSource.volume = CollisionVolume(speed);
            if (Silenced || collisionSoundClip == null) return;
            busCollisionAudioSource.PlayOnce(collisionSoundClip);
        }, "collision sound");
    }

    public static float CollisionVolume(float speed) => float.IsFinite(speed) ? Math.Clamp(speed / 50f, 0f, 1f) : 0f;
}
