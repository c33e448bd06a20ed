using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The daily mission's objective.</summary>
public enum OBJECTIVES { withInTime = 0, withOutHit = 1, collectBoxes = 2, pickSantaAndCollectBoxes = 3, timeAndBoxes = 4, timeAndNoHits = 5 }

public partial class GameManager
{
    /// <summary>Last settings handed over by the level's sky controller.</summary>
    public OBJECTIVES missionObjective;
    public int missionTimeLimit, missionBoxes;

    /// <summary>The mission in play (daily-mission scene only) and the in-level reward offers.</summary>
    public DailyMissionPlay Mission;
    public GamePlayRewards Rewards;

    /// <summary>Takes the mission settings of the level being shown and sets up its objective.</summary>
    public void SetMissionType(OBJECTIVES objective, int timeToComplete, int boxes)
    {
        missionObjective = objective;
        missionTimeLimit = timeToComplete;
        missionBoxes = boxes;
        Logs.Info($"mission: {objective}, {timeToComplete} s, {boxes} boxes");
        Mission?.SetUp(objective, timeToComplete, boxes);
    }

    public bool CheckIfDailyMissionAchieved() => Mission == null || Mission.CheckIfDailyMissionAchieved();
}
