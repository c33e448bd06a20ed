using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The one respawn offer of a level (a video, 20 gems or 1000 gold) and the fail panel's buttons. Its
/// buttons keep the level controller's handler names (GameManager.respawnbtnclick…).
/// </summary>
[HandlerLabel("GameManager")]
public sealed class LevelRespawn : Component
{
    public GameManager gm;

    public const int RespawnGems = 20, RespawnGold = 1000;

    /// <summary>Where a respawn puts the bus; the checkpoints move it on.</summary>
    public SceneObject CurrentCheckPoint;
    public SceneObject respawnpanel, respawnPanelAds, respawnPanelCoins;
    public Respawn respawnRing;
    public SceneObject[] Failbtns = System.Array.Empty<SceneObject>();
    public SceneObject[] FailbtnsBonus = System.Array.Empty<SceneObject>();
    public SceneObject[] FailbtnsDaily = System.Array.Empty<SceneObject>();
    public SceneObject failArrow, nothanksbtnFail;
    public SceneObject notEnoghtGemsPanel;

    /// <summary>The respawn offer: the first loss opens it, the second fails the level at once.</summary>
    public void RespawnOffer()
    {
        Guard.Run(() =>
        {
            GuiManager.instance?.StopRulesSounds();
            if (gm.onetimerespawn)
            {
                LevelFail.instance?.failOnTime();
                gm.timer.StopTimer();
            }
            else
            {
                if (gm.Cam) gm.Cam.SetShown(false);
                if (respawnpanel) respawnpanel.SetShown(true);
                gm.onetimerespawn = true;
                gm.timer.StopTimer();
                // The bus waits under the offer: nothing can be hit while the player decides.
                SetBusKinematic(true);
            }
            if (GameManager.IsCareerScene)
            {
                LevelLinks.SetWeatherAudio(false);
                LevelLinks.ShowWaterfalls(false);
            }
        }, "respawn offer");
    }

    PhysicsBody BusBody => GuiManager.instance?.PlayerObject?.Get<PhysicsBody>();

    void SetBusKinematic(bool on)
    {
        var b = BusBody;
        if (b == null) return;
        b.isKinematic = on;
        if (on) b.velocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>The respawn panel's video button.</summary>
    public void respawnbtnclick(Button pressed)
    {
        Guard.Run(() =>
        {
            gm.DisableBtn(pressed);
            if (Device.internetReachable)
            {
                // The ring stops while the video plays: a watched video must not arrive after a decline.
                if (respawnRing != null) respawnRing.finished = true;
                LevelAds.ShowRewardedVideo(RewardedVideoPurpose.respawn);
                SetBusKinematic(true);
            }
            else
            {
                if (respawnPanelAds) respawnPanelAds.SetShown(false);
                if (respawnPanelCoins) respawnPanelCoins.SetShown(true);
            }
        }, "respawn video");
    }

    public void respawnGemsClicked() => PaidRespawn(Currency.Gems, RespawnGems);
    public void respawnCoinClick() => PaidRespawn(Currency.Gold, RespawnGold);

    void PaidRespawn(Currency c, int price)
    {
        Guard.Run(() =>
        {
            // The price is checked before anything is taken; short of it the level is lost.
            Wallet.Charge(c, price, Need.AtLeast(price), respawneedreward, _ =>
            {
                LevelFail.instance?.failOnTime();
                gm.timer.StopTimer();
            });
        }, "paid respawn");
    }

    /// <summary>The level goes on from the last checkpoint.</summary>
    public void respawneedreward()
    {
        Guard.Run(() =>
        {
            if (gm.Cam) gm.Cam.SetShown(true);
            if (respawnPanelCoins) respawnPanelCoins.SetShown(false);
            var fail = LevelFail.instance;
            if (gm.timer.timeLeft <= 1f) gm.timer.timeLeft = 30f;
            else if (Main.playModeType == PLAYMODETYPE.dailyMissions) { if (fail?.live) fail.live.text = "0"; }
            else if (fail != null)
            {
                fail.failIndex = 2;
                if (fail.live) fail.live.text = "2";
            }
            gm.timer.clock_imag?.Get<Pulse>()?.Pause();
            if (respawnpanel) respawnpanel.SetShown(false);
            gm.timer.StartTimer();
            SetBusKinematic(false);
            var gui = GuiManager.instance;
            if (CurrentCheckPoint == null && gui != null)
            {
                if (Main.playModeType == PLAYMODETYPE.easyParkingMode) CurrentCheckPoint = Pose(gui.parts.easyparkingcarPosition, Main.easyparkingLoadedLevel - 1);
                else if (Main.playModeType == PLAYMODETYPE.hardParkingMode) CurrentCheckPoint = Pose(gui.parts.hardparkingcarPosition, Main.hardparkingLoadedLevel - 1);
            }
            // Before any checkpoint the level's start is the place to go back to.
            var at = CurrentCheckPoint != null ? CurrentCheckPoint.transform : gui?.StartPose;
            if (at == null) return;
            PlaceBusAt(at);
            fail?.Grace(RespawnGrace);
            Time.timeScale = 1f;
            if (GameManager.IsCareerScene)
            {
                LevelLinks.SetWeatherAudio(true);
                LevelLinks.ShowWaterfalls(true);
            }
        }, "respawn");
    }

    static SceneObject Pose(Transform[] poses, int i) => i >= 0 && i < poses.Length && poses[i] != null ? poses[i].sceneObject : null;

    /// <summary>Seconds after a respawn in which no hit counts.</summary>
    public const float RespawnGrace = 2f;

    void PlaceBusAt(Transform at)
    {
        var bus = GuiManager.instance?.PlayerObject;
        if (bus == null) return;
        var pose = RespawnSpot(bus, at);
        var v = bus.Get<VehicleController>();
        if (v != null) v.Place(pose.position, pose.yaw);
        else bus.transform.SetPositionAndRotation(pose.position, Maths.Euler(0, pose.yaw, 0));
        var body = bus.Get<PhysicsBody>();
        if (body != null) body.velocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>The place near a checkpoint or start where the bus stands on the route, clear of everything.</summary>
    public static RespawnPlacement.Pose RespawnSpot(SceneObject bus, Transform at)
    {
        var ground = LevelContainer.Current?.Ground;
        var box = bus.Get<BoxShape>();
        var centre = box?.center ?? new System.Numerics.Vector3(0, 1.6f, 0);
        var size = box?.size ?? new System.Numerics.Vector3(2.5f, 3f, 11f);
        if (ground == null || ground.road.Length < 2) return new RespawnPlacement.Pose(at.position, Maths.Yaw(at.forward));
        return RespawnPlacement.Find(ground.road, ground.HalfWidth, at.position, centre, size, RespawnPlacement.SolidsExcept(bus));
    }

    /// <summary>The respawn panel's close button, and the ring when it is full: the offer is declined.</summary>
    public void backonrespawnpanel()
    {
        Guard.Run(() =>
        {
            if (respawnpanel) respawnpanel.SetShown(false);
            LevelFail.instance?.failOnTime();
        }, "respawn declined");
    }

    public void respawnpanelcomplete()
    {
        Guard.Run(() =>
        {
            if (gm.timer.timeLeft > 0f) return;
            if (respawnpanel) respawnpanel.SetShown(false);
            LevelFail.instance?.failOnTime();
        });
    }

    /// <summary>The fail panel's no-thanks button: the restart and menu buttons come up.</summary>
    public void noThanksFail()
    {
        Guard.Run(() =>
        {
            if (Main.playModeType == PLAYMODETYPE.bunusLevel)
            {
                if (failArrow) failArrow.SetShown(true);
                if (nothanksbtnFail) nothanksbtnFail.SetShown(false);
                foreach (var b in FailbtnsBonus) if (b) b.SetShown(true);
            }
            if (failArrow) failArrow.SetShown(true);
            if (nothanksbtnFail) nothanksbtnFail.SetShown(false);
            var group = Main.playModeType == PLAYMODETYPE.dailyMissions ? FailbtnsDaily : Failbtns;
            foreach (var b in group) if (b) b.SetShown(true);
        }, "fail no thanks");
    }
}
