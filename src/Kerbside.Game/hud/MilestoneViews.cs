using Kerbside.Engine;
using static Kerbside.Game.HudWidgets;

namespace Kerbside.Game;

/// <summary>Rank pictures and rule marks on the choice panel and the licence panel's rank and collect views.</summary>
public static class MilestoneViews
{
    public static readonly string[] RankNames = { "ROOKIE", "DRIVER", "SENIOR DRIVER", "CAPTAIN", "MASTER" };
    /// <summary>Rule names by rule index, 6 the engine start.</summary>
    public static readonly string[] RuleNames = { "SEAT BELT", "HEADLIGHTS", "HORN", "WIPER", "LEFT INDICATOR", "RIGHT INDICATOR", "ENGINE START" };

    /// <summary>Place of each rule's row among the rows a training level shows together (6 and 0; 1 and 2; 3, 4 and 5).</summary>
    static readonly int[] RowSlot = { 1, 0, 1, 0, 1, 2, 0 };

    public static void Build(LevelPlay.Built b)
    {
        var gm = b.gm;
        gm.ranks.rankSpritesArray = Enumerable.Range(0, RankNames.Length).Select(i => new Sprite("RankStar" + i)).ToArray();

        // Choice panel: the rank reached so far and the rules followed.
        var choiceCard = gm.milestones.choicepannel ? gm.milestones.choicepannel.transform.Find("Card") : null;
        if (choiceCard != null)
        {
            choiceCard.Get<UiRect>().Place(0.5f, 0.5f, ClearOfAds(720), 0, 720, 520);
            var rank = Box(choiceCard, "Rank", 0, 0, 20, 16, 64, 64, Color.white, 0, 0, 0f);
            var ri = rank.Get<Image>();
            ri.sprite = new Sprite("RankStar");
            ri.takesTaps = false;
            gm.ranks.levelUpPreviousnRankImage = ri;
            Label(choiceCard, "RulesCaption", "RULES FOLLOWED", 0.5f, 0, 0, 384, 400, 30, 20, 0.5f, 0f);
            gm.ranks.followedRulesLevelUp = Enumerable.Range(0, RuleFeatures.RuleCount).Select(i =>
            {
                var cell = Box(choiceCard, "Rule" + i, 0.5f, 0, -275 + 110 * i, 420, 96, 80, Chip, 0.5f, 0f, 10f);
                var icon = Box(cell.transform, "Icon", 0.5f, 0, 0, 6, 40, 40, Color.white, 0.5f, 0f, 0f).Get<Image>();
                icon.sprite = new Sprite(FeatureButtons.Icons[i]);
                icon.takesTaps = false;
                var mark = Box(cell.transform, "Mark", 1, 1, -4, -4, 30, 30, Go, 1, 1, 0f).Get<Image>();
                mark.sprite = new Sprite("check");
                mark.takesTaps = false;
                return mark.sceneObject;
            }).ToArray();
        }

        // Licence panel: the rank slider view and the collect view show the new rank and the rules.
        var panel = gm.milestones.licenseRewardPanel;
        if (!panel || panel.transform.childCount < 3) return;
        var sliderView = panel.transform.GetChild(1);
        var collectView = panel.transform.GetChild(2);
        var images = new List<Image>();
        foreach (var view in new[] { sliderView, collectView })
        {
            var pic = Box(view, "RankPicture", 0.5f, 0, -200, 90, 120, 120, Color.white, 0.5f, 0f, 0f).Get<Image>();
            pic.sprite = gm.ranks.rankSpritesArray[0];
            pic.takesTaps = false;
            images.Add(pic);
        }
        gm.ranks.currentRankImages = images.ToArray();
        var text = sliderView.Find("Text");
        text?.Get<UiRect>().Place(0.5f, 0, 0, 220, 600, 40, 0.5f, 0f);
        var bar = Box(sliderView, "Slider", 0.5f, 0, 0, 270, 520, 26, Chip, 0.5f, 0f, 13f);
        var fill = Box(bar.transform, "Fill", 0, 0.5f, 0, 0, 520, 26, Primary, 0, 0.5f, 13f).Get<Image>();
        fill.filled = true; fill.fillAmount = 0f; fill.takesTaps = false;
        bar.Attach<RankSlider>().fill = fill;

        // Seven rule rows in the rank view: row / holder / mark, so a row is its mark's grandparent.
        var list = Group(sliderView, "Rules");
        var marks = new SceneObject[7];
        for (int i = 0; i < 7; i++)
        {
            var row = Box(list.transform, "Row" + i, 0.5f, 0, 90, 80 + 40 * RowSlot[i], 300, 34, Chip, 0.5f, 0f, 8f);
            Label(row.transform, "Name", RuleNames[i], 0, 0.5f, 12, 0, 220, 30, 18, 0, 0.5f, TextAnchor.MiddleLeft);
            var holder = Box(row.transform, "Holder", 1, 0.5f, -8, 0, 26, 26, new Color(1, 1, 1, 0.2f), 1, 0.5f, 6f);
            var mark = Box(holder.transform, "Mark", 0.5f, 0.5f, 0, 0, 26, 26, Go, radius: 6f).Get<Image>();
            mark.sprite = new Sprite("check");
            mark.takesTaps = false;
            marks[i] = mark.sceneObject;
            row.SetShown(false);
        }
        gm.ranks.followedRulesLicense = marks;
    }
}

/// <summary>The rank slider: fills over a few seconds each time its view opens.</summary>
public sealed class RankSlider : Component
{
    public Image fill;
    public float seconds = 3.5f;

    protected override void OnEnable() { if (fill != null) fill.fillAmount = 0f; }

    protected override void Update()
    {
        if (fill != null && fill.fillAmount < 1f) fill.fillAmount = Math.Min(1f, fill.fillAmount + Time.deltaTime / seconds);
    }
}
