/*
 * Opens the menu and judges the elements the UI would draw by their rectangles, colours and clips,
 * not by rendered pixels. Drawn supplies the list in drawing order, so a later element lies over
 * an earlier one, and Overlap gives the area that two of them share. One test guards the store
 * note of a first launch, the other the glow of the level to play in the five grids.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

/// <summary>Things the player must be able to see: the balances under their dimming, the glow of the level to play.</summary>
public class VisibilityTests
{
    static List<UiElement> Drawn(Runtime rt)
    {
        // Without this the list could still hold the layout from before the test showed, hid or
        // scaled something.
        rt.Ui.Invalidate();
        return rt.Ui.Elements().ToList();
    }

    static float Overlap(Rect a, Rect b) { var i = a.Intersect(b); return i.width * i.height; }

    [Fact]
    public void On_a_first_launch_the_store_note_leaves_both_balances_readable()
    {
        using var run = new MenuRun().Open();
        var m = run.m;
        Assert.True(MenuRun.On(m.topBar.topBarfadeMain));
        var drawn = Drawn(run.rt);
        var note = drawn.Single(e => e.graphic is Text t && t.text == "THE STORE OPENS AFTER YOUR FIRST DRIVE");
        Assert.True(note.rect.y >= 0 && note.rect.xMax <= 1280, $"the note leaves the screen: {note.rect}");

        foreach (var value in new[] { m.topBar.coins, m.topBar.daimonds })
        {
            // The position is kept, not just the element, because whatever follows it in the list
            // is drawn on top of the balance.
            int at = drawn.FindIndex(e => e.graphic == value);
            Assert.True(at >= 0, $"{value.sceneObject.Path} is not drawn");
            var r = drawn[at].rect;
            Assert.True(Overlap(note.rect, r) == 0, $"the note {note.rect} sits on {value.sceneObject.Path} {r}");
            // Whatever is drawn over a balance only dims it.
            foreach (var above in drawn.Skip(at + 1).Where(e => Overlap(e.rect, r) > 0))
                Assert.True(above.graphic.color.a <= 0.6f, $"{above.sceneObject.Path} hides {value.sceneObject.Path}");
        }

        // Nor does the note land on anything the player can press on the main panel.
        foreach (var b in SceneObject.FindAllOf<Button>().Where(b => run.rt.Ui.WhyNotClickable(b) == null))
        {
            // A button may draw several elements; the last is the topmost, and Last throws if the
            // button drew none.
            var br = drawn.Last(e => UiSystem.ButtonOf(e.sceneObject) == b).rect;
            Assert.True(Overlap(note.rect, br) == 0, $"the note covers {b.sceneObject.Path}");
        }
    }

    public static TheoryData<string, int> Grids => new()
    {
        // grid, its index in Main.gridScrolls
        { "off-road", 0 }, { "city", 1 }, { "training", 2 }, { "easy parking", 3 }, { "hard parking", 4 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void The_glow_of_any_level_is_never_cut_by_its_strip_even_at_the_top_of_its_pulse(string grid, int index)
    {
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); }).Open();
        var m = run.m;
        var scroll = m.gridScrolls[index];
        // Show the grid's screen and every parent on the way up.
        for (var t = scroll.transform; t != null; t = t.parent) t.sceneObject.SetShown(true);
        var glows = scroll.sceneObject.GetAllBelow<UiRect>(true).Where(r => r.sceneObject.name == "Current").Select(r => r.sceneObject).ToList();
        Assert.NotEmpty(glows);
        foreach (var glow in glows)
        {
            glow.SetShown(true);
            // The pulse animates the scale, so it is switched off to keep it from overwriting the
            // peak of 1.05 set next.
            glow.Get<UiTween>().enabled = false;
            glow.Get<UiRect>().scale = new Vector2(1.05f);
            var e = Drawn(run.rt).Single(x => x.sceneObject == glow);
            // The clip is the part left visible; when it is as large as the rectangle, nothing is
            // cut. The 0.01 absorbs float rounding.
            Assert.True(Math.Abs(e.clip.width - e.rect.width) < 0.01f && Math.Abs(e.clip.height - e.rect.height) < 0.01f,
                $"{grid}: {glow.transform.parent.name}'s glow {e.rect} is cut to {e.clip}");
            glow.SetShown(false);
        }
    }
}
