/*
 * Build creates the widgets for being hit, failing, respawning and skipping a level, and hands
 * each to the object that runs it. LevelFail, on the bus, receives the hit counter, hit picture,
 * fail panel and reason text. gm.respawn receives the respawn and fail panels' parts, and gm
 * itself the skip buttons. Build also registers what a finished reward video leads to. The HUD,
 * the pause panel and the bus should exist before it runs, since it adds to them; a missing bus or
 * pause card only leaves its part out.
 */
using Kerbside.Engine;
using static Kerbside.Game.HudWidgets;

namespace Kerbside.Game;

/// <summary>The hit picture and counter, the respawn panel with its ring, the fail panel and the skip buttons.</summary>
public static class FailPanels
{
    static readonly Color Danger = new(0.86f, 0.2f, 0.16f);

    public static void Build(LevelPlay.Built b)
    {
        var gm = b.gm; var gui = b.gui;
        var panels = b.hud.panels.transform;

        // Reuses the bus's LevelFail or attaches one, and stays null without a bus. It has to
        // happen before BuildFailPanel, which only looks the component up to give it the reason
        // text.
        var fail = b.bus?.bus ? (b.bus.bus.Get<LevelFail>() ?? b.bus.bus.Attach<LevelFail>()) : null;

        // Hit counter beside the timer, and the hit picture in the middle of the screen.
        var hits = Box(b.hud.topBar.transform, "Hits", 0.5f, 0, 200, 20, 110, 64, Chip, 0.5f, 0f);
        Label(hits.transform, "Caption", "HITS", 0, 0.5f, 10, 0, 50, 40, 18, 0, 0.5f, TextAnchor.MiddleLeft);
        var live = Label(hits.transform, "Value", "0", 1, 0.5f, -10, 0, 40, 50, 30, 1, 0.5f, TextAnchor.MiddleRight);
        var hitImg = Group(b.hud.root.transform, "HitImage", active: false);
        // Under the bus, so what it hit stays in view.
        var burst = Box(hitImg.transform, "Burst", 0.5f, 0.5f, 0, 175, 300, 90, new Color(Danger.r, Danger.g, Danger.b, 0.9f), radius: 20f);
        burst.Attach<Pulse>().amount = 0.35f;
        // The picture lies over the playing screen, so it must let taps through to whatever is
        // beneath.
        burst.Get<Image>().takesTaps = false;
        FillLabel(burst.transform, "HIT!!", 48);
        if (fail != null)
        {
            fail.live = live;
            fail.fail_Img = hitImg;
            // Entries that were not built are dropped here, so the array holds no nulls.
            fail.uiElements = new[] { b.hud.rulesGroup, hits, gui.features.yellowWarningBottom, gui.features.greenAvailedBottom }.Where(x => x != null).ToArray();
        }

        BuildRespawnPanel(panels, b);
        var (failPanel, failSkips) = BuildFailPanel(panels, b);
        if (fail != null) fail.FailPanel = failPanel;
        var pauseSkips = BuildPauseSkips(b);

        var (noGems, noGemsCard) = Modal(panels, "NotEnoughGems", 560, 150, null);
        Label(noGemsCard, "Text", "NOT ENOUGH GEMS!!", 0.5f, 0.5f, 0, 0, 520, 60, 34).color = Gem;
        // The message is only a notice, so its backdrop lets taps through to the panel that raised
        // it.
        noGems.Get<Image>().takesTaps = false;
        gm.respawn.notEnoghtGemsPanel = noGems;

        // Position 0 is the pause card's button and 1 the fail panel's, matching the number each
        // passes to SkipLevelByWatchingAd. Without a pause card, position 0 is null in both
        // arrays.
        gm.skipBtns = new[] { pauseSkips.video, failSkips.video };
        gm.skipGemsBtns = new[] { pauseSkips.gems, failSkips.gems };

        gm.timer.RespawnPanel = gm.respawn.RespawnOffer;
        // The video buttons do not grant anything themselves. The purpose registered here ties a
        // skip video to SkipLevel and a respawn video to respawneedreward.
        RewardDispatch.Register(RewardedVideoPurpose.skipLevel, gm.SkipLevel);
        RewardDispatch.Register(RewardedVideoPurpose.respawn, gm.respawn.respawneedreward);
    }

    static void BuildRespawnPanel(Transform parent, LevelPlay.Built b)
    {
        var gm = b.gm;
        var (root, card) = Modal(parent, "RespawnPanel", 640, 460, "CONTINUE?");
        Label(card, "Text", "CARRY ON FROM THE LAST CHECKPOINT!!", 0.5f, 0, 0, 84, 580, 40, 24, 0.5f, 0f);
        // The video offer and the paid offers sit in separate groups, passed on as respawnPanelAds
        // and respawnPanelCoins, so that each can be shown or hidden as a whole.
        var ads = Group(card, "VideoOffer");
        var video = Btn(ads.transform, "WatchVideo", "WATCH VIDEO", 0.5f, 0, 0, 140, 360, 80, Video, null, 30, 0.5f, 0f);
        // Btn is given no handler because this one takes an argument, the button itself, which is
        // bound here.
        video.onPress.Add(gm.respawn.respawnbtnclick, video);
        var coins = Group(card, "PaidOffers");
        // The price on the label comes from LevelRespawn, so the words follow the constant if it
        // changes.
        var gems = Btn(coins.transform, "PayGems", LevelRespawn.RespawnGems + " GEMS", 0.5f, 0, -140, 244, 240, 72, Blue, gm.respawn.respawnGemsClicked, 26, 0.5f, 0f);
        Icon(gems.transform, "Icon", "gem", 0, 0.5f, 10, 0, 40, 40, 0, 0.5f);
        PadLabel(gems.transform, 44);
        var gold = Btn(coins.transform, "PayGold", LevelRespawn.RespawnGold + " GOLD", 0.5f, 0, 140, 244, 240, 72, Primary, gm.respawn.respawnCoinClick, 26, 0.5f, 0f);
        Icon(gold.transform, "Icon", "coin", 0, 0.5f, 10, 0, 40, 40, 0, 0.5f);
        PadLabel(gold.transform, 44);
        Btn(card, "NoThanks", "NO THANKS", 0.5f, 0, 0, 350, 240, 60, Grey, gm.respawn.backonrespawnpanel, 24, 0.5f, 0f);

        // The countdown ring in the card's corner: it fills, then the offer is declined.
        var ringBack = Box(card, "Ring", 1, 0, -24, 20, 76, 76, new Color(1, 1, 1, 0.15f), 1, 0, 38f);
        // A 76 wide box with a corner radius of 38 is a full circle. The radial fill starts empty,
        // and the Respawn component on the ring's back gets the image as its filler.
        var fill = Box(ringBack.transform, "Fill", 0.5f, 0.5f, 0, 0, 76, 76, Primary, radius: 38f);
        var fi = fill.Get<Image>();
        fi.filled = true; fi.fillMethod = FillMethod.Radial360; fi.fillAmount = 0f; fi.takesTaps = false;
        Label(ringBack.transform, "Clock", "", 0.5f, 0.5f, 0, 0, 60, 60, 24);
        var ring = ringBack.Attach<Respawn>();
        ring.filler = fi;

        gm.respawn.respawnpanel = root;
        gm.respawn.respawnPanelAds = ads;
        gm.respawn.respawnPanelCoins = coins;
        gm.respawn.respawnRing = ring;
    }

    // The button's words move right of its icon.
    static void PadLabel(Transform button, float left)
    {
        var label = button.GetBelow<Text>();
        if (label == null) return;
        var rt = label.uiRect.Fill(6);
        // With left = 44 the text is 56 narrower than the button and its middle moves 22 to the
        // right. That leaves 50 on the left, just where the icon ends (10 + 40), and 6 on the
        // right.
        rt.sizeOffset = new System.Numerics.Vector2(-left - 12, -12);
        rt.anchorOffset = new System.Numerics.Vector2(left / 2, 0);
    }

    /// <summary>
    /// Returns the panel's root, which Build gives to LevelFail, and its two skip buttons, which
    /// Build pairs with those of the pause card.
    /// </summary>
    static (SceneObject root, (SceneObject video, SceneObject gems) skips) BuildFailPanel(Transform parent, LevelPlay.Built b)
    {
        var gm = b.gm; var gui = b.gui;
        var (root, card) = Modal(parent, "FailPanel", 660, 470, null);
        Label(card, "Title", "LEVEL FAILED!!", 0.5f, 0f, 0, 18, 620, 56, 38, 0.5f, 0f).color = new Color(1f, 0.45f, 0.38f);
        var reason = Label(card, "Reason", "", 0.5f, 0f, 0, 64, 620, 34, 26, 0.5f, 0f);
        reason.color = Hint;
        if (b.bus?.bus && b.bus.bus.Get<LevelFail>() is { } lf) lf.reasonText = reason;
        Label(card, "Text", "SKIP THIS LEVEL AND CARRY ON!!", 0.5f, 0, 0, 100, 600, 36, 22, 0.5f, 0f);
        var video = Btn(card, "SkipVideo", "SKIP LEVEL", 0.5f, 0, -150, 140, 270, 80, Video, null, 28, 0.5f, 0f);
        video.onPress.Add(gm.SkipLevelByWatchingAd, 1);
        // The 20 is plain text here and again in BuildPauseSkips, so a new price has to be written
        // in both labels as well as where the gems are charged.
        var gems = Btn(card, "SkipGems", "SKIP: 20 GEMS", 0.5f, 0, 150, 140, 270, 80, Blue, gm.SkipLevelByGems, 28, 0.5f, 0f);
        gm.respawn.nothanksbtnFail = Btn(card, "NoThanks", "NO THANKS", 0.5f, 0, 0, 250, 240, 60, Grey, gm.respawn.noThanksFail, 24, 0.5f, 0f).sceneObject;
        var arrow = Icon(card, "FailArrow", "arrowdown", 0.5f, 0, 0, 312, 40, 40, 0.5f, 0f);
        arrow.color = Hint; arrow.sceneObject.SetShown(false);
        gm.respawn.failArrow = arrow.sceneObject;
        var restart = Btn(card, "Restart", "RESTART", 0.5f, 0, -140, 356, 240, 76, Go, gui.Restart, 30, 0.5f, 0f).sceneObject;
        var menu = Btn(card, "Menu", "MENU", 0.5f, 0, 140, 356, 240, 76, Grey, gui.OnMainMenu, 30, 0.5f, 0f).sceneObject;
        // Both start hidden, as does the arrow, which leaves NO THANKS and any skip offers as the
        // first choices on the panel.
        restart.SetShown(false); menu.SetShown(false);
        // The same two buttons serve the three lists, so showing or hiding them through one list
        // affects the others.
        gm.respawn.Failbtns = new[] { restart, menu };
        gm.respawn.FailbtnsDaily = new[] { restart, menu };
        gm.respawn.FailbtnsBonus = new[] { restart, menu };
        // The bonus level has nothing to skip to.
        if (Main.playModeType == PLAYMODETYPE.bunusLevel) { video.sceneObject.SetShown(false); gems.sceneObject.SetShown(false); }
        return (root, (video.sceneObject, gems.sceneObject));
    }

    static (SceneObject video, SceneObject gems) BuildPauseSkips(LevelPlay.Built b)
    {
        var pause = b.gui.PausePanel;
        var card = pause ? pause.transform.Find("Card") : null;
        // Without a pause panel or its card there is nowhere to put the offers, so the caller gets
        // a pair of nulls.
        if (card == null) return (null, null);
        var rt = card.Get<UiRect>();
        // Room under the pause buttons for the two skip offers.
        rt.Place(0.5f, 0.5f, 0, 0, 460, 580);
        var video = Btn(card, "SkipVideo", "SKIP LEVEL", 0.5f, 0, -100, 385, 190, 70, Video, null, 24, 0.5f, 0f);
        video.onPress.Add(b.gm.SkipLevelByWatchingAd, 0);
        var gems = Btn(card, "SkipGems", "SKIP: 20 GEMS", 0.5f, 0, 100, 385, 190, 70, Blue, b.gm.SkipLevelByGems, 24, 0.5f, 0f);
        Label(card, "SkipHint", "A SKIPPED LEVEL COUNTS AS PASSED", 0.5f, 0, 0, 470, 420, 40, 18, 0.5f, 0f);
        return (video.sceneObject, gems.sceneObject);
    }
}
