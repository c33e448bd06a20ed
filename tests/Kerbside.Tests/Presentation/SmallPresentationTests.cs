/*
 * Checks small pieces of on-screen behaviour: a background fitted to the camera, a repeating
 * pop-in, a parachute reset when hidden, and the synthesised weather clips. The scene tests build
 * a few objects in a fresh Runtime, advance it by fixed steps and then read the transforms and
 * flags, so their results do not hang on real time. The sound test needs no scene and reads the
 * samples directly.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Presentation;

public class SmallPresentationTests
{
    /// <summary>
    /// The orthographic size is half the view's height. In the first row the view is 2 x 5 = 10
    /// high and 10 x 1280 / 720 = 17.78 wide, so a 4 x 3 picture needs scales of 4.44 and 3.33. The
    /// two axes are fitted separately, so the picture may be distorted but leaves no gap.
    /// </summary>
    [Theory]
    // screen, orthographic size, picture size (world units) → scale
    [InlineData(1280, 720, 5f, 4f, 3f, 17.7778f / 4f, 10f / 3f)]
    [InlineData(720, 720, 2f, 8f, 8f, 0.5f, 0.5f)]
    [InlineData(1920, 800, 10f, 12f, 20f, 48f / 12f, 1f)]
    public void Background_is_stretched_to_fill_the_camera_view(int sw, int sh, float ortho, float w, float h, float sx, float sy)
    {
        using var rt = new Runtime();
        rt.Device.ScreenWidth = sw; rt.Device.ScreenHeight = sh;
        var cam = new SceneObject("cam").Attach<Camera>();
        cam.orthographic = true; cam.orthographicSize = ortho;
        var bg = new SceneObject("bg");
        // Starts from a scale unlike any expected one, which shows that the old value is replaced,
        // not multiplied, and that z is set to 1.
        bg.transform.localScale = new Vector3(7, 7, 7);
        bg.Attach<SpriteDrawer>().size = new Vector2(w, h);
        bg.Attach<FitToScreen>().cam = cam;
        rt.Step(1 / 60f);
        Assert.Equal(sx, bg.transform.localScale.X, 3);
        Assert.Equal(sy, bg.transform.localScale.Y, 3);
        Assert.Equal(1f, bg.transform.localScale.Z);
    }

    [Fact]
    public void Background_without_a_picture_keeps_its_scale()
    {
        using var rt = new Runtime();
        var cam = new SceneObject("cam").Attach<Camera>();
        var go = new SceneObject("bg");
        go.transform.localScale = new Vector3(2, 3, 4);
        // No SpriteDrawer is attached, so there is no picture size to divide by and the whole
        // scale, z included, must stay as it was.
        go.Attach<FitToScreen>().cam = cam;
        rt.Step(1 / 60f);
        Assert.Equal(new Vector3(2, 3, 4), go.transform.localScale);
    }

    [Fact]
    public void Pop_in_grows_over_half_a_second_hides_for_one_and_repeats()
    {
        using var rt = new Runtime();
        var go = new SceneObject("badge");
        var rect = go.Attach<UiRect>();
        var anim = go.Attach<SliderAnimations>();
        anim.afterTime = 1f;
        const float dt = 0.01f;
        // (time, shown, scale roughly) at points of the cycle.
        var checks = new (float t, bool shown, float scale)[]
        {
            (0.95f, true, 0f),     // waiting for afterTime
            (1.25f, true, 0.5f),   // half way: 0.25 s at 2 a second
            (1.55f, false, -1f),   // reached full size at 1.5 s and hid itself
            (2.45f, false, -1f),   // still hidden
            (2.58f, true, 0.12f),  // back at 2.5 s, popping in again from 0
            (3.05f, false, -1f),   // full again at 3.0 s
        };
        // RunFor takes a duration, so each check runs just the time since the one before; the
        // checks must therefore stay in rising order.
        float now = 0;
        foreach (var (t, shown, scale) in checks)
        {
            rt.RunFor(t - now, dt);
            now = t;
            Assert.Equal(shown, go.shownSelf);
            // A scale of -1 marks a hidden moment, when size is not checked. The margin of 0.06 is
            // 0.03 s of growth at 2 a second, or three steps of dt.
            if (scale >= 0) Assert.InRange(rect.scale.X, scale - 0.06f, scale + 0.06f);
        }
    }

    [Fact]
    public void Hiding_a_parachute_stops_its_animation_and_sends_it_back_to_the_drop_point()
    {
        using var rt = new Runtime();
        var drop = new SceneObject("drop");
        drop.transform.position = new Vector3(5, 40, -3);
        var chute = new SceneObject("parachute");
        var anim = chute.Attach<ClipAnimation>();
        anim.AddClip("fall", 3f, _ => { });
        var disabled = chute.Attach<Disabled>();
        disabled.parachute = chute; disabled.parachuteTra = drop.transform;
        // One frame runs before the parachute is moved and hidden. No step follows the hiding, so
        // the return and the stop must happen within SetShown itself.
        rt.Step(1 / 60f);
        chute.transform.position = new Vector3(1, 0, 1);
        chute.SetShown(false);
        Assert.Equal(new Vector3(5, 40, -3), chute.transform.position);
        Assert.False(anim.enabled);
    }

    [Fact]
    public void Weather_sounds_are_short_loops_synthesised_once()
    {
        foreach (var clip in new[] { SynthClips.Rain, SynthClips.Waterfall, SynthClips.Wind, SynthClips.Thunder, SynthClips.Birds })
        {
            Assert.InRange(clip.length, 1f, 5f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.01f);
        }
        Assert.Same(SynthClips.Rain, SynthClips.Rain);
        // A loop must not click where it wraps: no bigger jump than anywhere inside the clip.
        foreach (var loop in new[] { SynthClips.Rain, SynthClips.Waterfall, SynthClips.Wind })
        {
            var s = loop.Samples;
            float biggest = 0;
            // The largest step between neighbouring samples is the clip's own measure of
            // roughness; the step from last sample to first may not exceed it.
            for (int i = 1; i < s.Length; i++) biggest = MathF.Max(biggest, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= biggest, loop.name);
        }
    }
}
