/*
 * Runs the level timer inside a loaded off-road level and reads its state back after set stretches
 * of game time. OffRoad stores the mode and level number before loading the fixture; the tests
 * that drive the count then set timeLeft, call StartTimer and step the fixture. Because the first
 * tick falls inside StartTimer, the value after n seconds is the start minus one minus n, down to
 * zero. Runs go slightly past a whole second so that the tick due there has happened.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Level;

public class TimerTests
{
    static LevelFixture OffRoad(int level = 3)
    {
        var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.offRoad;
        f.store.SetInt(Keys.LevelLoaded, level);
        f.Load();
        return f;
    }

    [Fact]
    public void The_first_tick_happens_at_once_then_one_a_second()
    {
        using var f = OffRoad();
        var gm = f.Gm;
        gm.timer.timeLeft = 75;
        gm.timer.StartTimer();
        Assert.Equal(74, gm.timer.timeLeft);
        Assert.Equal("01:14", gm.timer.time_value.text);
        Assert.Equal(1, gm.timer.gamePlayedTimeInSeconds);
        f.Run(2.05f);
        Assert.Equal(72, gm.timer.timeLeft);
        Assert.Equal("01:12", gm.timer.time_value.text);
        Assert.Equal(3, gm.timer.gamePlayedTimeInSeconds);
    }

    [Fact]
    public void The_label_is_formatted_once_before_driving()
    {
        using var f = OffRoad(3);
        f.Run(0.2f);
        Assert.Equal("01:43", f.Gm.timer.time_value.text);
    }

    /// <summary>
    /// Starting at 12, the ticks give 11 at once, 10 after one second and 9 after two, so the first
    /// pulse comes at 2 s: exactly 10 does not pulse. Starting at 10.5, the first tick already
    /// gives 9.5. Three more seconds add three pulses, four in all.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 0)]
    [InlineData(12f, 2)]
    public void The_clock_pulses_every_second_below_ten(float start, int expectedBeforeTen)
    {
        using var f = OffRoad();
        var gm = f.Gm;
        var pulse = gm.timer.clock_imag.Get<Pulse>();
        gm.timer.timeLeft = start;
        gm.timer.StartTimer();
        // start − 1 at once; pulses start with the first tick below 10.
        f.Run(expectedBeforeTen + 0.05f);
        Assert.True(gm.timer.timeLeft >= 9f && gm.timer.timeLeft < 10f, $"left {gm.timer.timeLeft}");
        Assert.Equal(1, pulse.Restarts);
        f.Run(3f);
        Assert.Equal(4, pulse.Restarts);
    }

    [Fact]
    public void At_zero_the_respawn_offer_is_asked_once_and_the_routine_ends()
    {
        using var f = OffRoad();
        var gm = f.Gm;
        int asked = 0;
        gm.timer.RespawnPanel = () => asked++;
        gm.timer.timeLeft = 3;
        gm.timer.StartTimer();
        // The count is over after 2 s (2, 1, 0); the other 4 s would show a second ask or a count
        // below zero.
        f.Run(6f);
        Assert.Equal(1, asked);
        Assert.Equal(0, gm.timer.timeLeft);
        Assert.True(gm.timer.timerRoutine.isDone);
    }

    [Fact]
    public void Pause_and_the_end_of_play_stop_the_count()
    {
        using var f = OffRoad();
        var gm = f.Gm;
        gm.timer.timeLeft = 50;
        gm.timer.StartTimer();
        f.Run(0.6f);
        f.Gui.Pause();
        f.Run(3f);
        Assert.Equal(49, gm.timer.timeLeft);
        f.Gui.Resume();
        f.Run(1.05f);
        Assert.True(gm.timer.timeLeft < 49);
        GameManager.gameStart = false;
        float left = gm.timer.timeLeft;
        f.Run(3f);
        Assert.Equal(left, gm.timer.timeLeft);
    }

    [Fact]
    public void The_first_accelerator_press_starts_the_timer()
    {
        using var f = OffRoad();
        bool pressing = false;
        f.Gm.Bus.Accelerating = () => pressing;
        float start = f.Gm.timer.timeLeft;
        // Without a press, more than a second must pass with no tick; afterwards a single frame is
        // enough for the first one.
        f.Run(1.5f);
        Assert.Equal(start, f.Gm.timer.timeLeft);
        pressing = true;
        f.rt.Step(1 / 60f);
        Assert.Equal(start - 1, f.Gm.timer.timeLeft);
    }
}
