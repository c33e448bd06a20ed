#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The driver profiles beside the licences: five portraits with names, the first always the player's,
/// the others unlocked one at a time by a video or all at once by the drivers-and-ranks deal. From the
/// garage a locked driver is previewed first and unlocked with the unlock button; from the main menu a
/// tap on a locked driver asks for the video at once.
/// </summary>
public partial class UserProfileManager : Component
{
    public const int Count = 5;
    static IReadOnlyList<DriverProfile> Profiles => Definitions.Current.Get<ProfileTable>().Profiles;
    public static string Name(int i) => Profiles[i].Name;
    public static string Picture(int i) => Profiles[i].Picture;

    /// <summary>The live profile panel of the current scene, if it has one.</summary>
    public static UserProfileManager? instance => Runtime.Current == null ? null : SceneObject.FindFirstOf<UserProfileManager>();

    public Main? m;
    public int indexClickedForVideo = -1;
    /// <summary>Both contexts share one row of buttons; the garage copy is the same row.</summary>
    public SceneObject[] profileSelectionBtns = new SceneObject[Count];
    public SceneObject[] profileSelectionBtnsAfterGarage => profileSelectionBtns;
    public Image? selectedProfileImage;
    public Text? selectedProfileText;
    public Image? selectedProfileImageGarage => selectedProfileImage;
    public Text? selectedProfileTextGarrage => selectedProfileText;
    public SceneObject? SelectBtn, UnlockBtn;

    public static bool Unlocked(int i) => i == 0 || i > 0 && i < Count && Prefs.GetInt(Keys.Profile(i)) == 1;

    /// <summary>The stored driver when it is one the player has, else the first.</summary>
    public static int Selected
    {
        get
        {
            int s = Prefs.GetInt(Keys.SelectedProf);
            return s >= 0 && s < Count && Unlocked(s) ? s : 0;
        }
    }

    protected override void OnCreated() => RewardDispatch.Register(RewardedVideoPurpose.userProfileUnlock, RewardVideoCompleted);

    protected override void Start()
    {
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.Profile(0), 1);
            GetProfilesStates();
        });
    }

    /// <summary>The panel came into view: the select button belongs to the garage's way to a level.</summary>
    protected override void OnEnable()
    {
        Guard.Run(() =>
        {
            SelectBtn?.SetShown(GarrageSelected);
            UnlockBtn?.SetShown(false);
            GetProfilesStates();
        });
    }

    public void GetProfilesStates()
    {
        int s = Selected;
        for (int i = 0; i < profileSelectionBtns.Length; i++)
        {
            var b = profileSelectionBtns[i];
            if (b == null) continue;
            bool open = Unlocked(i);
            b.transform.GetChild(2).sceneObject.SetShown(!open);
            b.transform.GetChild(3).sceneObject.SetShown(open && i == s);
        }
        ShowProfile(s);
    }

    void ShowProfile(int i)
    {
        if (selectedProfileImage != null) selectedProfileImage.sprite = new Sprite(Picture(i));
        if (selectedProfileText != null) selectedProfileText.text = Name(i);
    }

    public void ProfileSelectionBtnCLicked(int profileIndex)
    {
        Guard.Run(() =>
        {
            if (profileIndex < 0 || profileIndex >= Count) { Logs.Warning($"no driver profile {profileIndex}"); return; }
            if (Unlocked(profileIndex))
            {
                Select(profileIndex);
                if (GarrageSelected) { SelectBtn?.SetShown(true); UnlockBtn?.SetShown(false); }
                return;
            }
            indexClickedForVideo = profileIndex;
            if (GarrageSelected) { ShowProfile(profileIndex); UnlockBtn?.SetShown(true); SelectBtn?.SetShown(false); }
            // The menu asks at once and shows the driver once paid: a refused video leaves "your driver" true.
            else RequestRewardVideo();
        });
    }

    void Select(int i)
    {
        Prefs.SetInt(Keys.SelectedProf, i);
        GetProfilesStates();
    }

    /// <summary>The garage's select button: the driver on show, when the player has it, goes to the road.</summary>
    public void SelectPreviewed()
    {
        Guard.Run(() =>
        {
            if (m != null) m.ShowDummyMode();
        });
    }

    public void RequestRewardVideo()
    {
        Guard.Run(() =>
        {
            if (m == null) { Logs.Warning("driver profiles: no menu to ask for a video"); return; }
            var pressed = UnlockBtn != null && UnlockBtn.shownInTree ? UnlockBtn.Get<Button>() : null;
            m.RequestVideo(RewardedVideoPurpose.userProfileUnlock, pressed);
        });
    }

    public void RewardVideoCompleted() => Guard.Run(() => UnlockProfile(indexClickedForVideo));

    public void UnlockProfile(int index)
    {
        if (index <= 0 || index >= Count) { Logs.Warning($"driver profile video for profile {index} ignored"); return; }
        if (GarrageSelected) { SelectBtn?.SetShown(true); UnlockBtn?.SetShown(false); }
        Prefs.SetInt(Keys.Profile(index), 1);
        Select(index);
    }

    /// <summary>Every driver unlocked; the selected one keeps its tick.</summary>
    public void unlockAllProfiles()
    {
        Guard.Run(() =>
        {
            for (int i = 1; i < Count; i++) Prefs.SetInt(Keys.Profile(i), 1);
            GetProfilesStates();
        });
    }

    /// <summary>
    /// Every driver unlocked from any scene: the live row when there is one, else the store alone.
    /// </summary>
    public static void UnlockEveryProfile()
    {
        var p = instance;
        if (p != null) p.unlockAllProfiles();
        else for (int i = 1; i < Count; i++) Prefs.SetInt(Keys.Profile(i), 1);
    }
}
