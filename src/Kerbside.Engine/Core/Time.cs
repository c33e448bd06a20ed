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
        get => Runtime.Active.Clock.timeScale;
        set
        {
            if (float.IsNaN(value)) { Runtime.Active.Log.Warning("time scale NaN refused; it stays " + Runtime.Active.Clock.timeScale); return; }
            Runtime.Active.Clock.timeScale = Math.Max(0f, value);
        }
    }
    public static float deltaTime => Runtime.Active.Clock.deltaTime;
    public static float realDeltaTime => Runtime.Active.Clock.realDeltaTime;
    public static float time => (float)Runtime.Active.Clock.time;
    public static float realTime => (float)Runtime.Active.Clock.realTime;
    public static int frameCount => Runtime.Active.Clock.frameCount;
    public static float timeInScene => (float)(Runtime.Active.Clock.time - Runtime.Active.Clock.sceneStartTime);
}

public sealed class FrameClock
{
    public float timeScale = 1f;
    public float deltaTime, realDeltaTime;
    public double time, realTime, sceneStartTime;
    public int frameCount;

    internal void Advance(float realDt)
    {
        realDeltaTime = realDt;
        deltaTime = realDt * timeScale;
        realTime += realDt;
        time += deltaTime;
        frameCount++;
    }
}
