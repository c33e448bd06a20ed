/*
 * Drives the bus through pairs of rule zones and checks what the matching button shows, what the
 * gem wallet gains or loses and whether the rule is saved as followed. A start zone makes the
 * button ask, a press while it asks follows the rule, and the end zone closes the window and
 * settles a rule that was missed. Tests call Entered on zones they build themselves, so no driving
 * is needed, but the start must be entered before the press and the press must come before the
 * end. OpenLevel supplies the loaded level, and the state under test lives in its GUI features and
 * store.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Xunit;
using static Kerbside.Tests.Failure.FailureRig;

namespace Kerbside.Tests.Rules;

public class RuleButtonTests
{
    public enum Face { Off, On, Asked, Followed, Missed }

    /// <summary>
    /// Reads the face back from the sprite the button currently has. Off is the fallback, so a
    /// sprite that matches none of the four compared also counts as Off.
    /// </summary>
    static Face FaceOf(GuiManager g, int i)
    {
        var f = g.features.FaceOf(i);
        if (f == g.features.clickedGreenBtnSprite) return Face.Followed;
        if (f == g.features.notClcickedRedBtnSprite) return Face.Missed;
        if (f == g.features.cickedYellowBtnSprite) return Face.Asked;
        return f == g.features.onSprite ? Face.On : Face.Off;
    }

    /// <summary>
    /// The type is set after attaching and before the caller uses Entered, since one collider class
    /// serves all the zone kinds.
    /// </summary>
    static RulesCollider Zone(TRIGGER_TYPE t)
    {
        var go = new SceneObject(t.ToString());
        var z = go.Attach<RulesCollider>();
        z.triggerType = t;
        return z;
    }

    static void Press(LevelFixture f, int i) => f.Click(f.Gui.features.ruleBtnsArray[i].sceneObject);

    // rule, mode, gems in the wallet, whether the bus enters the start zone, presses the button inside the
    // window, presses it twice, leaves by the end zone → face, gem change, "rule"+i+"Followed".
    [Theory]
    [InlineData(0, PLAYMODETYPE.offRoad, 10, true, 1, Face.Followed, 5, 1)]
    [InlineData(1, PLAYMODETYPE.offRoad, 10, true, 2, Face.Followed, 5, 1)]
    [InlineData(2, PLAYMODETYPE.city, 10, true, 1, Face.Followed, 5, 1)]
    [InlineData(3, PLAYMODETYPE.training, 0, true, 1, Face.Followed, 5, 1)]
    [InlineData(1, PLAYMODETYPE.offRoad, 10, true, 0, Face.Missed, -5, 0)]
    [InlineData(5, PLAYMODETYPE.offRoad, 6, true, 0, Face.Missed, -5, 0)]
    [InlineData(4, PLAYMODETYPE.offRoad, 5, true, 0, Face.Asked, 0, 0)]
    [InlineData(2, PLAYMODETYPE.training, 10, true, 0, Face.Missed, 0, 0)]
    [InlineData(3, PLAYMODETYPE.easyParkingMode, 10, true, 0, Face.Missed, 0, 0)]
    [InlineData(4, PLAYMODETYPE.hardParkingMode, 10, true, 0, Face.Missed, 0, 0)]
    [InlineData(1, PLAYMODETYPE.offRoad, 10, false, 1, Face.On, 0, 0)]
    [InlineData(0, PLAYMODETYPE.offRoad, 10, false, 1, Face.On, 0, 0)]
    [InlineData(2, PLAYMODETYPE.offRoad, 10, false, 0, Face.Off, 0, 0)]
    [InlineData(1, PLAYMODETYPE.dailyMissions, 10, true, 1, Face.On, 0, 0)]
    public void A_rule_asked_followed_or_missed(int rule, PLAYMODETYPE mode, int gems, bool enters, int presses, Face face, int gemChange, int followedKey)
    {
        using var f = OpenLevel(mode, gems: gems);
        // Start zones have even enum values, two per pair: rule 2 maps to pair 1 and so to value
        // 2, while rule 1 maps to pair 2 and value 4.
        var start = (TRIGGER_TYPE)(2 * RuleIndexToPair(rule));
        if (enters) Zone(start).Entered(f.Bus);
        bool asks = enters && mode != PLAYMODETYPE.dailyMissions;
        Assert.Equal(asks, f.Gui.features.ruleClickAbleArray[rule]);
        Assert.Equal(asks, f.Gui.features.IsBlinking(rule));
        if (asks) Assert.Equal(RuleFeatures.RulePrompts[rule], f.Gui.features.ruleText);
        // Calls the handler directly, so a press also counts in the rows where no zone has made
        // the button ask.
        for (int p = 0; p < presses; p++) f.Gui.features.RuleBtnClicked(rule);
        // The end zone is entered even when the start was not; those rows show that leaving alone
        // costs nothing.
        Zone(start.EndOf()).Entered(f.Bus);
        Assert.Equal(face, FaceOf(f.Gui, rule));
        // Following pays 5 gems, even in training with an empty wallet. Missing costs 5 in
        // off-road rows, but only if more than 5 are held: 6 gems drop to 1, while 5 stay 5 and
        // the face stays Asked. The training and parking rows turn Missed without a charge.
        Assert.Equal(gems + gemChange, f.Key(Keys.Daimonds));
        Assert.Equal(followedKey, f.Key(Keys.RuleFollowed(rule)));
        if (face is Face.Followed or Face.Missed) Assert.False(f.Gui.features.IsBlinking(rule));
        // The seat belt, once fastened or missed, takes no more presses.
        if (rule == 0) Assert.Equal(face is not (Face.Followed or Face.Missed), f.Gui.features.ruleBtnsArray[0].Get<Button>().enabled);
    }

    /// <summary>The zone pair of a rule index (zone kinds are paired in their own order).</summary>
    static int RuleIndexToPair(int rule) => rule switch { 0 => 0, 1 => 2, 2 => 1, 3 => 3, 4 => 4, _ => 5 };

    [Fact]
    public void A_followed_button_works_its_feature_but_stays_green_and_pays_once()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad, gems: 10);
        var lights = Bus_Character_Movement.instance.headLights;
        Zone(TRIGGER_TYPE.HLIn).Entered(f.Bus);
        Press(f, 1);
        Assert.True(lights.shownSelf);
        Press(f, 1);
        Assert.False(lights.shownSelf);
        Assert.Equal(Face.Followed, FaceOf(f.Gui, 1));
        // 10 gems plus one reward of 5; paying for the second press too would give 20.
        Assert.Equal(15, f.Key(Keys.Daimonds));
        Assert.Contains(f.Gui.features.greetingText.text, f.Gui.features.greetingStrings);
        Assert.Equal(Color.white, f.Gui.features.ruleBtnsArray[1].transform.GetChild(0).Get<Image>().color);
    }

    [Fact]
    public void A_zone_fires_once_and_only_for_the_player()
    {
        // 20 gems leave 15 after one fine, still enough for another, so a repeated charge would
        // show as 10.
        using var f = OpenLevel(PLAYMODETYPE.offRoad, gems: 20);
        var end = Zone(TRIGGER_TYPE.WPout);
        Zone(TRIGGER_TYPE.WPIn).Entered(new SceneObject("Car") { tag = "Traffic" });
        Assert.False(f.Gui.features.ruleClickAbleArray[3]);
        // A new start zone is used, so the traffic car's entry into the first one cannot affect
        // this one.
        Zone(TRIGGER_TYPE.WPIn).Entered(f.Bus);
        end.Entered(f.Bus);
        end.Entered(f.Bus);
        Assert.Equal(15, f.Key(Keys.Daimonds));
        Assert.True(end.triggeredOnce);
    }

    [Fact]
    public void The_training_hint_shows_while_a_training_rule_asks()
    {
        using var f = OpenLevel(PLAYMODETYPE.training, level: 3);
        var hint = f.Gui.features.ruleBtnsArray[1].transform.GetChild(1).sceneObject;
        var z = Zone(TRIGGER_TYPE.HLIn);
        z.Entered(f.Bus);
        Assert.True(z.istrainingLevel);
        Assert.True(hint.shownSelf);
        Press(f, 1);
        Assert.False(hint.shownSelf);
    }

    [Fact]
    public void Every_feature_button_has_its_desktop_key()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad, gems: 10);
        var keys = f.Gui.features.ruleBtnsArray.Select(b => b.Get<Button>().shortcut).ToArray();
        Assert.DoesNotContain(InputKey.None, keys);
        // Two buttons sharing a key would both react to one press, so the keys must be distinct.
        Assert.Equal(keys.Length, keys.Distinct().Count());
        // Driving and the other HUD keys stay free.
        Assert.Empty(keys.Intersect(new[] { InputKey.W, InputKey.A, InputKey.S, InputKey.D, InputKey.E, InputKey.C, InputKey.R, InputKey.Space }));
        Zone(TRIGGER_TYPE.hornIn).Entered(f.Bus);
        // One frame with the key down and one with it up make a single press, which must both
        // follow the rule and sound the horn once.
        f.rt.Input.SetKey(keys[2], true);
        f.rt.Step(1 / 60f);
        f.rt.Input.SetKey(keys[2], false);
        f.rt.Step(1 / 60f);
        Assert.Equal(1, f.Key(Keys.RuleFollowed(2)));
        Assert.Equal(1, f.Bus.Get<BusSpecsController>().HornsPlayed);
    }
}
