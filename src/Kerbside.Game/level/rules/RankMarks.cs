using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Rank pictures and the marks of the rules followed, on the choice panel and the licence panel.</summary>
public sealed class RankMarks : Component
{
    /// <summary>One rank picture per rank index.</summary>
    public Sprite[] rankSpritesArray = System.Array.Empty<Sprite>();
    /// <summary>Pictures of the licence panel showing the current rank.</summary>
    public Image[] currentRankImages = System.Array.Empty<Image>();
    /// <summary>The rank picture on the choice panel.</summary>
    public Image levelUpPreviousnRankImage;
    /// <summary>Seven rule marks (0–6) of the licence panel; each sits two levels below its row.</summary>
    public SceneObject[] followedRulesLicense = System.Array.Empty<SceneObject>();
    /// <summary>Rule marks of the choice panel, by rule index.</summary>
    public SceneObject[] followedRulesLevelUp = System.Array.Empty<SceneObject>();

    static bool Followed(int rule) => Prefs.GetInt(Keys.RuleFollowed(rule), 0) != 0;

    public void LevelUpRanks(int currentRank)
    {
        Guard.Run(() =>
        {
            CheckRulesFollowedForLevelUp();
            // No licence yet: the picture keeps what the scene gave it.
            if (currentRank <= 0 || levelUpPreviousnRankImage == null) return;
            int i = Math.Min(currentRank - 1, rankSpritesArray.Length - 1);
            if (i >= 0) levelUpPreviousnRankImage.sprite = rankSpritesArray[i];
        }, "rank on the choice panel");
    }

    public void CheckRulesFollowedForLevelUp()
    {
        for (int i = 0; i < followedRulesLevelUp.Length; i++)
            if (followedRulesLevelUp[i] && !Followed(i)) followedRulesLevelUp[i].SetShown(false);
    }

    public void AsignCurrentRank(int rankIndex)
    {
        Guard.Run(() =>
        {
            CheckRulesFollowedForRankedUp();
            if (rankSpritesArray.Length == 0) return;
            var sprite = rankSpritesArray[Math.Clamp(rankIndex, 0, rankSpritesArray.Length - 1)];
            foreach (var img in currentRankImages) if (img != null) img.sprite = sprite;
        }, "current rank");
    }

    /// <summary>The rows of the licence panel that the training level reached teaches.</summary>
    public static int[] RowsShownAt(int trainLevel) => trainLevel switch
    {
        <= 2 => new[] { 6, 0 },
        <= 4 => new[] { 1, 2 },
        <= 6 => new[] { 3, 4 },
        <= 8 => new[] { 3, 4, 5 },
        _ => System.Array.Empty<int>(),
    };

    static SceneObject RowOf(SceneObject mark) => mark?.transform.parent?.parent?.sceneObject;

    public void CheckRulesFollowedForRankedUp()
    {
        for (int i = 0; i < followedRulesLicense.Length; i++)
            if (followedRulesLicense[i] && !Followed(i)) followedRulesLicense[i].SetShown(false);
        foreach (int m in RowsShownAt(Prefs.GetInt(Keys.TrainLevel)))
            if (m < followedRulesLicense.Length) RowOf(followedRulesLicense[m])?.SetShown(true);
        if (followedRulesLicense.Length > 6 && followedRulesLicense[6]) followedRulesLicense[6].SetShown(true);
    }
}
