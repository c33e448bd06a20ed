/*
 * Checks the game's sound from button clicks down to the final mix, mostly by reading the
 * runtime's audio history. Menu tests click handlers and compare counts of named clips before and
 * after, since opening the menu may play clips of its own. One test swaps in a recording backend
 * to see what reaches the sound card while muted. The remaining tests need no menu: they time a
 * sound on a bare runtime, inspect the samples of the generated effects, or work out mix gains
 * from numbers.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Menu;
using Xunit;

namespace Kerbside.Tests.Settings;

public class SoundTests
{
    /// <summary>
    /// Queries the history against the current real time, so each call gives a new answer; callers
    /// store a count when they need a baseline.
    /// </summary>
    static IEnumerable<PlayedClip> Played(Runtime rt) => rt.AudioHistory.Recent(rt.Clock.realTime);

    // Speed → collision player volume: speed / 50, never above full.
    [Theory]
    [InlineData(25f, 0.5f)]
    [InlineData(50f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(120f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_crash_plays_as_loud_as_the_impact(float speed, float volume)
    {
        using var r = new MenuRun(s => s.SetInt(Keys.appOpen, 1)).Open();
        var sm = SoundManager.instance;
        // A speed of 25 gives 25 / 50 = 0.5, while 120 would give 2.4 and is held at 1. NaN must
        // come out as 0, which a clamp built on comparisons does not give by itself.
        sm.PlayBusCollisionSound(speed);
        Assert.Equal(volume, sm.busCollisionAudioSource.volume, 3);
        // The whole list is compared below, so there must be exactly one crash clip, even at
        // volume 0.
        var crash = Played(r.rt).Where(p => p.Name == "collision").ToList();
        // The volume is set before the clip starts, so this crash is heard at its own loudness.
        Assert.Equal(new[] { volume }, crash.Select(c => MathF.Round(c.Volume, 3)));
    }

    [Fact]
    public void Every_button_clicks_and_pedals_do_not()
    {
        using var r = new MenuRun(s => s.SetInt(Keys.appOpen, 1)).Open();
        int before = Played(r.rt).Count(p => p.Name == "click");
        r.Click("Main.setting");
        r.Click("SettingScript.EnableAScreen(1)");
        Assert.Equal(before + 2, Played(r.rt).Count(p => p.Name == "click"));
        // HoldButton is a different component from Button, and pressing it must leave the click
        // count where it was.
        var pedal = new SceneObject("Pedal").Attach<HoldButton>();
        pedal.Press();
        Assert.Equal(before + 2, Played(r.rt).Count(p => p.Name == "click"));
    }

    [Fact]
    public void A_button_with_its_own_clip_plays_that_instead()
    {
        using var r = new MenuRun(s => s.SetInt(Keys.appOpen, 1)).Open();
        var go = new SceneObject("Special");
        var b = go.Attach<Button>();
        // The clip sits on the same object as the button, which is where a press has to find it.
        go.Attach<PlayClickSound>().audio = new Synth(0.1f).Tone(0, 0.1f, 440, 440, 1).Finish("special", 0.3f);
        b.Press();
        // Relies on the history keeping play order, so the last entry belongs to this press.
        var last = Played(r.rt).Last();
        Assert.Equal("special", last.Name);
    }

    [Fact]
    public void With_the_sound_off_nothing_starts()
    {
        using var r = new MenuRun(s => s.SetInt(Keys.appOpen, 1)).Open();
        r.Click("Main.setting");
        // SoundOn is the handler that mutes, as its name is reversed.
        r.Click("SettingScript.SoundOn");
        // Counted after muting, so the clicks that led here are part of the baseline. The tab
        // click and the three direct calls below must then add nothing.
        int before = Played(r.rt).Count();
        r.Click("SettingScript.EnableAScreen(1)");
        var sm = SoundManager.instance;
        sm.PlayCoinCollectSound();
        sm.PlayCompletedSound();
        sm.PlayBusCollisionSound(40f);
        Assert.Equal(before, Played(r.rt).Count());
    }

    /// <summary>The clips handed to the sound card, by name.</summary>
    sealed class CountingAudio : IAudioBackend
    {
        public readonly List<string> Started = new();
        /// <summary>
        /// Notes the name at the moment a clip is handed over and returns a new object as the
        /// voice, so no two voices are the same.
        /// </summary>
        public object Play(AudioClip clip, float volume, float pitch, bool loop) { Started.Add(clip.name); return new object(); }
        public void Stop(object voice) { }
        public void SetVolume(object voice, float volume, float pitch) { }
        /// <summary>
        /// Reports each voice as still playing, so no clip appears to end by itself during the
        /// test.
        /// </summary>
        public bool IsPlaying(object voice) => true;
        public void SetPaused(bool paused) { }
        public void Update() { }
    }

    static AudioClip Tone(string name) => new Synth(0.2f).Tone(0, 0.2f, 440, 440, 1).Finish(name, 0.3f);

    [Fact]
    public void A_sound_asked_for_while_the_sound_is_off_is_dropped_not_held_back_for_later()
    {
        using var r = new MenuRun(s => s.SetInt(Keys.appOpen, 1)).Open();
        var card = new CountingAudio();
        // Swapped in after the menu has opened, so clips from the opening are not in the list.
        r.rt.Audio = card;
        var go = new SceneObject("Bus");
        var horn = go.Attach<AudioSource>();
        horn.clip = Tone("horn");
        var rain = go.Attach<AudioSource>();
        rain.clip = Tone("rain");
        rain.loop = true;
        // Menu clicks reach the card as well; this keeps only the test's own clips, in the order
        // they started.
        string[] Ours() => card.Started.Where(n => n is "horn" or "beep" or "rain").ToArray();

        r.Click("Main.setting");
        r.Click("SettingScript.SoundOn");
        // Play on a source without loop and PlayOnce are both tried, since each must drop its
        // sound; only the looping rain may wait.
        horn.Play();
        horn.PlayOnce(Tone("beep"));
        rain.Play();
        // The loop waits in the pause and comes back with the sound; the horn and the beep are gone.
        Assert.Equal(new[] { "rain" }, Ours());
        Assert.DoesNotContain(Played(r.rt), p => p.Name is "horn" or "beep");

        // SoundOff is the handler that unmutes. The sources must then work again, and rain must
        // appear only once in the final list, so it was not started anew.
        r.Click("SettingScript.SoundOff");
        horn.Play();
        horn.PlayOnce(Tone("beep"));
        Assert.Equal(new[] { "rain", "horn", "beep" }, Ours());
    }

    [Fact]
    public void The_sound_player_is_one_across_scene_loads()
    {
        using var r = new MenuRun(s => s.SetInt(Keys.appOpen, 1)).Open();
        var first = SoundManager.instance;
        r.rt.Scenes.LoadImmediate(SceneList.Menu);
        r.Frames(0.2f);
        Assert.Same(first, SoundManager.instance);
        Assert.Single(SceneObject.FindAllOf<SoundManager>());
        // The old scene's handlers are gone but the click still reaches the one player.
        int before = Played(r.rt).Count(p => p.Name == "click");
        // The count must rise by exactly one: a second player left by the reload would make it
        // two, and a lost handler zero.
        r.Click("Main.setting");
        Assert.Equal(before + 1, Played(r.rt).Count(p => p.Name == "click"));
    }

    // playOnAwake, loopCheck, waitTime, loopWaitTime → plays after 3.5 s.
    [Theory]
    [InlineData(true, false, 0f, 1f, 1)]
    [InlineData(false, false, 1f, 1f, 1)]
    [InlineData(false, true, 1f, 1f, 3)]
    [InlineData(true, true, 0f, 1.5f, 3)]
    [InlineData(false, false, 5f, 1f, 0)]
    public void Timed_sounds_play_on_their_schedule(bool awake, bool loop, float wait, float every, int plays)
    {
        using var rt = new Runtime();
        var go = new SceneObject("Fountain");
        go.Attach<AudioSource>();
        var t = go.Attach<SoundPlayTime>();
        // Set before any frame has run, so the schedule starts from these values. With a wait of 1
        // and a loop of 1, plays fall at 1, 2 and 3 s, three within 3.5 s; playing at once and
        // then every 1.5 s gives 0, 1.5 and 3 s, again three.
        t.playOnAwake = awake; t.loopCheck = loop; t.waitTime = wait; t.loopWaitTime = every;
        t.sound01 = new Synth(0.05f).Tone(0, 0.05f, 600, 600, 1).Finish("splash", 0.3f);
        rt.RunFor(3.5f);
        Assert.Equal(plays, rt.AudioHistory.Recent(rt.Clock.realTime).Count(p => p.Name == "splash"));
        // A sound that plays once removes its timer component afterwards; a loop, or one still
        // waiting, is not checked for this.
        if (!loop && plays > 0) Assert.True(t.IsDestroyed);
    }

    /// <summary>
    /// Pairs each generated clip with its own peak constant, so an effect whose loudness drifts
    /// from that constant fails by itself.
    /// </summary>
    public static IEnumerable<object[]> Effects() => new[]
    {
        new object[] { GameSounds.Click(), GameSounds.ClickPeak },
        new object[] { GameSounds.Completed(), GameSounds.CompletedPeak },
        new object[] { GameSounds.CameraFlip(), GameSounds.CameraPeak },
        new object[] { GameSounds.Brake(), GameSounds.BrakePeak },
        new object[] { GameSounds.CoinCollect(), GameSounds.CoinPeak },
        new object[] { GameSounds.Collision(), GameSounds.CollisionPeak },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_start_and_end_in_silence_and_peak_where_mixed(AudioClip clip, float peak)
    {
        var s = clip.Samples;
        Assert.InRange(clip.length, 0.03f, 1.5f);
        Assert.Equal(peak, clip.Peak, 3);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // No step at either end: the first and last few milliseconds rise from and fall to silence.
        int edge = (int)(0.001f * clip.SampleRate);
        // The edge is one millisecond of samples, 44 at a rate of 44,100 for instance, and those
        // may reach at most 35% of the peak.
        Assert.All(s.Take(edge).Concat(s.TakeLast(edge)), v => Assert.InRange(MathF.Abs(v), 0f, peak * 0.35f));
        // Nothing jumps between neighbouring samples the way a click does.
        float worst = 0f;
        // Starts at 1 because each sample is compared with the one before it.
        for (int i = 1; i < s.Length; i++) worst = MathF.Max(worst, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(worst < 0.9f, $"{clip.name}: a jump of {worst}");
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.95f, 1f)]
    [InlineData(1.9f, 0.5f)]
    [InlineData(3.8f, 0.25f)]
    public void The_mix_turns_everything_down_together_before_it_would_clip(float sum, float gain)
    {
        // A sum up to 0.95 keeps gain 1. Above that the gain shrinks in proportion: 1.9 × 0.5 and
        // 3.8 × 0.25 both come to 0.95.
        Assert.Equal(gain, AudioMix.Headroom(sum), 3);
        // The small allowance absorbs float rounding in the product.
        Assert.True(sum * AudioMix.Headroom(sum) <= AudioMix.Ceiling + 1e-6f);
    }

    [Fact]
    public void A_busy_level_moment_stays_under_full_scale()
    {
        // Rain, wind, the engine at full, two horns, a crash and a coin at once.
        float[] levels =
        {
            0.55f * 0.9f, 0.4f * 0.9f, 0.3f * 0.9f, 0.8f * 0.32f, 0.8f * 0.32f,
            GameSounds.CollisionPeak, GameSounds.CoinPeak, GameSounds.ClickPeak,
        };
        float sum = levels.Sum();
        // Makes sure the scene really is too loud, or the next check would hold without any
        // reduction. The first five levels alone add up to about 1.64.
        Assert.True(sum > 1f);
        Assert.True(sum * AudioMix.Headroom(sum) <= AudioMix.Ceiling + 1e-6f);
    }

    // Slider → the gain of the effects and engine groups.
    [Theory]
    [InlineData(100, 100, 100, 1f, 1f)]
    [InlineData(50, 100, 40, 0.5f, 0.2f)]
    [InlineData(0, 100, 100, 0f, 0f)]
    public void Volume_sliders_set_the_group_gains(int master, int effects, int engine, float effectsGain, float engineGain)
    {
        using var r = new MenuRun(s =>
        {
            s.SetInt(OptionKeys.MasterVolume, master);
            s.SetInt(OptionKeys.EffectsVolume, effects);
            s.SetInt(OptionKeys.EngineVolume, engine);
        }).Open();
        // Only the read matters, so its value is discarded; the gains are checked after it.
        _ = PlayerOptions.Current;
        // Master multiplies the group's own slider: 50% of 40% gives the engine 0.2, and a master
        // of 0 silences both groups.
        Assert.Equal(effectsGain, r.rt.Mix.Gain(AudioGroup.Effects), 3);
        Assert.Equal(engineGain, r.rt.Mix.Gain(AudioGroup.Engine), 3);
    }
}
