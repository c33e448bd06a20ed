/*
 * Runs the vehicle feature buttons and the traffic rules they answer, with one index from 0 to 5
 * shared by the images, blinks, faces and flags. AnimateRuleBtnToClick opens a rule's window; then
 * either RuleBtnClicked rewards the press, or DeductCoins closes the window as missed. A press
 * works the feature itself whether or not a rule is asking. Gems go through gui.wallet, and the
 * lights, indicators and wiper are scene objects switched on and off. Once a button is green or
 * red, the on/off faces no longer repaint it.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A face of a feature button: what it means and the colour it paints the button.</summary>
public sealed record BtnFace(string name, Color color);

/// <summary>
/// The six vehicle feature buttons: seat belt, headlights, horn, wiper, left and right indicator. Each
/// works its feature and answers a traffic rule while its rule window is open. Its buttons keep the
/// HUD's handler names (GuiManager.RuleBtnClicked…). Built by hud/FeatureButtons.cs.
/// </summary>
[HandlerLabel("GuiManager")]
public sealed class RuleFeatures : Component
{
    public GuiManager gui;

    /// <summary>
    /// Sizes the face and flag arrays. The index order is belt, headlights, horn, wiper, left,
    /// right, and the literal indexes in the methods below depend on it.
    /// </summary>
    public const int RuleCount = 6;
    public static readonly string[] RulePrompts =
    {
        "FASTEN YOUR SEAT BELT", "USE HEADN LIGHTS", "USE HORN", "USE WIPER", "USE LEFT INDICATOR", "USE RIGHT INDICATOR",
    };

    /// <summary>The six button images; child 0 the inner icon, child 1 the training hint.</summary>
    public Image[] ruleBtnsArray = System.Array.Empty<Image>();
    /// <summary>Blink of each button while its rule is asking.</summary>
    public Blink[] ruleBtnsBlink = System.Array.Empty<Blink>();
    public Sprite[] ruleBtnsInnerSpriteArray = System.Array.Empty<Sprite>();
    /// <summary>
    /// BtnFace is a record, so faces compare by name and colour. Two faces alike in both would
    /// count as the same state in Ruled and in the toggles.
    /// </summary>
    public BtnFace notClcickedRedBtnSprite = new("missed", new Color(0.86f, 0.2f, 0.16f, 0.95f));
    public BtnFace cickedYellowBtnSprite = new("asked", new Color(1f, 0.8f, 0.1f, 0.95f));
    public BtnFace clickedGreenBtnSprite = new("followed", new Color(0.2f, 0.72f, 0.32f, 0.95f));
    public BtnFace onSprite = new("on", new Color(0.25f, 0.55f, 0.9f, 0.92f));
    public BtnFace offSprite = new("off", new Color(0.08f, 0.1f, 0.16f, 0.8f));
    /// <summary>The face each button shows now.</summary>
    public BtnFace[] ruleFaces = new BtnFace[RuleCount];
    /// <summary>
    /// True while the rule's window is open: set by the prompt and cleared by DeductCoins, not by a
    /// successful press.
    /// </summary>
    public bool[] ruleClickAbleArray = new bool[RuleCount];
    /// <summary>
    /// Set on the first rewarded press and not cleared in this class, so a rule pays its gems once
    /// even if its zone asks again.
    /// </summary>
    public bool[] ruleClickedBool = new bool[RuleCount];
    public Text greetingText;
    public string[] greetingStrings = { "WELL DONE!!", "GREAT DRIVING!!", "SAFE DRIVER!!", "PERFECT!!", "NICE ONE!!" };
    public SceneObject clickIndicator;
    public string ruleText = "";
    public Text ruleTextLabel;
    public SceneObject yellowWarningBottom, greenAvailedBottom;
    /// <summary>Per bus index, the object that runs that bus's wiper.</summary>
    public SceneObject[] wiperFirstPersonCamsArray = System.Array.Empty<SceneObject>();

    static Bus_Character_Movement BusParts => Bus_Character_Movement.instance;

    /// <summary>
    /// A button not painted yet counts as off; an index outside the array gives null, which matches
    /// no face.
    /// </summary>
    public BtnFace FaceOf(int i) => i >= 0 && i < ruleFaces.Length ? ruleFaces[i] ?? offSprite : null;

    /// <summary>The rule faces (green, red) win over the on/off faces.</summary>
    bool Ruled(int i) => FaceOf(i) == clickedGreenBtnSprite || FaceOf(i) == notClcickedRedBtnSprite;

    /// <summary>
    /// Records the face even when no image exists, so the state logic does not depend on the
    /// visuals being built.
    /// </summary>
    void SetFace(int i, BtnFace face)
    {
        if (i < 0 || i >= RuleCount) return;
        ruleFaces[i] = face;
        if (i < ruleBtnsArray.Length && ruleBtnsArray[i] != null) ruleBtnsArray[i].color = face.color;
    }

    /// <summary>
    /// Used by the indicators and the wiper: the feature may switch freely, but a followed or
    /// missed mark stays visible.
    /// </summary>
    void OnOffFace(int i, bool on) { if (!Ruled(i)) SetFace(i, on ? onSprite : offSprite); }

    /// <summary>
    /// Null when the button or the child is missing, so callers can chain with ?. and skip the
    /// visual step.
    /// </summary>
    SceneObject RuleChild(int i, int child)
    {
        var b = i >= 0 && i < ruleBtnsArray.Length ? ruleBtnsArray[i] : null;
        return b != null && b.transform.childCount > child ? b.transform.GetChild(child).sceneObject : null;
    }

    Image InnerIcon(int i) => RuleChild(i, 0)?.Get<Image>();

    void SetBlink(int i, bool on)
    {
        if (i < ruleBtnsBlink.Length && ruleBtnsBlink[i] != null) ruleBtnsBlink[i].enabled = on;
    }

    public bool IsBlinking(int i) => i < ruleBtnsBlink.Length && ruleBtnsBlink[i] != null && ruleBtnsBlink[i].enabled;

    /// <summary>The bus entered rule zone i: its button asks to be pressed.</summary>
    public void AnimateRuleBtnToClick(int index, string textToApear, bool isTrainingLevel)
    {
        Guard.Run(() =>
        {
            var icon = InnerIcon(index);
            if (icon != null) icon.color = Color.black;
            // From here a press earns the reward. The yellow face set below also replaces a green
            // or red one from an earlier visit.
            ruleClickAbleArray[index] = true;
            SetBlink(index, true);
            SetFace(index, cickedYellowBtnSprite);
            ruleText = textToApear;
            if (ruleTextLabel) ruleTextLabel.text = textToApear;
            if (yellowWarningBottom)
            {
                yellowWarningBottom.SetShown(true);
                // Restarts the four seconds, so a timer from an earlier prompt cannot hide this
                // one too soon.
                CancelTimed(DisbleYellowBar);
                Invoke(DisbleYellowBar, 4f);
            }
            if (isTrainingLevel) RuleChild(index, 1)?.SetShown(true);
            // The autopilot answers the prompt the way a player would: by pressing the button.
            var ap = gui.PlayerObject?.Get<Autopilot>();
            if (ap != null && ap.enabled)
            {
                var btn = index < ruleBtnsArray.Length ? ruleBtnsArray[index]?.Get<Button>() : null;
                // Pressing the real button runs everything attached to it, not just the rule
                // answer. The direct call is the fallback when there is no button.
                ap.Prompt(index, () => { if (btn != null) btn.Press(); else RuleBtnClicked(index); });
            }
        }, "rule prompt");
    }

    /// <summary>Feature button i pressed.</summary>
    public void RuleBtnClicked(int index)
    {
        Guard.Run(() =>
        {
            // The feature responds first, on every press, before the rule is considered. Index 2
            // has no case because the horn sounds through PlayHorn, and the belt has only a face
            // to toggle.
            switch (index)
            {
                case 0: if (!Ruled(0)) SetFace(0, FaceOf(0) == onSprite ? offSprite : onSprite); break;
                case 1: HeadLightsOn(1); break;
                case 3: UseWiper(3); break;
                case 4: LeftIndicatorOn(4); break;
                case 5: RighttIndicatorOn(5); break;
            }
            // Stops here when no rule is asking or the reward was already given; the feature has
            // still been switched.
            if (ruleClickedBool[index] || !ruleClickAbleArray[index]) return;
            if (index == 0) DisableSeatBelt();
            ruleClickedBool[index] = true;
            gui.wallet.RewardGems(gui.wallet.rewardGemsOnRuleFollowed, true, true);
            if (greetingText && greetingStrings.Length > 0) greetingText.text = greetingStrings[Kerbside.Engine.Random.Range(0, greetingStrings.Length)];
            // Stored in Prefs, so the followed rule can be read outside this component.
            Prefs.SetInt(Keys.RuleFollowed(index), 1);
            // Painted after the feature has set its on/off face, so green is the face that stays.
            SetFace(index, clickedGreenBtnSprite);
            var icon = InnerIcon(index);
            if (icon != null)
            {
                // The icon changes only if a sprite is supplied for this rule; it turns white in
                // any case, undoing the black of the prompt.
                if (index < ruleBtnsInnerSpriteArray.Length && ruleBtnsInnerSpriteArray[index] != null) icon.sprite = ruleBtnsInnerSpriteArray[index];
                icon.color = Color.white;
            }
            RuleChild(index, 1)?.SetShown(false);
            SetBlink(index, false);
            if (clickIndicator) clickIndicator.SetShown(false);
            if (yellowWarningBottom) yellowWarningBottom.SetShown(false);
            if (greenAvailedBottom)
            {
                greenAvailedBottom.SetShown(true);
                // Gives the green bar its full 2.5 seconds even if an earlier one is still
                // counting down.
                CancelTimed(DisbleGreenBar);
                Invoke(DisbleGreenBar, 2.5f);
            }
        }, "rule button");
    }

    /// <summary>The bus left rule zone i without the rule followed.</summary>
    public void DeductCoins(int index)
    {
        Guard.Run(() =>
        {
            // Does nothing unless the window is open. Clearing the flag further down means leaving
            // the same zone twice costs gems once.
            if (!ruleClickAbleArray[index]) return;
            if (index == 0) DisableSeatBelt();
            SetFace(index, notClcickedRedBtnSprite);
            RuleChild(index, 1)?.SetShown(false);
            ruleClickAbleArray[index] = false;
            var mode = Main.playModeType;
            // Training and both parking modes mark the miss without a cost. Elsewhere the gems a
            // followed rule would earn are taken away, 5 by default.
            if (mode is not (PLAYMODETYPE.training or PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode))
                gui.wallet.RewardGems(gui.wallet.rewardGemsOnRuleFollowed, false, true);
            SetBlink(index, false);
            var icon = InnerIcon(index);
            if (icon != null) icon.color = new Color(0.86f, 0.2f, 0.16f);
            if (yellowWarningBottom) yellowWarningBottom.SetShown(false);
        }, "rule missed");
    }

    /// <summary>
    /// Timer target of the prompt, public like its green counterpart; Invoke and CancelTimed both
    /// refer to it.
    /// </summary>
    public void DisbleYellowBar() { if (yellowWarningBottom) yellowWarningBottom.SetShown(false); }
    public void DisbleGreenBar() { if (greenAvailedBottom) greenAvailedBottom.SetShown(false); }

    /// <summary>The seat belt, once fastened or missed, cannot be pressed again in this level.</summary>
    public void DisableSeatBelt()
    {
        var b = ruleBtnsArray.Length > 0 ? ruleBtnsArray[0]?.Get<Button>() : null;
        if (b != null) b.enabled = false;
    }

    /// <summary>
    /// Flips from the face now shown, not from the feature's state. Anything but the on face,
    /// yellow included, turns on.
    /// </summary>
    public void ChangeBtnSprite(int index) { if (!Ruled(index)) SetFace(index, FaceOf(index) == onSprite ? offSprite : onSprite); }

    /// <summary>
    /// A missing object counts as not shown.
    /// </summary>
    static bool Shown(SceneObject go) => go && go.shownSelf;

    /// <summary>
    /// Toggles in spite of its name: a second press turns the lights off again.
    /// </summary>
    public void HeadLightsOn(int index)
    {
        Guard.Run(() =>
        {
            var h = BusParts?.headLights;
            if (h) h.SetShown(!h.shownSelf);
            ChangeBtnSprite(index);
        }, "headlights");
    }

    /// <summary>
    /// Switches the lights only; the button's face is left as it is.
    /// </summary>
    public void HeadLightsOff()
    {
        var h = BusParts?.headLights;
        if (h) h.SetShown(false);
    }

    /// <summary>
    /// A toggle: if already lit it goes out and the method ends there, leaving the right side
    /// alone.
    /// </summary>
    public void LeftIndicatorOn(int index)
    {
        Guard.Run(() =>
        {
            var l = BusParts?.LeftIndicator;
            if (Shown(l))
            {
                l.SetShown(false);
                OnOffFace(index, false);
                return;
            }
            if (l) l.SetShown(true);
            OnOffFace(index, true);
            // Both sides must not flash together, so lighting one puts out the other.
            // RighttIndicatorOn does the same in reverse.
            RighttIndicatorOff();
        }, "left indicator");
    }

    public void RighttIndicatorOn(int index)
    {
        Guard.Run(() =>
        {
            var r = BusParts?.rightIndicator;
            if (Shown(r))
            {
                r.SetShown(false);
                OnOffFace(index, false);
                return;
            }
            if (r) r.SetShown(true);
            OnOffFace(index, true);
            LeftIndicatorOff();
        }, "right indicator");
    }

    public void LeftIndicatorOff()
    {
        var l = BusParts?.LeftIndicator;
        if (l) l.SetShown(false);
        // No index is passed in, so the left button's place, 4, is fixed here; the right one uses
        // 5. Both must match the button order.
        OnOffFace(4, false);
    }

    public void RighttIndicatorOff()
    {
        var r = BusParts?.rightIndicator;
        if (r) r.SetShown(false);
        OnOffFace(5, false);
    }

    /// <summary>
    /// The wiper belongs to the selected bus; null when that bus has no entry in the array.
    /// </summary>
    SceneObject CurrentWiper => gui.currentPlayer >= 0 && gui.currentPlayer < wiperFirstPersonCamsArray.Length ? wiperFirstPersonCamsArray[gui.currentPlayer] : null;

    public void UseWiper(int index)
    {
        Guard.Run(() =>
        {
            var w = CurrentWiper;
            // The wiper object itself holds the state, so the new value is the opposite of what is
            // shown now.
            bool on = !Shown(w);
            if (w) w.SetShown(on);
            OnOffFace(index, on);
        }, "wiper");
    }

    /// <summary>Wiper and indicators stop at the end of a level, on a failure and under the respawn offer.</summary>
    public void RulesSoundsOff()
    {
        // Hides the objects without repainting the buttons, and leaves the headlights alone.
        var w = CurrentWiper;
        if (w) w.SetShown(false);
        var b = BusParts;
        if (b?.rightIndicator) b.rightIndicator.SetShown(false);
        if (b?.LeftIndicator) b.LeftIndicator.SetShown(false);
    }

    /// <summary>The horn button: the selected bus plays its selected horn.</summary>
    public void PlayHorn()
    {
        Guard.Run(() =>
        {
            var bus = gui.PlayerObject;
            var specs = bus ? bus.Get<BusSpecsController>() : null;
            // Silent when there is no bus or it has no BusSpecsController. Which horn sounds is
            // decided there, not here.
            specs?.PlaySelectedHorn();
        }, "horn");
    }
}
