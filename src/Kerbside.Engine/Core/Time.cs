namespace Kerbside.Engine;

/// <summary>
/// Frame time. Scaled time (time, deltaTime) stands still at timeScale 0; unscaled and real time do not.
/// Headless runs advance real time by the simulated frame length, so tests are exact and fast.
/// </summary>
public static class Time
{
    /// <summary>Negative values count as 0; a non-number is refused (it would spoil every clock) and logged.</summary>
    public static float timeScale
    {
        get => Runtime.Current.Clock.timeScale;
        set
        {
            if (float.IsNaN(value)) { Runtime.Current.Log.Warning("time scale NaN refused; it stays " + Runtime.Current.Clock.timeScale); return; }
            Runtime.Current.Clock.timeScale = Math.Max(0f, value);
        }
    }
    public static float deltaTime => Runtime.Current.Clock.deltaTime;
    public static float unscaledDeltaTime => Runtime.Current.Clock.unscaledDeltaTime;
    public static float time => (float)Runtime.Current.Clock.time;
    public static float unscaledTime => (float)Runtime.Current.Clock.unscaledTime;
    public static float realtimeSinceStartup => (float)Runtime.Current.Clock.unscaledTime;
    public static int frameCount => Runtime.Current.Clock.frameCount;
    public static float timeSinceLevelLoad => (float)(Runtime.Current.Clock.time - Runtime.Current.Clock.levelLoadTime);
}

public sealed class FrameClock
{
    public float timeScale = 1f;
    public float deltaTime, unscaledDeltaTime;
    public double time, unscaledTime, levelLoadTime;
    public int frameCount;

    internal void Advance(float realDt)
    {
        unscaledDeltaTime = realDt;
        deltaTime = realDt * timeScale;
        unscaledTime += realDt;
        time += deltaTime;
        frameCount++;
    }
}
