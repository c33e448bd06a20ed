namespace Kerbside.Engine;

/// <summary>One clip handed to the audio back end: what, how loud, and when in real time.</summary>
public readonly record struct PlayedClip(string Name, float Volume, bool Loop, double At);

/// <summary>
/// The clips played lately, kept whether or not a sound card is there, so a test or a dump can tell
/// which sounds a player would have heard.
/// </summary>
public sealed class AudioHistory
{
    public const double Window = 10.0;
    const int MaxKept = 256;
    readonly Queue<PlayedClip> played = new();

    public void Record(AudioClip clip, float volume, bool loop, double now)
    {
        Trim(now);
        if (played.Count == MaxKept) played.Dequeue();
        played.Enqueue(new PlayedClip(clip.name, volume, loop, now));
    }

    /// <summary>Clips started in the last <see cref="Window"/> seconds before <paramref name="now"/>, oldest first.</summary>
    public IReadOnlyList<PlayedClip> Recent(double now)
    {
        Trim(now);
        return played.ToArray();
    }

    void Trim(double now)
    {
        while (played.Count > 0 && now - played.Peek().At > Window) played.Dequeue();
    }
}
