#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The shared sound effects, synthesised once at start-up. Each is short, fades in and out, and is
/// set to a peak chosen for the mix: interface sounds sit under the horn and the rain, a crash over them.
/// </summary>
public static class GameSounds
{
    public const float ClickPeak = 0.35f, CompletedPeak = 0.5f, CameraPeak = 0.3f, BrakePeak = 0.3f, CoinPeak = 0.4f, CollisionPeak = 0.7f;

    /// <summary>A short tick: a high blip over a breath of noise.</summary>
    public static AudioClip Click() => new Synth(0.06f, seed: 11)
        .Tone(0, 0.06f, 1800f, 1200f, 1f, attack: 0.001f, decay: 70f)
        .Noise(0, 0.02f, 0.25f, decay: 200f)
        .Finish("click", ClickPeak);

    /// <summary>A rising major arpeggio and a held chord.</summary>
    public static AudioClip Completed()
    {
        var s = new Synth(1.2f, seed: 12);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++) s.Tone(i * 0.11f, 0.9f, notes[i], notes[i], 0.5f, attack: 0.01f, decay: 3.2f, bright: 0.15f);
        s.Tone(0.44f, 0.75f, 523.25f, 523.25f, 0.3f, attack: 0.02f, decay: 2.5f);
        return s.Finish("completed", CompletedPeak);
    }

    /// <summary>A camera shutter: two clicks and a swish between them.</summary>
    public static AudioClip CameraFlip() => new Synth(0.16f, seed: 13)
        .Noise(0, 0.03f, 1f, smoothing: 0.2f, decay: 120f)
        .Noise(0.02f, 0.1f, 0.35f, smoothing: 0.6f, attack: 0.02f, decay: 25f)
        .Noise(0.11f, 0.04f, 0.8f, smoothing: 0.2f, decay: 110f)
        .Finish("cameraflip", CameraPeak);

    /// <summary>An air-brake hiss.</summary>
    public static AudioClip Brake() => new Synth(0.5f, seed: 14)
        .Noise(0, 0.5f, 1f, smoothing: 0.05f, attack: 0.02f, decay: 5f)
        .Finish("brake", BrakePeak);

    /// <summary>Two bright bell notes, the second higher.</summary>
    public static AudioClip CoinCollect() => new Synth(0.35f, seed: 15)
        .Tone(0, 0.12f, 987.77f, 987.77f, 0.7f, attack: 0.002f, decay: 18f)
        .Tone(0.07f, 0.28f, 1318.5f, 1318.5f, 0.8f, attack: 0.002f, decay: 10f)
        .Tone(0.07f, 0.28f, 2637f, 2637f, 0.15f, attack: 0.002f, decay: 14f)
        .Finish("coin", CoinPeak);

    /// <summary>A thump with a rattle of panels.</summary>
    public static AudioClip Collision() => new Synth(0.6f, seed: 16)
        .Tone(0, 0.5f, 90f, 45f, 1f, attack: 0.002f, decay: 9f)
        .Noise(0, 0.6f, 0.8f, smoothing: 0.55f, attack: 0.001f, decay: 7f)
        .Noise(0.05f, 0.3f, 0.3f, smoothing: 0.1f, attack: 0.01f, decay: 14f)
        .Finish("collision", CollisionPeak);
}
