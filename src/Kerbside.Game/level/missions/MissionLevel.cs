using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Game.HudWidgets;

namespace Kerbside.Game;

/// <summary>
/// Adds what the mission and bonus scenes play by to a level just built: the in-level reward offers
/// (every level), and in a daily mission its objective HUD, its judging and the Santa passenger's look.
/// </summary>
public static class MissionLevel
{
    public static void Build(LevelPlay.Built b)
    {
        var host = new SceneObject("MissionPlay");
        host.SetShown(false);
        var rewards = host.Attach<GamePlayRewards>();
        rewards.gm = b.gm; rewards.gui = b.gui;
        Guard.Run(() => OfferPanels.Attach(b, rewards), "reward offers");
        if (Main.playModeType == PLAYMODETYPE.dailyMissions) Guard.Run(() => BuildMission(b, host, rewards), "mission play");
        if (Main.playModeType == PLAYMODETYPE.bunusLevel) Guard.Run(() => BuildBonus(b, host), "bonus level");
        host.SetShown(true);
    }

    static void BuildMission(LevelPlay.Built b, SceneObject host, GamePlayRewards rewards)
    {
        var m = host.Attach<DailyMissionPlay>();
        m.gm = b.gm;
        m.rewards = rewards;
        m.table = Definitions.Current.Get<MissionTable>();
        BuildHud(b, m);
        var result = b.gm.completePanel.levelcompletepannel ? b.gm.completePanel.levelcompletepannel.transform.GetChild(0).Find("Title") : null;
        m.completeTitle = result?.Get<Text>();
        m.failTitle = b.hud.panels.transform.Find("FailPanel/Card/Title")?.Get<Text>();
    }

    /// <summary>The bonus end and its result: the perfect-run badge and the bonus buttons.</summary>
    static void BuildBonus(LevelPlay.Built b, SceneObject host)
    {
        var p = host.Attach<BonusLevelPlay>();
        var bonusReward = Definitions.Current.Get<MissionTable>().BonusReward;
        p.gm = b.gm; p.gui = b.gui;
        var result = b.gm.completePanel.levelcompletepannel.transform.GetChild(0);
        var title = result.Find("Title")?.Get<Text>();
        if (title) title.text = "BONUS LEVEL COMPLETE!!";
        result.Find("CurrentLevel")?.sceneObject.SetShown(false);
        p.perfcetCompletedBoLev = Badge(result, "PerfectRun", "PERFECT RUN!! " + bonusReward.Label, UiTheme.Success, "star");
        p.misedPerfectBoLevCompleted = Badge(result, "MissedPerfect", "10 GOLD AND 10 GEMS MAKE A PERFECT RUN", UiTheme.Neutral, "info");
        b.gui.wallet.goldCompletedBonusLevel = b.gui.wallet.coinsTextOnComplete;
        b.gui.wallet.gemsCompletedBonusLevel = b.gui.wallet.gemsTextOnComplete;

        // The row stays clear of the large banner in the screen's bottom-right corner.
        var menu = Btn(result, "BonusMenu", "home", "MENU", 0.5f, 0, -220, 400, 200, 76, Grey, b.gui.LoadMain, 24, 0.5f, 0f);
        var restart = Btn(result, "BonusRestart", "video", "RESTART", 0.5f, 0, 0, 400, 200, 76, Video, null, 24, 0.5f, 0f);
        restart.onPress.Add(b.gui.wallet.RestartBonusLevelByAd, restart);
        var reward = Btn(result, "BonusReward", "video", bonusReward.Label, 0.5f, 0, 220, 400, 200, 76, Video, null, 18, 0.5f, 0f);
        reward.onPress.Add(b.gui.wallet.GetBonusLevelRewardByAd, reward);
        b.gm.completePanel.CompletebtnsBonus = new[] { menu.sceneObject, restart.sceneObject, reward.sceneObject };
        foreach (var x in b.gm.completePanel.CompletebtnsBonus) x.SetShown(false);

        // The level start leaves the bonus level's caption to the scene.
        if (b.gm.leveltext) b.gm.leveltext.text = "BONUS";
        if (b.gm.current_lvl_num) b.gm.current_lvl_num.text = "";
        var hud = ObjectiveGroup(b, "BonusObjective", 1);
        Caption(hud, $"COLLECT {b.gui.wallet.noOfMaxGoldToCollect} GOLD AND {b.gui.wallet.noOfMaxGemsToCollect} GEMS FOR A PERFECT RUN");
    }

    /// <summary>
    /// The objective's HUD, under the top bar. The level HUD shows it when it places the level: one
    /// group serves every day, its parts shown by the objective.
    /// </summary>
    static SceneObject ObjectiveGroup(LevelPlay.Built b, string name, int days)
    {
        var hud = Group(b.hud.topBar.transform, name, active: false);
        b.gui.missionUIEachLevel = Enumerable.Repeat(hud, days).ToArray();
        return hud;
    }

    static Text Caption(SceneObject hud, string text)
    {
        var caption = Box(hud.transform, "Objective", 0.5f, 0, 0, 92, 500, 34, Chip, 0.5f, 0f, 10f);
        var t = FillLabel(caption.transform, text, 18);
        t.color = Hint;
        return t;
    }

    static SceneObject Badge(Transform parent, string name, string text, Color color, string icon)
    {
        var go = Box(parent, name, 0.5f, 0, 0, 74, 560, 44, color, 0.5f, 0f, 14f);
        Icon(go.transform, "Icon", icon, 0, 0.5f, 12, 0, 32, 32, 0, 0.5f);
        Label(go.transform, "Text", text, 0.5f, 0.5f, 18, 0, 500, 40, 20);
        go.SetShown(false);
        return go;
    }

    static void BuildHud(LevelPlay.Built b, DailyMissionPlay m)
    {
        var top = b.hud.topBar.transform;
        // The level timer shows only for objectives with a time limit.
        var time = Group(top, "MissionTime");
        foreach (var part in new[] { b.gm.timer.clock_imag, b.gm.timer.time_value ? b.gm.timer.time_value.transform.parent.sceneObject : null })
            if (part) part.transform.SetParent(time.transform, false);
        m.gamePlayTime = time;

        // Under the top bar: it leaves with the driving HUD in cutscenes and on the result.
        var hud = ObjectiveGroup(b, "MissionObjective", MissionTable.DayCount);
        m.objectiveText = Caption(hud, "");

        var boxes = Box(hud.transform, "Boxes", 0.5f, 0, -100, 134, 180, 56, Chip, 0.5f, 0f);
        Icon(boxes.transform, "Icon", "gift", 0, 0.5f, 10, 0, 40, 40, 0, 0.5f);
        b.gm.gamePlayNuOfgiftColelctedText = Label(boxes.transform, "Value", "0/0", 1, 0.5f, -14, 0, 110, 48, 28, 1, 0.5f, TextAnchor.MiddleRight);
        m.gamePlayNuOfgift = boxes;

        var santa = Box(hud.transform, "Santa", 0.5f, 0, 100, 134, 180, 56, Chip, 0.5f, 0f);
        // Children 0 and 1 are the marks: picked, not yet.
        var picked = Icon(santa.transform, "Picked", "check", 1, 0.5f, -12, 0, 34, 34, 1, 0.5f);
        picked.color = UiTheme.Success;
        var waiting = Label(santa.transform, "NotYet", "?", 1, 0.5f, -12, 0, 34, 40, 30, 1, 0.5f);
        waiting.color = Hint;
        Icon(santa.transform, "Icon", "santa", 0, 0.5f, 10, 0, 40, 40, 0, 0.5f);
        Label(santa.transform, "Caption", "SANTA", 0, 0.5f, 56, 0, 80, 40, 20, 0, 0.5f, TextAnchor.MiddleLeft);
        m.santapickedGamePlayUUI = santa;

        var hits = Box(hud.transform, "HitLimit", 0.5f, 0, -100, 134, 180, 56, Chip, 0.5f, 0f);
        Label(hits.transform, "Caption", "HITS", 0, 0.5f, 14, 0, 70, 40, 20, 0, 0.5f, TextAnchor.MiddleLeft);
        m.hitCount = Label(hits.transform, "Count", "0", 1, 0.5f, -56, 0, 40, 48, 28, 1, 0.5f, TextAnchor.MiddleRight);
        m.hitInfo = Label(hits.transform, "OutOf", "/1", 1, 0.5f, -14, 0, 42, 48, 28, 1, 0.5f, TextAnchor.MiddleLeft);
        m.noHitObj = hits;
    }

    /// <summary>The passenger with the Christmas theme waiting at a boarding stop is Santa, and looks it.</summary>
    public static void DressSanta(LevelPlay.Built b)
    {
        if (Main.playModeType != PLAYMODETYPE.dailyMissions) return;
        var walkOf = b.bus.WalkOfStop;
        if (walkOf == null) return;
        b.bus.WalkOfStop = stop =>
        {
            var w = walkOf(stop);
            Guard.Run(() =>
            {
                var markers = stop.transform.parent?.Find(stop.name + "Walk/Passengers");
                if (w?.waiting == null || markers == null) return;
                for (int k = 0; k < markers.childCount && k < w.waiting.transform.childCount; k++)
                    if (markers.GetChild(k).Get<LevelZone>()?.passenger?.theme == nameof(Theme.Christmas))
                        SantaLook.Dress(w.waiting.transform.GetChild(k).sceneObject);
            }, "santa");
            return w;
        };
    }
}

/// <summary>Santa's own look on a passenger figure: red suit, white beard, the hat with its bobble.</summary>
public static class SantaLook
{
    public static readonly Color Suit = new(0.82f, 0.08f, 0.1f), Trim = new(0.97f, 0.97f, 0.97f);

    public static void Dress(SceneObject figure)
    {
        if (figure == null || figure.transform.Find("SantaHat") != null) return;
        var t = figure.transform;
        // The coat's colour is in its mesh: the suit replaces it.
        var coat = t.Find("Coat")?.Get<MeshDrawer>();
        if (coat != null) coat.mesh = MeshShapes.Box(new Vector3(0.5f, 0.72f, 0.34f), Suit);
        Part(t, "SantaBelt", new Vector3(0, 1.0f, 0), new Vector3(0.5f, 0.08f, 0.32f), new Color(0.1f, 0.08f, 0.06f));
        Part(t, "SantaBeard", new Vector3(0, 1.56f, 0.12f), new Vector3(0.28f, 0.22f, 0.08f), Trim);
        Part(t, "SantaHat", new Vector3(0, 1.86f, 0), new Vector3(0.3f, 0.16f, 0.3f), Suit);
        Part(t, "SantaBrim", new Vector3(0, 1.79f, 0), new Vector3(0.32f, 0.05f, 0.32f), Trim);
        Part(t, "SantaBobble", new Vector3(0.1f, 1.98f, 0), new Vector3(0.09f, 0.09f, 0.09f), Trim);
        var sack = Part(t, "SantaSack", new Vector3(-0.3f, 1.2f, -0.18f), new Vector3(0.3f, 0.42f, 0.26f), new Color(0.55f, 0.4f, 0.22f));
        sack.transform.localRotation = Maths.Euler(0, 0, 15f);
    }

    static SceneObject Part(Transform parent, string name, Vector3 at, Vector3 size, Color c)
    {
        var go = Props.Box(parent, name, Vector3.Zero, size, c);
        go.transform.localPosition = at;
        return go;
    }
}
