/*
 * Checks the tweens that animate UI elements: scale pulses, moves and fades, with their pausing,
 * looping and completion. Some tests call Advance on the tween to land on an exact time; others
 * run the Runtime, which moves the tweens frame by frame under Time.timeScale. The tween writes
 * into the object's UiRect or graphics, and the assertions read the values back from there.
 */
using System.Numerics;
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Menu;

public class TweenTests
{
    /// <summary>
    /// Builds a runtime and one object with a UiRect for the tweens to write to. The runtime passes
    /// to the caller, who must dispose it, hence the using (rt) blocks.
    /// </summary>
    static (Runtime rt, SceneObject go) Ui()
    {
        var rt = new Runtime();
        var go = new SceneObject("x");
        go.Attach<UiRect>();
        return (rt, go);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.1f)]     // half way through the cycle: the far end of the yoyo
    [InlineData(1f, 1f)]
    [InlineData(1.25f, 1.05f)]   // a quarter in, linear ease
    public void A_pulse_goes_out_and_back_for_ever(float at, float scale)
    {
        var (rt, go) = Ui();
        using (rt)
        {
            var tw = Tweens.ScalePulse(go, 1f, 1.1f, 0.5f);
            // Linear easing makes the values exact. A leg lasts 0.5 s and a cycle 1 s, so 1.25 s
            // is 0.25 s into the second cycle, half of a leg: 1 + 0.1 × 0.5 = 1.05.
            tw.ease = TweenEase.Linear;
            tw.Advance(at);
            Assert.Equal(scale, go.Get<UiRect>().scale.X, 3);
            Assert.True(tw.IsPlaying);
        }
    }

    [Fact]
    public void Pause_holds_the_value_play_resumes_and_restart_goes_back_to_the_start()
    {
        var (rt, go) = Ui();
        using (rt)
        {
            var tw = Tweens.Move(go, Vector2.Zero, new Vector2(100, 0), 1f, TweenEase.Linear);
            rt.RunFor(0.5f);
            float x = go.Get<UiRect>().anchorOffset.X;
            // A range, since whole frames need not add up to exactly half a second.
            Assert.InRange(x, 45f, 55f);
            tw.Pause();
            rt.RunFor(1f);
            Assert.Equal(x, go.Get<UiRect>().anchorOffset.X);
            tw.Play();
            // Runs longer than the half second left, so the tween must stop at 100 and not
            // overshoot.
            rt.RunFor(1f);
            Assert.Equal(100f, go.Get<UiRect>().anchorOffset.X);
            Assert.True(tw.IsComplete);
            tw.Restart();
            // No frame runs after Restart, so it must write the start value itself.
            Assert.Equal(0f, go.Get<UiRect>().anchorOffset.X);
            Assert.True(tw.IsPlaying);
        }
    }

    [Fact]
    public void A_fade_scales_every_graphic_below_from_its_own_alpha_and_real_time_ignores_the_pause()
    {
        var (rt, go) = Ui();
        using (rt)
        {
            var img = go.Attach<Image>();
            // The fade multiplies each graphic's own alpha: halfway, the image goes from 0.5 to
            // 0.25 while the opaque child text goes from 1 to 0.5.
            img.color = new Color(1, 1, 1, 0.5f);
            var child = new SceneObject("c", go.transform);
            var text = child.Attach<Text>();
            var tw = Tweens.Fade(go, 1f, 0f, 1f, realTime: true);
            // Stops scaled time; the fade still advances because it was made with realTime.
            Time.timeScale = 0f;
            rt.RunFor(0.5f);
            Assert.Equal(0.25f, img.color.a, 2);
            Assert.Equal(0.5f, text.color.a, 2);
            rt.RunFor(0.6f);
            Assert.Equal(0f, img.color.a, 3);
            Assert.True(tw.IsComplete);
        }
    }

    [Fact]
    public void A_scaled_time_tween_stands_still_at_time_scale_0_and_restarts_when_shown_again()
    {
        var (rt, go) = Ui();
        using (rt)
        {
            var tw = Tweens.ScalePulse(go, 1f, 2f, 1f);
            tw.ease = TweenEase.Linear;
            Time.timeScale = 0f;
            rt.RunFor(0.5f);
            Assert.Equal(1f, go.Get<UiRect>().scale.X);
            Time.timeScale = 1f;
            rt.RunFor(0.5f);
            // Half of the 1 s leg from 1 to 2 gives about 1.5; 1.4 leaves room for frame rounding.
            Assert.True(go.Get<UiRect>().scale.X > 1.4f);
            // Hiding and showing again restarts the tween at once, before another frame runs.
            go.SetShown(false);
            go.SetShown(true);
            Assert.Equal(1f, go.Get<UiRect>().scale.X);
            Assert.Equal(0f, tw.Elapsed);
        }
    }

    [Theory]
    [InlineData(TweenLoop.None, 1, 1f)]
    [InlineData(TweenLoop.Restart, 3, 1f)]
    [InlineData(TweenLoop.Yoyo, 2, 0f)]
    public void A_finite_tween_ends_on_its_last_value_and_reports_it_once(TweenLoop loop, int loops, float end)
    {
        var (rt, go) = Ui();
        using (rt)
        {
            var tw = Tweens.Move(go, Vector2.Zero, new Vector2(10, 0), 0.5f, TweenEase.Linear);
            tw.loop = loop; tw.loops = loops;
            int done = 0;
            tw.Completed += () => done++;
            // Ends 0.01 s short of the full length, for example 1.49 s of three 0.5 s loops. The
            // next step crosses the end, and the 1 s after it must not report completion again. A
            // yoyo of two loops finishes back at its start.
            tw.Advance(0.5f * loops - 0.01f);
            Assert.Equal(0, done);
            tw.Advance(0.02f);
            tw.Advance(1f);
            Assert.Equal(1, done);
            Assert.Equal(end * 10f, go.Get<UiRect>().anchorOffset.X, 3);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void A_pulse_grows_evenly_about_the_middle_whatever_the_pivot_it_was_placed_with(float pivotX, float pivotY)
    {
        var (rt, go) = Ui();
        using (rt)
        {
            var parent = new SceneObject("parent");
            parent.Attach<UiRect>().Place(0, 0, 0, 0, 1280, 720, 0, 0);
            go.transform.SetParent(parent.transform);
            var r = go.Get<UiRect>().Place(0, 0, 300, 200, 120, 80, pivotX, pivotY);
            var before = r.rect;
            var tw = Tweens.ScalePulse(go, 1f, 1.1f, 0.5f);
            // Read after the pulse is created but before it moves: creating it must not shift the
            // element, even if it was placed by a corner.
            var still = r.rect;
            Assert.Equal(before.x, still.x, 3);
            Assert.Equal(before.y, still.y, 3);
            tw.Advance(0.5f);
            var big = r.rect;
            // Scaling about a corner pivot would move the centre: 120 wide grows to 132, a shift
            // of 6. The centre must stay put for each pivot.
            Assert.Equal(before.center.X, big.center.X, 3);
            Assert.Equal(before.center.Y, big.center.Y, 3);
            Assert.Equal(132f, big.width, 3);
        }
    }

    [Fact]
    public void A_stretched_element_keeps_its_pivot_and_its_place()
    {
        var (rt, go) = Ui();
        using (rt)
        {
            var r = go.Get<UiRect>();
            // Stretched across its parent's width and anchored to one edge; here the pulse must
            // leave the pivot as it was set.
            r.anchorMin = new Vector2(0, 0); r.anchorMax = new Vector2(1, 0); r.pivot = new Vector2(0.5f, 0);
            r.sizeOffset = new Vector2(0, 64);
            var before = r.rect;
            Tweens.ScalePulse(go);
            Assert.Equal(new Vector2(0.5f, 0), r.pivot);
            Assert.Equal(before.x, r.rect.x, 3);
            Assert.Equal(before.width, r.rect.width, 3);
        }
    }
}
