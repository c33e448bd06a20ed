/*
 * Attaches a LevelKeys component to the HUD root and gives it the engine, pause and resume buttons
 * and the Enter defaults, each looked up by path, so the HUD and its panels must be built first.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

public static partial class LevelPlay
{
    /// <summary>Panel buttons Enter presses, by preference, as paths under the panels.</summary>
    static readonly string[] DefaultButtons =
    {
        "PausePanel/Card/Resume",
        "CompletePanel/ResultView/Next", "CompletePanel/ResultView/Career", "CompletePanel/ResultView/Training",
        "CompletePanel/LevelUpView/Close",
        "SettingPanel/Card/Close",
        "RewardsDuringPlay/Card/Close",
        "TrophyPanel/Card/Collect",
        "FailPanel/Card/Restart",
    };

    static void AttachKeys(Built b)
    {
        var keys = b.hud.root.Attach<LevelKeys>();
        keys.startEngine = b.hud.startEngine?.Get<Button>();
        keys.pause = b.hud.pauseBtn?.Get<Button>();
        var panels = b.hud.panels.transform;
        keys.resume = panels.Find("PausePanel/Card/Resume")?.sceneObject.Get<Button>();
        // The order of the list carries over to defaults; a path with no object or no Button there
        // is passed over.
        foreach (var path in DefaultButtons)
        {
            var btn = panels.Find(path)?.sceneObject.Get<Button>();
            if (btn != null) keys.defaults.Add(btn);
        }
        keys.Apply();
    }
}
