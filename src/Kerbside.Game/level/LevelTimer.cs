using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The level timer: one tick a second of scaled time, counting only while play runs and nothing is
/// paused; at zero it asks for the respawn offer.
/// </summary>
[HandlerLabel("GameManager")]
public sealed class LevelTimer : Component
{
    public float timeLeft = 120f;
    /// <summary>Time limit by level number (index 0 unused).</summary>
    public int[] totalTime = System.Array.Empty<int>();
    public int min, sec;
    public int gamePlayedTimeInSeconds;
    public Routine timerRoutine;
    public Text time_value;
    public SceneObject clock_imag;

    /// <summary>The respawn offer when time runs out; the fail flow sets it.</summary>
    public Action RespawnPanel;
    public int RespawnRequests { get; private set; }

    public void StartTimer()
    {
        if (timerRoutine != null) StopRoutine(timerRoutine);
        timerRoutine = StartRoutine(TimerTick());
    }

    IEnumerator TimerTick()
    {
        Guard.Run(() =>
        {
            if (!GuiManager.pause_bool && GameManager.gameStart)
            {
                gamePlayedTimeInSeconds++;
                timeLeft -= 1f;
            }
            UpdateTimer();
        });
        yield return new WaitSeconds(1f);
        if (timeLeft > 0f) timerRoutine = StartRoutine(TimerTick());
    }

    public void UpdateTimer()
    {
        if (!GameManager.gameStart) return;
        if (timeLeft <= 0f)
        {
            if (LevelFail.instance != null) LevelFail.instance.Reason = FailReasons.TimeUp;
            callRespawnPanel();
            return;
        }
        if (timeLeft < 10f && clock_imag) clock_imag.Get<Pulse>()?.Restart();
        ShowTime();
    }

    public void ShowTime()
    {
        float t = MathF.Max(0f, timeLeft);
        min = (int)MathF.Floor(t / 60f);
        sec = (int)MathF.Floor(t % 60f);
        if (time_value) time_value.text = min.ToString("00") + ":" + sec.ToString("00");
    }

    public void callRespawnPanel()
    {
        RespawnRequests++;
        Logs.Info("time is up: respawn offer");
        RespawnPanel?.Invoke();
    }

    public void StopTimer()
    {
        if (timerRoutine != null) StopRoutine(timerRoutine);
        timerRoutine = null;
    }
}
