#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A button's own click sound; without a clip it plays the shared click.</summary>
public sealed class PlayClickSound : Component
{
    public AudioClip? audio;

    public void PlayClickedSound()
    {
        var sm = SoundManager.instance;
        if (sm == null) return;
        if (audio == null) sm.PlayCLickedSound();
        else sm.PlayCLickedSound(audio);
    }
}
