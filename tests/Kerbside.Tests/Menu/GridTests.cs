/*
 * Checks that the five level grids show locks, played marks and glow that match stored progress,
 * that the career grid opens scrolled to the right place, and that the training notice appears
 * once. Read turns a grid into one letter per cell and Row writes the expected string the same
 * way, so a whole grid is compared at once. The Progress rows supply stored values, including
 * negative and oversized ones, with the string expected for each grid.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class GridTests
{
    // A cell reads: L locked, C current (glowing, open), P played (mark, open), B played and glowing,
    // O open with neither (the last career level once played).
    static string Read(List<SceneObject> locks, List<SceneObject> played, List<SceneObject> current)
    {
        // The three lists are parallel, one entry per level, and the lock list sets the length, so
        // a grid with missing locks gives a shorter string and fails the comparison.
        var chars = new char[locks.Count];
        for (int i = 0; i < locks.Count; i++)
        {
            bool l = locks[i].shownSelf, p = played[i].shownSelf, c = current[i].shownSelf;
            // The played mark is the first child inside the cell, so a cell that is shown while
            // its mark is hidden must not pass as played.
            if (p) Assert.Equal(p, played[i].transform.GetChild(0).sceneObject.shownSelf);
            // A locked cell that also shows a mark or glow becomes '?', a letter no expected row
            // contains, so that contradiction fails the test.
            chars[i] = l ? (p || c ? '?' : 'L') : p && c ? 'B' : p ? 'P' : c ? 'C' : 'O';
        }
        return new string(chars);
    }

    /// <summary>
    /// Builds the expected string from runs: ('P', 7), ('C', 1), ('L', 12) gives seven P, one C and
    /// twelve L, 20 cells in all.
    /// </summary>
    static string Row(params (char c, int n)[] parts) => string.Concat(parts.Select(p => new string(p.c, p.n)));

    /// <summary>
    /// Career, city and training store levels played, so 7 means seven played and the eighth open.
    /// Parking stores the level reached, so 5 means four played and the fifth open. Values past the
    /// end read like a full grid. A negative count locks the first three grids completely, while
    /// parking at zero or below still opens level 1. A null leaves the key unset.
    /// </summary>
    public static IEnumerable<object[]> Progress => new[]
    {
        // label, p1, p2, p3, easy, hard → career, city, training, easy, hard
        new object[] { "first launch", 0, 0, 0, null, null,
            Row(('C', 1), ('L', 19)), Row(('C', 1), ('L', 19)), Row(('C', 1), ('L', 7)), Row(('C', 1), ('L', 19)), Row(('C', 1), ('L', 19)) },
        new object[] { "mid-career", 7, 3, 3, 5, 2,
            Row(('P', 7), ('C', 1), ('L', 12)), Row(('P', 3), ('C', 1), ('L', 16)), Row(('P', 3), ('C', 1), ('L', 4)), Row(('P', 4), ('C', 1), ('L', 15)), Row(('P', 1), ('C', 1), ('L', 18)) },
        new object[] { "all played", 20, 20, 8, 20, 20,
            Row(('P', 19), ('O', 1)), Row(('P', 20)), Row(('P', 7), ('B', 1)), Row(('P', 19), ('C', 1)), Row(('P', 19), ('C', 1)) },
        new object[] { "8 training levels played", 0, 0, 8, 1, 1,
            Row(('C', 1), ('L', 19)), Row(('C', 1), ('L', 19)), Row(('P', 7), ('B', 1)), Row(('C', 1), ('L', 19)), Row(('C', 1), ('L', 19)) },
        new object[] { "career one short of the end", 19, 0, 8, 1, 1,
            Row(('P', 19), ('C', 1)), Row(('C', 1), ('L', 19)), Row(('P', 7), ('B', 1)), Row(('C', 1), ('L', 19)), Row(('C', 1), ('L', 19)) },
        new object[] { "stored beyond the grids", 25, 40, 12, 33, 0,
            Row(('P', 19), ('O', 1)), Row(('P', 20)), Row(('P', 7), ('B', 1)), Row(('P', 19), ('C', 1)), Row(('C', 1), ('L', 19)) },
        new object[] { "negative progress", -3, -1, -5, -2, 1,
            Row(('L', 20)), Row(('L', 20)), Row(('L', 20 - 12)), Row(('C', 1), ('L', 19)), Row(('C', 1), ('L', 19)) },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Locks_marks_and_glow_of_every_grid_match_the_store(string label, int p1, int p2, int p3, int? easy, int? hard,
        string career, string city, string training, string easyGrid, string hardGrid)
    {
        using var run = new MenuRun(s =>
        {
            s.SetInt("Player", 0);
            s.SetInt("LevelPlayedMode1", p1); s.SetInt("LevelPlayedMode2", p2); s.SetInt("LevelPlayedMode3", p3);
            if (easy != null) s.SetInt("EasyParking", easy.Value);
            if (hard != null) s.SetInt("HardParking", hard.Value);
        }).Open();
        var m = run.m;
        // Taken after the menu has opened, so writes made at start-up are not blamed on the three
        // refreshes that follow.
        var before = run.Snapshot();
        m.levels.unlockLevel();
        m.levels.GetParkingUnlocked();
        m.levels.GetParkingHardUnlocked();
        // The label only tells the rows apart in the test results and plays no part in the
        // expected grids.
        Assert.True(label.Length > 0);
        Assert.Equal(career, Read(m.levels.locksmode1, m.levels.LevelsMode1, m.levels.levelbtnsMode1));
        Assert.Equal(city, Read(m.levels.locksmode2, m.levels.LevelsMode2, m.levels.LevelbtnMode2));
        Assert.Equal(training, Read(m.levels.locksmode3, m.levels.levelmode3, m.levels.LevelbtnMode3));
        Assert.Equal(easyGrid, Read(m.levels.locksParkingMode, m.levels.LevelsParkingMode, m.levels.levelbtParkingMode));
        Assert.Equal(hardGrid, Read(m.levels.locksParkingHardMode, m.levels.LevelsParkingHardMode, m.levels.levelbtParkingHardMode));
        // Reading the grids writes nothing.
        Assert.Equal(before, run.Snapshot());
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: up to 5 levels played stays at the top, 6 to
    /// 10 gives 0.3, 11 to 15 gives 0.7, and from 16 the grid opens at its end.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 0f)]
    [InlineData(6, 0.3f)]
    [InlineData(10, 0.3f)]
    [InlineData(11, 0.7f)]
    [InlineData(15, 0.7f)]
    [InlineData(16, 1f)]
    [InlineData(20, 1f)]
    public void The_career_grid_opens_scrolled_by_progress(int played, float position)
    {
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("LevelPlayedMode1", played); }).Open();
        run.m.Mode1_btn();
        Assert.Equal(position, run.m.gridScrolls[0].scrollFraction);
    }

    [Fact]
    public void A_played_level_can_be_started_again_but_a_locked_one_cannot()
    {
        // Four played levels leave levels 1 to 5 open, the fifth being the next to play.
        // unlockingscene opens the career, whose lock would otherwise stand in the way of the
        // clicks below.
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("unlockingscene", 1); s.SetInt("LevelPlayedMode1", 4); }).Open();
        run.m.mode_panel.SetShown(true);
        run.Click("Main.Mode2_btn");
        run.Click("Main.Mode1_btn");
        for (int n = 1; n <= 5; n++) Assert.True(run.Clickable($"Main.selectLevel({n})"), $"level {n}");
        for (int n = 6; n <= 20; n++) Assert.False(run.Clickable($"Main.selectLevel({n})"), $"level {n}");
        run.Click("Main.selectLevel(3)");
        // A replay of level 3 stores the chosen level, not the next unplayed one.
        Assert.Equal(3, run.Store.GetInt("LevelLoaded"));
    }

    /// <summary>
    /// With TrainAck set, the first visit to training shows the notice in place of the grid.
    /// Closing it sets CheckAck and brings Session from 4 back to 0, and with CheckAck set the
    /// second visit goes straight to the grid.
    /// </summary>
    [Fact]
    public void The_training_complete_notice_shows_once_then_the_grid()
    {
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("TrainAck", 1); s.SetInt("Session", 4); }).Open();
        var m = run.m;
        m.mode_panel.SetShown(true);
        run.Click("Main.traningpannelopen");
        Assert.True(MenuRun.On(m.AcknowlegdmentPanel));
        Assert.False(MenuRun.On(m.levelPanel));
        run.Click("Main.closeAck");
        Assert.Equal(1, run.Store.GetInt("CheckAck"));
        Assert.Equal(0, run.Store.GetInt("Session"));
        run.Click("Main.traningpannelopen");
        Assert.False(MenuRun.On(m.AcknowlegdmentPanel));
        Assert.True(MenuRun.On(m.Mode_OBJ[2]));
    }
}
