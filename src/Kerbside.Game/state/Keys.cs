/*
 * Gathers the names under which the game saves its values, so that writers such as DirectStart and
 * readers such as LevelSlot use the same string with Prefs. Single values have constants; values
 * kept per bus, item, day or level have methods that join a number to fixed words. The strings
 * address data already on a player's device, so changing one, even its spelling or case, leaves
 * the saved value unreachable.
 */
namespace Kerbside.Game;

/// <summary>
/// Every key the game keeps in the store, exactly as stored. Composite keys are built by the methods
/// below (prefix, decimal number without leading zeros, optional suffix).
/// </summary>
public static class Keys
{
    // Wallet
    public const string Coins = "Coins";
    /// <summary>
    /// The spelling is part of the stored key and has to stay.
    /// </summary>
    public const string Daimonds = "Daimonds";

    // Level progress
    public const string LevelLoaded = "LevelLoaded";
    public const string LevelPlayedMode1 = "LevelPlayedMode1";
    public const string LevelPlayedMode2 = "LevelPlayedMode2";
    public const string LevelPlayedMode3 = "LevelPlayedMode3";
    /// <summary>
    /// Training keeps its own number, while off-road and city share LevelLoaded: 1 to 20 for
    /// off-road and 21 to 40 for city, so city level 3 is stored as 23.
    /// </summary>
    public const string TrainLevel = "TrainLevel";
    public const string EasyParking = "EasyParking";
    public const string HardParking = "HardParking";
    public const string ValueLevelLoad = "ValueLevelLoad";
    public const string OffModeValueUnlock = "OffModeValueUnlock";
    public const string ModeValueUnlock = "ModeValueUnlock";
    public const string TroExpire = "TroExpire";
    public const string LicenseExpire = "LicenseExpire";
    public const string comoff = "comoff";
    public const string RewardedLevelUp = "RewardedLevelUp";
    public const string ind = "ind";

    // Mode unlocks
    public const string unlockingscene = "unlockingscene";
    public const string Mode2P = "Mode2P";
    public static string Parking(int n) => "Parking" + n;
    public const string modeul = "modeul";
    public const string TrainAck = "TrainAck";
    public const string CheckAck = "CheckAck";

    // Buses
    public const string Player = "Player";
    /// <summary>
    /// PlayerOwned(2) gives "Player2", a different entry from the bare "Player" key, whose absence
    /// DirectStart takes as the sign of a first launch.
    /// </summary>
    public static string PlayerOwned(int bus) => "Player" + bus;
    public const string SelectedBeforeDemo = "SelectedBeforeDemo";
    public const string ULBus = "ULBus";

    // Bus customization
    public static string SelectedTexture(int bus) => "Player" + bus + "SelectedTexture";
    /// <summary>
    /// The bus number sits in the middle, so every bus keeps its own choice: bus 12 uses
    /// "Player12SelectedRim".
    /// </summary>
    public static string SelectedRim(int bus) => "Player" + bus + "SelectedRim";
    public static string SelectedFlag(int bus) => "Player" + bus + "SelectedFlag";
    public static string SelectedHorn(int bus) => "Player" + bus + "SelectedHorn";
    public static string SelectedMirror(int bus) => "Player" + bus + "SelectedMirror";
    /// <summary>1 means unlocked, despite the word. Kind: "Texture", "Rim", "Flag", "Horn", "Mirror".</summary>
    public static string ItemLocked(string kind, int item) => "Player" + kind + "Locked" + item;
    /// <summary>
    /// Carries the item number but no bus number, as does ItemLocked, so the state belongs to the
    /// item and is shared by the buses. For rim 3 the two keys are "BusRim3VideoWatched" and
    /// "PlayerRimLocked3"; note the different prefix and position of the number.
    /// </summary>
    public static string ItemVideoWatched(string kind, int item) => "Bus" + kind + item + "VideoWatched";
    /// <summary>The inventory words used in the two composite keys above.</summary>
    public const string KindTexture = "Texture", KindRim = "Rim", KindFlag = "Flag", KindHorn = "Horn", KindMirror = "Mirror";
    /// <summary>
    /// These words become part of stored keys, so a new kind may be added but an existing word must
    /// not change.
    /// </summary>
    public static readonly string[] Kinds = { KindTexture, KindRim, KindFlag, KindHorn, KindMirror };
    public const string FlagUnlocked = "FlagUnlocked";
    public const string GameFlagOnce = "GameFlagOnce";
    public const string allCus = "allCus";
    public const string allCustomized = "allCustomized";

    // Licences, ranks and profiles
    public static string License(int n1) => "License" + n1;
    public const string SelectedLicense = "SelectedLicense";
    public static string LicenseAds(int n1) => "LicenseAds" + n1;
    public const string LicenseClaimedReward = "LicenseClaimedReward";
    /// <summary>
    /// The number is appended as given, with no offset: 0 gives "ClaimedLicense0". Callers must use
    /// the same numbering when they write and read.
    /// </summary>
    public static string ClaimedLicense(int n0) => "ClaimedLicense" + n0;
    public const string ranksAndDrivers = "ranksAndDrivers";
    public static string Profile(int n) => "Profile" + n;
    public const string SelectedProf = "SelectedProf";
    /// <summary>
    /// The prefix is lower case, so rule 4 is stored as "rule4Followed".
    /// </summary>
    public static string RuleFollowed(int rule) => "rule" + rule + "Followed";

    // Daily and timed rewards
    public const string PlayDateReward = "PlayDateReward";
    public const string LastTaken = "LastTaken";
    public const string DayRewardTaken = "DayRewardTaken";
    /// <summary>
    /// Day(7) gives "Day7"; the digit keeps it apart from "DayDM" and "DayBonus", which share the
    /// prefix.
    /// </summary>
    public static string Day(int n) => "Day" + n;
    public const string PlayDate = "PlayDate";
    public const string DayDSpin = "DayDSpin";
    public static string SpinnerReward(int n) => "SpinnerReward" + n;
    /// <summary>
    /// The @ only lets a C# keyword serve as a name; the stored key is "double".
    /// </summary>
    public const string @double = "double";
    public const string PlayDateDM = "PlayDateDM";
    /// <summary>
    /// Holds the mission day, which LevelSlot uses unchanged as the layout slot; a direct start
    /// writes 1 to 7 here.
    /// </summary>
    public const string DayDM = "DayDM";
    /// <summary>
    /// A separate series from SpinnerReward: number 2 gives "SpinnerRewardDM2" here and
    /// "SpinnerReward2" there.
    /// </summary>
    public static string SpinnerRewardDM(int n) => "SpinnerRewardDM" + n;
    public const string PlayDateBonus = "PlayDateBonus";
    public const string DayBonus = "DayBonus";
    public const string TimeGamePlayed = "TimeGamePlayed";
    public const string GotRewardForMins = "GotRewardForMins";
    public const string TimeClaimed = "TimeClaimed";
    public const string timeRewa = "timeRewa";
    public static string MenuLevelReward(int n) => "MenuLevelReward" + n;
    public static string AvailedReward(int n) => "AvailedReward" + n;
    public const string rewardsGP = "rewardsGP";

    // Ads and offers
    public const string ADSUNLOCK = "ADSUNLOCK";
    public const string allAds = "allAds";
    public const string allBuses = "allBuses";
    public const string allModes = "allModes";
    public const string allLevels = "allLevels";
    public const string EveryTHing = "EveryTHing";
    public const string specialoffer = "specialoffer";
    public static string RemainingVideos(int n) => "RemainingVideos" + n;
    public const string vid8000 = "vid8000";
    public const string appOpen = "appOpen";
    public const string Session = "Session";

    // Settings
    public const string mute = "mute";
    public const string CONTROLS = "CONTROLS";

    // Tutorial and first-run flags
    public const string Tutorial = "Tutorial";
    public const string StartTut = "StartTut";
    /// <summary>
    /// A different entry from "Tutorial", one letter longer; swapping the two would read or write
    /// the wrong flag.
    /// </summary>
    public const string Tutoriall = "Tutoriall";
    public const string demoShute = "demoShute";
    public const string secondtime = "secondtime";
    public const string G = "G";

    /// <summary>The keys that hold dates (see <see cref="StoredDate"/>).</summary>
    public static readonly string[] DateKeys = { PlayDateReward, PlayDate, PlayDateDM, PlayDateBonus };

    /// <summary>Readers that assume something other than 0 for an absent key.</summary>
    public const int EasyParkingDefault = 1, HardParkingDefault = 1;
}
