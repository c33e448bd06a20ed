/*
 * Keeps the nullable habit by scanning the game's source tree and comparing the files that lack
 * the directive with the OlderFiles list, in both directions. FilesWithout does the scanning and
 * returns sorted relative paths. One test takes the list away from the scan, which leaves files
 * that need the directive; another takes the scan away from the list, which leaves entries that
 * must go. The last test runs the same scanner over a small temporary tree, so the rules the other
 * two lean on are checked apart from the real sources.
 */
#nullable enable
using Xunit;

namespace Kerbside.Tests.Habits;

/// <summary>
/// Every file of the game turns nullable reference types on, except the older files listed here that
/// predate the habit. The list only shrinks: a file that gains the directive leaves it, and a new file
/// never joins it (older code split into a file of its own may keep its entry under the new name).
/// </summary>
public class NullableDirectiveTests
{
    /// <summary>
    /// Compared with a whole trimmed line, so it has to stay exactly as it is written in the
    /// sources. The failure message of the first test quotes it too.
    /// </summary>
    const string Directive = "#nullable enable";

    // Paths under src/Kerbside.Game, with forward slashes.
    static readonly HashSet<string> OlderFiles = new(StringComparer.Ordinal)
    {
        "ads/AdsBootstrap.cs", "ads/AdsSettings.cs", "ads/AdsWiring.cs", "ads/Ads_Manager.AppOpen.cs",
        "ads/Ads_Manager.Banners.cs", "ads/Ads_Manager.Dispatch.cs", "ads/Ads_Manager.Interstitials.cs",
        "ads/Ads_Manager.Rewarded.cs", "ads/Ads_Manager.cs", "ads/GDPRScript.cs", "ads/InHouseAds.cs",
        "ads/RewardedVideoPurpose.cs",
        "analytics/ANALYTICS.cs",
        "content/ContentRoot.cs", "content/TipsContent.cs",
        "hud/ControlsScript.cs", "hud/DashboardView.cs", "hud/FailPanels.cs", "hud/FeatureButtons.cs",
        "hud/GuiManager.Ads.cs", "hud/GuiManager.Choice.cs", "hud/GuiManager.Controls.cs", "hud/GuiManager.Flow.cs",
        "hud/GuiManager.Labels.cs", "hud/GuiManager.Offers.cs", "hud/GuiManager.Pause.cs", "hud/GuiManager.Setup.cs",
        "hud/GuiManager.cs", "hud/HudWidgets.cs", "hud/LevelKeys.cs", "hud/LevelOptions.cs", "hud/LevelWallet.cs",
        "hud/MilestoneViews.cs", "hud/OfferPanels.cs", "hud/Pulse.cs", "hud/RuleFeatures.cs", "hud/TutorialHints.cs",
        "level/AnimationController.cs", "level/Autopilot.cs", "level/BusLink.cs",
        "level/Bus_Character_Movement.Rest.cs", "level/Bus_Character_Movement.Stops.cs",
        "level/Bus_Character_Movement.WalkEnd.cs", "level/Bus_Character_Movement.cs", "level/CharacterMove.cs",
        "level/ClipAnimation.cs", "level/CompletePanel.cs", "level/GameManager.Completion.cs",
        "level/GameManager.Missions.cs", "level/GameManager.Parking.cs",
        "level/GameManager.Skip.cs", "level/GameManager.Startup.cs", "level/GameManager.cs", "level/LevelFail.cs",
        "level/LevelLinks.cs", "level/LevelRespawn.cs", "level/LevelTimer.cs", "level/Milestones.cs", "level/Passenger.cs",
        "level/PlayersCube.cs", "level/Respawn.cs", "level/RespawnPlacement.cs", "level/format/LevelData.cs",
        "level/format/LevelLibrary.cs", "level/format/LevelValidator.cs", "level/format/TRIGGER_TYPE.cs",
        "level/missions/BonusLevelPlay.cs", "level/missions/DailyMissionPlay.cs", "level/missions/MissionLevel.cs",
        "level/rules/RankMarks.cs", "level/rules/RulesCollider.cs", "level/traffic/AnimationEnabler.cs",
        "level/traffic/CheckPoints.cs", "level/traffic/CutsceneManager.cs", "level/traffic/GameManager.Traffic.cs",
        "level/traffic/GetGift.cs", "level/traffic/LevelTraffic.cs", "level/traffic/Move.cs",
        "level/traffic/OntriggerCollision.cs", "level/traffic/PavementWalker.cs", "level/traffic/SceneEvent.cs",
        "level/traffic/TrafficGap.cs", "level/traffic/TrafficModels.cs", "level/traffic/WaypointMover.cs",
        "menu/Main.Ads.cs", "menu/Main.AppOpen.cs", "menu/Main.Navigation.cs", "menu/Main.Startup.cs", "menu/Main.cs",
        "menu/garage/GarageScreen.cs", "menu/levels/LevelSelect.cs", "menu/levels/ModeLocks.cs",
        "menu/licences/LicencesScreen.cs", "menu/missions/BonusLevel.cs", "menu/missions/Countdown.cs",
        "menu/missions/DailyMissions.cs", "menu/missions/Main.Missions.cs", "menu/topbar/TopBar.cs",
        "presentation/ChangeSkybox.cs", "presentation/FitToScreen.cs", "presentation/LevelLook.cs",
        "presentation/SkyMaterials.cs", "presentation/Weather.cs",
        "scenes/BusModels.cs", "scenes/BusModels.Parts.cs", "scenes/LevelBuilder.Scenery.cs", "scenes/LevelBuilder.cs", "scenes/LevelContainer.cs",
        "scenes/LevelGround.cs", "scenes/LevelPlay.Hud.cs", "scenes/LevelPlay.Keys.cs", "scenes/LevelPlay.Kit.cs",
        "scenes/LevelPlay.Passengers.cs", "scenes/LevelPlay.cs", "scenes/LevelScenes.cs", "scenes/MenuDeals.cs",
        "scenes/MenuHints.cs", "scenes/MenuMissions.cs", "scenes/MenuPanels.cs", "scenes/MenuPrompts.cs",
        "scenes/MenuScene.Customization.cs", "scenes/MenuScene.cs", "scenes/MenuStore.cs", "scenes/MenuTurntable.cs",
        "scenes/PropMeshes.cs", "scenes/Props.Buildings.cs", "scenes/Props.cs", "scenes/SceneList.cs",
        "scenes/SplashScene.cs", "scenes/Textures.cs",
        "state/CrossSceneStatics.cs", "state/DirectStart.cs", "state/Enums.cs", "state/GameBoot.cs",
        "state/GameSession.cs", "state/Keys.cs", "state/LevelSlot.cs", "state/LoadingManager.cs",
        "state/Main.Statics.cs", "state/PersistentSingleton.cs", "state/SaveNotice.cs", "state/Splash.cs",
        "state/SplashLoadingBar.cs", "state/StoredDate.cs", "state/Wallet.cs",
        "ui/Ui.cs",
    };

    /// <summary>
    /// Found by stepping up from the repository's content folder to its parent and then down into
    /// src, so the scan depends on those two folders being siblings.
    /// </summary>
    static string GameSource => Path.Combine(Path.GetDirectoryName(Content.ContentLintTests.RepoContent)!, "src", "Kerbside.Game");

    /// <summary>The .cs files under root (build output aside) with no line that turns nullable on.</summary>
    public static List<string> FilesWithout(string root)
    {
        var without = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Paths are made relative and given forward slashes so that they match the OlderFiles
            // entries and the prefix tests below on Windows as well.
            var rel = Path.GetRelativePath(root, path).Replace('\\', '/');
            // Only bin and obj directly under root are skipped. A path such as level/obj/X.cs does
            // not start with either prefix and is still scanned.
            if (rel.StartsWith("bin/") || rel.StartsWith("obj/")) continue;
            // The directive may stand on any line and may be indented, but it must be alone there:
            // a commented-out copy, one inside a string or one with a trailing comment does not
            // match. Reading is lazy and stops at the first match.
            if (!File.ReadLines(path).Any(l => l.Trim() == Directive)) without.Add(rel);
        }
        // The file system promises no order, and the temporary-tree test compares the result as an
        // exact sequence.
        without.Sort(StringComparer.Ordinal);
        return without;
    }

    [Fact]
    public void Every_game_file_but_the_older_ones_turns_nullable_on()
    {
        // What remains after removing the listed files is new code without the directive. The
        // lookup is case-sensitive, so an entry whose case differs from the path on disk excuses
        // nothing.
        var offenders = FilesWithout(GameSource).Where(f => !OlderFiles.Contains(f)).ToList();
        Assert.True(offenders.Count == 0, $"put \"{Directive}\" at the top of: {string.Join(", ", offenders)}");
    }

    [Fact]
    public void The_list_of_older_files_only_shrinks()
    {
        var without = FilesWithout(GameSource).ToHashSet();
        // A listed file that was deleted or renamed is absent from the scan just like one that
        // gained the directive, so both come out as stale. After a rename, the new path also fails
        // the other test until the list or the file is changed.
        var stale = OlderFiles.Where(f => !without.Contains(f)).OrderBy(f => f, StringComparer.Ordinal).ToList();
        Assert.True(stale.Count == 0, $"these have the directive now or are gone; take them off the list: {string.Join(", ", stale)}");
    }

    [Fact]
    public void Only_a_directive_line_counts_and_build_output_is_skipped()
    {
        // The fresh Guid gives each run its own folder, so parallel or aborted runs cannot add
        // files to the expected result.
        var root = Path.Combine(Path.GetTempPath(), "kerbside-nullable-" + Guid.NewGuid().ToString("N"));
        // The finally block removes the temporary tree even when the assertion fails.
        try
        {
            (string path, string text)[] files =
            {
                ("On.cs", "#nullable enable\nnamespace A;\n"),
                ("deep/AfterUsings.cs", "using System;\n  #nullable enable  \nnamespace A;\n"),
                ("Off.cs", "namespace A;\n"),
                ("InAComment.cs", "// #nullable enable\nnamespace A;\n"),
                ("InAString.cs", "class C { string s = \"#nullable enable\"; }\n"),
                ("Disabled.cs", "#nullable disable\nnamespace A;\n"),
                ("obj/Generated.cs", "namespace A;\n"),
                ("bin/Copied.cs", "namespace A;\n"),
                ("Notes.txt", "nothing\n"),
            };
            foreach (var (path, text) in files)
            {
                var full = Path.Combine(root, path);
                // WriteAllText does not create folders, so deep, obj and bin must exist first.
                // Creating one that is already there does nothing.
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, text);
            }
            // Ordinal order puts InAComment before InAString because C sorts before S. AfterUsings
            // is absent because its indented directive still counts, and Notes.txt because the
            // scan asks for *.cs only.
            Assert.Equal(new[] { "Disabled.cs", "InAComment.cs", "InAString.cs", "Off.cs" }, FilesWithout(root));
        }
        finally { Directory.Delete(root, true); }
    }
}
