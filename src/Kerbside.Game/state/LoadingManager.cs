using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The loading screen's tip box: a title, a picture and one line of advice.</summary>
public partial class LoadingManager : Component
{
    public static LoadingManager instance { get => GameSession.OrNull?.Scene.Loading; set => GameSession.Current.Scene.Loading = value; }
    /// <summary>The general tip chosen last, so a later loading screen can show the same one.</summary>
    public static int phraseInd { get => GameSession.Current.phraseInd; set => GameSession.Current.phraseInd = value; }

    public const string NoInternetText = "Turn On Your Internet To Get Amazing Rewards";
    public const string InfoTitle = "INFO";
    public const int GeneralPicture = 6;

    public Text ruleText;
    public SceneObject ruleObjecttoDisable;
    public string[] offroadLoadingPhrase = Array.Empty<string>();
    public string[] trainingLoadingPhraseArray = Array.Empty<string>();
    public string[] trainingLoadingPhrase = Array.Empty<string>();
    public Text loadingPhraseText;
    public Image ruleImage;
    public Sprite[] ruleSprites = Array.Empty<Sprite>();

    protected override void OnCreated()
    {
        instance = this;
    }

    protected override void Start()
    {
        // The first scene fills its tip box as it starts; the other scenes' loading panels do not.
        if (sceneObject.scene?.buildIndex == SceneList.First) ShowLoading(5, LOADSCENE.offroad, false, true);
    }

    public void ShowLoading(int levelNo, LOADSCENE sceneType, bool isMain, bool choseRandPhrase)
    {
        Guard.Run(() =>
        {
            bool tutorialClosedOnFirst = levelNo == 1 && Prefs.GetInt(Keys.Tutoriall) == 1;
            if (sceneType == LOADSCENE.training && !tutorialClosedOnFirst && !isMain)
            {
                ruleText.text = trainingLoadingPhrase[levelNo - 1];
                loadingPhraseText.text = trainingLoadingPhraseArray[levelNo - 1];
                ruleObjecttoDisable.SetShown(true);
                ruleImage.sprite = ruleSprites[TrainingPicture(levelNo)];
                return;
            }

            if (choseRandPhrase) phraseInd = Kerbside.Engine.Random.Range(0, offroadLoadingPhrase.Length);
            ruleImage.sprite = ruleSprites[GeneralPicture];
            loadingPhraseText.text = Device.internetReachable ? offroadLoadingPhrase[phraseInd] : NoInternetText;
            ruleObjecttoDisable.SetShown(false);
            ruleText.text = InfoTitle;
        });
    }

    /// <summary>Picture of a training level's tip: 1→7, 2→0, 3→2, 4→1, 5→4, 6→3, 7 and above→5.</summary>
    public static int TrainingPicture(int levelNo) => levelNo switch
    {
        1 => 7,
        2 => 0,
        3 => 2,
        4 => 1,
        5 => 4,
        6 => 3,
        _ => 5,
    };
}
