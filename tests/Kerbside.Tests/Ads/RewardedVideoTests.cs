/*
 * Follows a rewarded video from the request to the payout and covers the ways it can go wrong. A
 * request stores a purpose in rewardVideoFor and calls ShowRewardedVideoAd; once the finished
 * video is closed, RewardUserOnVideo passes the purpose to the handler registered in
 * RewardDispatch. That one field is the only link between request and payout: a later request
 * overwrites it, a payout or a failed show resets it to none, and an early close leaves it
 * pending. Handlers do not outlive a run, so each test registers them after creating its AdsRig.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Ads;

public class RewardedVideoTests
{
    /// <summary>
    /// Returns a live dictionary: the registered handlers raise its counts as payouts happen. Call
    /// it after the rig exists, because handlers from an earlier run are dropped. The loop variable
    /// is new on each pass, so every handler counts its own purpose.
    /// </summary>
    static Dictionary<RewardedVideoPurpose, int> Counting(params RewardedVideoPurpose[] purposes)
    {
        var paid = new Dictionary<RewardedVideoPurpose, int>();
        foreach (var p in purposes)
        {
            paid[p] = 0;
            RewardDispatch.Register(p, () => paid[p]++);
        }
        return paid;
    }

    /// <summary>
    /// The purpose has to be set before the call, since a request with none shows nothing.
    /// </summary>
    static void Request(AdsRig rig, RewardedVideoPurpose purpose)
    {
        rig.ads.rewardVideoFor = purpose;
        rig.ads.ShowRewardedVideoAd();
    }

    [Fact]
    public void Two_purposes_requested_before_a_video_shows_pay_the_second_only()
    {
        // With a 2 s load delay, the request after 1 s finds no video and only leaves its purpose
        // behind. By about 3.1 s the video is loaded, and the second request replaces that purpose
        // before anything shows.
        using var rig = new AdsRig(tweak: s => s.Network.LoadDelay = 2f);
        var paid = Counting(RewardedVideoPurpose.modewatchvideo, RewardedVideoPurpose.carwatchvideo);
        rig.Run(1f);
        Request(rig, RewardedVideoPurpose.modewatchvideo);   // nothing loaded yet: nothing shows
        rig.Run(0.1f);
        Assert.Null(rig.net.Showing);
        Assert.Equal(RewardedVideoPurpose.modewatchvideo, rig.ads.rewardVideoFor);

        rig.Run(2f);
        Request(rig, RewardedVideoPurpose.carwatchvideo);
        rig.Run(2.1f);
        rig.ClickClose();
        rig.Run(0.5f);
        Assert.Equal(0, paid[RewardedVideoPurpose.modewatchvideo]);
        Assert.Equal(1, paid[RewardedVideoPurpose.carwatchvideo]);
        Assert.Equal(RewardedVideoPurpose.none, rig.ads.rewardVideoFor);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_leaves_the_purpose_pending()
    {
        using var rig = new AdsRig();
        var paid = Counting(RewardedVideoPurpose.licenseAd);
        rig.Run(1f);
        Request(rig, RewardedVideoPurpose.licenseAd);
        // One second is less than the video's length: it can be closed already, but the reward is
        // not earned yet.
        rig.Run(1f);
        var video = Assert.IsType<RewardAd>(rig.net.Showing);
        Assert.True(video.CanClose);
        rig.ClickClose();
        rig.Run(1f);
        Assert.False(video.RewardEarned);
        Assert.Equal(0, paid[RewardedVideoPurpose.licenseAd]);
        Assert.Equal(RewardedVideoPurpose.licenseAd, rig.ads.rewardVideoFor);
        Assert.True(rig.rt.Log.Contains("HandleRewardedAdClosed event received"));

        // The next video is already loaded; watching it to the end pays the pending purpose.
        Assert.NotSame(video, rig.ads.rewardedAd);
        Assert.True(rig.ads.rewardedAd.IsLoaded());
        // The purpose is not set again here, so the payout below can only come from the one left
        // by the early close.
        rig.ads.ShowRewardedVideoAd();
        rig.Run(2.1f);
        rig.ClickClose();
        rig.Run(0.3f);
        Assert.Equal(1, paid[RewardedVideoPurpose.licenseAd]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_payout_waits_for_focus_then_a_fifth_of_a_second(bool controllersFreezeTime)
    {
        using var rig = new AdsRig(freezer: controllersFreezeTime);
        var focusAtPayout = new List<bool>();
        // Records the focus at the moment of the call, so the list shows both how often the payout
        // ran and whether the game had focus then.
        RewardDispatch.Register(RewardedVideoPurpose.getGoldMain, () => focusAtPayout.Add(Runtime.Current.HasFocus));
        rig.Run(1f);
        Request(rig, RewardedVideoPurpose.getGoldMain);
        // Slightly longer than the video, so the reward is earned, yet the game has no focus while
        // the video stays up. The 3 s more that follow show that waiting alone does not pay.
        rig.Run(2.1f);
        var video = Assert.IsType<RewardAd>(rig.net.Showing);
        Assert.True(video.RewardEarned);
        Assert.False(rig.rt.HasFocus);
        rig.Run(3f);                      // the player lingers on the finished video
        Assert.Empty(focusAtPayout);

        rig.ClickClose();
        Assert.True(rig.rt.HasFocus);
        // The payout is due 0.2 s after focus returns: nothing at 0.15 s, and exactly one call by
        // 0.25 s.
        rig.Run(0.15f);
        Assert.Empty(focusAtPayout);
        rig.Run(0.1f);
        Assert.Equal(new[] { true }, focusAtPayout);
    }

    /// <summary>
    /// Built from the enum itself, so a new purpose gets its own test case without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllPurposes => Enum.GetValues<RewardedVideoPurpose>().Select(p => new object[] { p });

    [Theory]
    [MemberData(nameof(AllPurposes))]
    public void Every_payout_calls_its_own_handler_once_and_resets_the_purpose(RewardedVideoPurpose purpose)
    {
        using var rig = new AdsRig();
        var calls = new List<RewardedVideoPurpose>();
        // Every paying purpose gets a handler that notes its own name, so a payout sent to the
        // wrong handler, or to two, shows up in the list.
        foreach (var p in Enum.GetValues<RewardedVideoPurpose>())
            if (!RewardDispatch.GrantsNothing(p)) { var q = p; RewardDispatch.Register(q, () => calls.Add(q)); }

        rig.ads.rewardVideoFor = purpose;
        // Called directly, without a video, so that only the dispatch and the reset are tested.
        rig.ads.RewardUserOnVideo();
        Assert.Equal(RewardedVideoPurpose.none, rig.ads.rewardVideoFor);
        Assert.Equal(RewardDispatch.GrantsNothing(purpose) ? Array.Empty<RewardedVideoPurpose>() : new[] { purpose }, calls);

        // A second earned-reward for the same video finds the purpose reset.
        rig.ads.RewardUserOnVideo();
        Assert.Equal(RewardDispatch.GrantsNothing(purpose) ? 0 : 1, calls.Count);
    }

    [Fact]
    public void Purposes_that_grant_nothing_are_exactly_none_testDrive_and_double_coin_GP()
    {
        var nothing = Enum.GetValues<RewardedVideoPurpose>().Where(RewardDispatch.GrantsNothing).ToArray();
        // GetValues returns the values in numeric order, so this list must keep the enum's order
        // too.
        Assert.Equal(new[] { RewardedVideoPurpose.none, RewardedVideoPurpose.testDrive, RewardedVideoPurpose.double_coin_GP }, nothing);
        // Pins the size of the enum: adding a purpose fails here until someone has decided whether
        // it pays.
        Assert.Equal(50, Enum.GetValues<RewardedVideoPurpose>().Length);
    }

    /// <summary>
    /// Owners maps a purpose to the label of the method that should pay it, and that label is plain
    /// text the compiler cannot check. Renaming or removing such a method makes this test list the
    /// entries that no longer match. Compiler-generated types are left out, and DeclaredOnly lists
    /// a method only under the type that declares it.
    /// </summary>
    [Fact]
    public void Every_owner_in_the_table_is_a_handler_the_game_has()
    {
        // Handler labels of every method of the game, as buttons and scripts know them.
        var labels = typeof(Main).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
                                          | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly)
                .Select(m => HandlerLabelAttribute.Of(t, m)))
            .ToHashSet();
        var missing = RewardDispatch.Owners.Where(o => !labels.Contains(o.Value)).Select(o => $"{o.Key} → {o.Value}").ToList();
        Assert.True(missing.Count == 0, "owners the game does not have:\n  " + string.Join("\n  ", missing));
        // The other half of the rule: a purpose that grants nothing must not have an owner.
        Assert.DoesNotContain(RewardDispatch.Owners.Keys, RewardDispatch.GrantsNothing);
    }

    [Fact]
    public void A_purpose_without_a_handler_is_logged_and_grants_nothing()
    {
        using var rig = new AdsRig();
        // No handler was registered in this rig, so the dispatch can only log, naming the owner
        // from its table. The purpose is reset all the same, which means this video cannot be paid
        // later.
        rig.ads.rewardVideoFor = RewardedVideoPurpose.gift;
        rig.ads.RewardUserOnVideo();
        Assert.True(rig.rt.Log.Contains("rewarded video for gift: no handler yet (MenuRewards.GiveGift); nothing granted"));
        Assert.Equal(RewardedVideoPurpose.none, rig.ads.rewardVideoFor);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_purpose_still_resets()
    {
        using var rig = new AdsRig();
        // The exception must not leave RewardUserOnVideo. If it did, the reset would be skipped
        // and the purpose would stay pending for the next video.
        RewardDispatch.Register(RewardedVideoPurpose.spinAgain, () => throw new InvalidOperationException("wheel jammed"));
        rig.ads.rewardVideoFor = RewardedVideoPurpose.spinAgain;
        rig.ads.RewardUserOnVideo();
        rig.Errors.Seen("reward for spinAgain: wheel jammed");
        Assert.Equal(RewardedVideoPurpose.none, rig.ads.rewardVideoFor);
    }

    sealed class Screen : Component
    {
        public int paid;
        public void Pay() => paid++;
    }

    [Fact]
    public void A_handler_of_a_destroyed_screen_or_an_earlier_run_is_not_called()
    {
        // The inner block ends the first run before the second rig is made. Its handler for gift
        // throws, so it would be noticed if it were still called, and the last assertion checks
        // that it is gone.
        using (var old = new AdsRig())
        {
            RewardDispatch.Register(RewardedVideoPurpose.gift, () => throw new Exception("earlier run"));
        }
        using var rig = new AdsRig();
        var screen = new SceneObject("menu").Attach<Screen>();
        // Pay is passed as a method, so the delegate's target is the component itself. Once its
        // object is destroyed, HasHandler turns false and the payout leaves the count at 0.
        RewardDispatch.Register(RewardedVideoPurpose.allModes, screen.Pay);
        Assert.True(RewardDispatch.HasHandler(RewardedVideoPurpose.allModes));
        EngineObject.Destroy(screen.sceneObject);
        rig.Run(0.05f);
        Assert.False(RewardDispatch.HasHandler(RewardedVideoPurpose.allModes));
        rig.ads.rewardVideoFor = RewardedVideoPurpose.allModes;
        rig.ads.RewardUserOnVideo();
        Assert.Equal(0, screen.paid);
        Assert.False(RewardDispatch.HasHandler(RewardedVideoPurpose.gift));
    }

    /// <summary>
    /// One row is online without a purpose, the other offline with one; either is enough to stop
    /// the request. The loaded video must not be used up by it.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_is_requested_for_none_or_offline(bool online, bool purposeSet)
    {
        using var rig = new AdsRig();
        rig.Run(1f);
        rig.Online = online;
        rig.ads.rewardVideoFor = purposeSet ? RewardedVideoPurpose.allLevels : RewardedVideoPurpose.none;
        rig.ads.ShowRewardedVideoAd();
        rig.Run(0.2f);
        Assert.Null(rig.net.Showing);
        Assert.True(rig.ads.rewardedAd.IsLoaded());
    }

    [Fact]
    public void A_failure_to_show_clears_the_purpose_and_a_new_video_loads()
    {
        // The video loads but fails when shown. Unlike an early close, this clears the purpose, so
        // a later video does not pay for it.
        using var rig = new AdsRig(tweak: s => s.Network.ShowFails = true);
        var paid = Counting(RewardedVideoPurpose.allBusesGarage);
        rig.Run(1f);
        var first = rig.ads.rewardedAd;
        Request(rig, RewardedVideoPurpose.allBusesGarage);
        rig.Run(0.1f);
        Assert.Null(rig.net.Showing);
        Assert.Equal(RewardedVideoPurpose.none, rig.ads.rewardVideoFor);
        Assert.True(rig.rt.Log.Contains("HandleRewardedAdFailedToShow event received with message: the ad failed to show"));
        Assert.True(rig.ads.reqRewardedAdVideo);

        // The failure only raised reqRewardedAdVideo. This next request acts on it: it replaces
        // the used ad with a new one and lowers the flag.
        Request(rig, RewardedVideoPurpose.allBusesGarage);
        Assert.NotSame(first, rig.ads.rewardedAd);
        Assert.False(rig.ads.reqRewardedAdVideo);
        Assert.Equal(0, paid[RewardedVideoPurpose.allBusesGarage]);
    }

    [Fact]
    public void An_unfilled_video_is_loaded_again_by_the_next_request()
    {
        using var rig = new AdsRig(tweak: s => s.Network.FillRate = 0f);
        rig.Run(1f);
        Assert.False(rig.ads.rewardedAd.IsLoaded());
        Assert.Equal(1, rig.net.RewardedCreated);

        // The new settings do not name FillRate, so it goes back to its default and loads can
        // succeed. The ad that was not filled stays as it is until a request replaces it.
        rig.net.Configure(new AdNetworkSettings { LoadDelay = 0.5f, RewardedSeconds = 2f });
        Request(rig, RewardedVideoPurpose.allAds);   // shows nothing, starts a load
        Assert.Equal(2, rig.net.RewardedCreated);
        // The count stays at 2 because a load is under way; repeated presses must not pile up new
        // ads. After 0.6 s the 0.5 s load is done and the same request shows the video.
        Request(rig, RewardedVideoPurpose.allAds);   // still loading: no third load
        Assert.Equal(2, rig.net.RewardedCreated);
        rig.Run(0.6f);
        Request(rig, RewardedVideoPurpose.allAds);
        rig.Run(0.1f);
        Assert.IsType<RewardAd>(rig.net.Showing);
    }

    [Fact]
    public void Not_initialised_at_the_press_only_initialises()
    {
        // Starting offline leaves the controller uninitialised. The press after the connection
        // returns only initialises it, so there is no ad object yet. One second later a video is
        // loaded, with the purpose still pending for another press.
        using var rig = new AdsRig(online: false);
        rig.Run(1f);
        rig.Online = true;
        Request(rig, RewardedVideoPurpose.playMission);
        Assert.True(rig.ads.isAdInitialized);
        Assert.Null(rig.ads.rewardedAd);
        rig.Run(1f);
        Assert.True(rig.ads.rewardedAd.IsLoaded());
        Assert.Equal(RewardedVideoPurpose.playMission, rig.ads.rewardVideoFor);
    }
}
