/*
 * Checks the pop-up that tells the player what was granted: its text, picture, layout, tint, size
 * and how long it stays. Popup builds a DisclaimerManager in a bare runtime and finds its parts by
 * their place in the tree; the tests call ShowAcknoledgePanel and read those parts back. The
 * second class loads the game's scenes instead and goes through Wallet.Grant. The manager is
 * reached through a static instance and its picture source is a static hook, so a test that
 * changes the hook has to restore it.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class AcknowledgeTests
{
    sealed class Popup : IDisposable
    {
        public readonly Runtime rt;
        public readonly ErrorWatch Errors;
        public readonly DisclaimerManager d;
        public Popup()
        {
            rt = new Runtime();
            Errors = new ErrorWatch(rt.Log);
            d = DisclaimerManager.Build();
            rt.Step(1 / 60f);
        }
        /// <summary>
        /// The parts are found by child position, so reordering the children that
        /// DisclaimerManager.Build makes breaks these lookups: under the panel's first child, 0 is
        /// the icon layout and 1 the message layout, with their texts at 2 and 1.
        /// </summary>
        public SceneObject IconLayout => d.greetingPanleGemsAndGold.transform.GetChild(0).GetChild(0).sceneObject;
        public SceneObject MessageLayout => d.greetingPanleGemsAndGold.transform.GetChild(0).GetChild(1).sceneObject;
        public string IconText => IconLayout.transform.GetChild(2).sceneObject.Get<Text>().text;
        public string MessageText => MessageLayout.transform.GetChild(1).sceneObject.Get<Text>().text;
        public void Dispose() => Errors.Close(rt);
    }

    /// <summary>
    /// The type is matched with case. Rows such as Gold and Horn build their own text and ignore
    /// the caller's X, while "gold", "Gems" and null are not recognised and keep the caller's text
    /// with the coin. Amounts go into the text: 1000 gold and 50 gems give "1000 GOLD AND 50 GEMS".
    /// The bool picks the message layout over the icon layout.
    /// </summary>
    public static TheoryData<string, string, int, int, int, string, string, bool, float> Rows => new()
    {
        // type, caller's text, index, gold, gems → text, icon, message layout, scale
        { "Gold", "X", 0, 500, 0, "500 GOLD", "coin", false, 1f },
        { "Gem", "X", 0, 0, 30, "30 GEMS", "gem", false, 1f },
        { "GemAndGold", "X", 0, 1000, 50, "1000 GOLD AND 50 GEMS", "coins", false, 1f },
        { "Horn", "X", 0, 0, 0, "NEW HORN", "horn", false, 1f },
        { "Mirror", "X", 2, 0, 0, "NEW CURTAIN", "present", false, 0.8f },
        { "Bus", "X", 0, 0, 0, "NEW BUS", "bus", false, 1f },
        { "Texture", "CONGRATULATIONS YOU GOT NEW DECAL!!", 4, 0, 0, "NEW STICKER", "sticker4", false, 0.8f },
        { "Rim", "X", 1, 0, 0, "NEW RIM", "rim1", false, 0.8f },
        { "Flag", "X", 3, 0, 0, "NEW FLAG", "flag3", false, 0.8f },
        { "RimMirror", "X", 0, 0, 0, "YOU GOT NEW CURTAIN AND RIM", "gift", true, 1f },
        { "RimMirrorTexture", "X", 0, 0, 0, "YOU GOT NEW STICKER, RIM AND CURTAIN", "gift", true, 1f },
        { "MirrorFlagGEMS", "X", 0, 0, 20, "YOU GOT CURTAIN, FLAG AND 20 GEMS", "gift", true, 1f },
        { "AllMode", "CONGRATULATION ALL MODES UNLOCKED!!", 0, 0, 0, "CONGRATULATION ALL MODES UNLOCKED!!", "coin", true, 1f },
        { "CareerMode", "A", 0, 0, 0, "A", "coin", true, 1f },
        { "CityMode", "B", 0, 0, 0, "B", "coin", true, 1f },
        { "AllBuses", "C", 0, 0, 0, "C", "coin", true, 1f },
        { "Ads", "D", 0, 0, 0, "D", "coin", true, 1f },
        { "genral", "E", 0, 0, 0, "E", "coin", true, 1f },
        { "DoubleRew", "F", 0, 0, 0, "F", "coin", true, 1f },
        { "Decal", "NEW DECAL!!", 0, 0, 0, "NEW DECAL!!", "coin", false, 1f },
        { "gold", "lower case", 0, 99, 0, "lower case", "coin", false, 1f },
        { "Gems", "wrong word", 0, 0, 99, "wrong word", "coin", false, 1f },
        { null, "no type", 0, 0, 0, "no type", "coin", false, 1f },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_type_shows_its_text_icon_and_layout(string type, string callerText, int index, int gold, int gems,
        string text, string icon, bool message, float scale)
    {
        using var p = new Popup();
        var seen = new List<(int, string)>();
        var oldPicture = DisclaimerManager.GreetingDisPlaySprite;
        // Replaces the picture lookup and names each sprite after its arguments, so Texture with 4
        // gives sticker4 and Rim with 1 gives rim1; seen records the calls.
        DisclaimerManager.GreetingDisPlaySprite = (i, kind) => { seen.Add((i, kind)); return new Sprite((kind == "Texture" ? "sticker" : kind.ToLowerInvariant()) + i); };
        try
        {
            p.d.ShowAcknoledgePanel(callerText, type, index, gold, gems);
        }
        finally { DisclaimerManager.GreetingDisPlaySprite = oldPicture; }
        Assert.True(p.d.greetingPanleGemsAndGold.shownSelf);
        Assert.Equal(message, p.MessageLayout.shownSelf);
        Assert.Equal(!message, p.IconLayout.shownSelf);
        Assert.Equal(text, message ? p.MessageText : p.IconText);
        Assert.Equal(icon, p.d.greetingDisplayImag.sprite.name);
        Assert.Equal(new Vector3(scale, scale, 1f), p.d.greetingDisplayImag.transform.localScale);
        var expectedColor = type == "Mirror" ? DisclaimerManager.MirrorColor(index) : Color.white;
        Assert.Equal(expectedColor, p.d.greetingDisplayImag.color);
        // Only three types take their picture from the hook, with one call each; for the others it
        // must not be called.
        Assert.Equal(type is "Texture" or "Rim" or "Flag" ? 1 : 0, seen.Count);
    }

    [Fact]
    public void A_curtain_then_gold_puts_the_icon_back_to_white_at_full_size()
    {
        using var p = new Popup();
        // The curtain leaves a tint and a scale of 0.8 on the shared icon, which the gold call has
        // to undo.
        p.d.ShowAcknoledgePanel("X", "Mirror", 2, 0, 0);
        Assert.Equal(DisclaimerManager.MirrorColor(2), p.d.greetingDisplayImag.color);
        p.d.ShowAcknoledgePanel("X", "Gold", 0, 5, 0);
        Assert.Equal(Color.white, p.d.greetingDisplayImag.color);
        Assert.Equal(Vector3.One, p.d.greetingDisplayImag.transform.localScale);
        Assert.Equal("5 GOLD", p.IconText);
    }

    [Fact]
    public void Two_calls_2_s_apart_keep_the_second_up_for_3_s_after_it()
    {
        using var p = new Popup();
        p.d.ShowAcknoledgePanel("X", "Gold", 0, 100, 0);
        p.rt.RunFor(2f);
        p.d.ShowAcknoledgePanel("X", "Gem", 0, 0, 7);
        // The first call alone would hide the panel at 3 s. The second, made at 2 s, moves that to
        // 5 s, so the panel is still up at 4.9 s and gone at 5.1 s.
        p.rt.RunFor(2.9f);
        Assert.True(p.d.greetingPanleGemsAndGold.shownSelf);
        Assert.Equal("7 GEMS", p.IconText);
        p.rt.RunFor(0.2f);
        Assert.False(p.d.greetingPanleGemsAndGold.shownSelf);
    }

    [Fact]
    public void A_short_picture_list_is_logged_and_the_panel_keeps_what_it_showed()
    {
        using var p = new Popup();
        p.d.ShowAcknoledgePanel("X", "Gold", 0, 100, 0);
        // Takes out entries 3 to 6, which leaves the list too short for the picture Bus asks for.
        // The text still reads 100 GOLD afterwards, so the failing call must not change it before
        // the picture is found.
        p.d.greetingDisplaySprite.RemoveRange(3, 4);
        p.d.ShowAcknoledgePanel("X", "Bus", 0, 0, 0);
        Assert.Equal("100 GOLD", p.IconText);
        p.Errors.Seen("in ShowAcknoledgePanel");
        // No new hide was scheduled: the first one still ends it 3 s after the first call.
        p.rt.RunFor(3.05f);
        Assert.False(p.d.greetingPanleGemsAndGold.shownSelf);
    }

    [Fact]
    public void The_newest_scene_pop_up_is_the_one_callers_reach()
    {
        using var p = new Popup();
        var second = DisclaimerManager.Build();
        Assert.Same(second, DisclaimerManager.instance);
        Assert.NotSame(p.d, DisclaimerManager.instance);
    }
}

public class AcknowledgeInScenesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_scene_that_grants_has_the_pop_up_and_wallet_grants_show_in_it(int scene)
    {
        using var rt = new Runtime();
        SceneList.Register(rt);
        rt.Scenes.LoadImmediate(scene);
        rt.Step(1 / 60f);
        Assert.True(DisclaimerManager.instance != null);
        // The static instance could belong to another scene, so its own scene index is compared
        // with the loaded one.
        Assert.Equal(scene, DisclaimerManager.instance.sceneObject.scene.buildIndex);
        Wallet.Grant(Currency.Gems, 15, "15 GEMS");
        Assert.Equal("15 GEMS", DisclaimerManager.instance.ShownText);
        Assert.Equal("gem", DisclaimerManager.instance.greetingDisplayImag.sprite.name);
    }
}
