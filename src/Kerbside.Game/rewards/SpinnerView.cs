/*
 * Draws the daily spin and animates it, while DailyReward holds the rules. Build creates both and
 * links them; the buttons call DailyReward, which is read back through Refresh to set the day,
 * rings and buttons. StartSpin is given the winning slice and only plans the movement towards it,
 * so chance plays no part here. Update then moves one shared angle, from which Place positions the
 * discs and SliceAtPointer finds the slice under the pointer.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The spinner's panel: seven prize discs riding round a wheel under a pointer, the spin, spin-again
/// and double buttons, and the countdown to the next spin. The wheel eases out over the spin and
/// ticks each time a disc passes the pointer.
/// </summary>
public sealed class SpinnerView : Component
{
    public SceneObject panel = null!, availableImage = null!, resultPanel = null!;
    public Button spinBtn = null!, spinAgainBtn = null!, doubleBtn = null!;
    public Text timeleftspinnerHour = null!, resultText = null!, dayText = null!;
    readonly List<UiRect> discs = new();
    readonly List<SceneObject> dayRings = new();
    AudioSource? tickSource;
    AudioClip? tick;

    const float WheelX = 60, WheelY = 70, WheelSize = 420, DiscSize = 96;
    const int Turns = 4;
    /// <summary>
    /// Angles are in radians. At zero, slice 0 is under the pointer; slice k is there at -k * Step,
    /// so a falling angle brings the slices past in rising order.
    /// </summary>
    float angle, fromAngle, toAngle, spinTime, spinLength;
    bool turning;
    int lastSlice;
    float countdownTimer;
    DailyReward? owner;

    static float Step => MathF.Tau / DailyReward.StreakDays;

    public static DailyReward Build(SceneObject host, Transform canvas)
    {
        var (root, card) = Ui.Modal(canvas, "spinPanel", "DAILY SPIN", 980, 560, UiTheme.Secondary);
        var view = root.Attach<SpinnerView>();
        view.panel = root;
        // The logic sits on the host rather than on the panel, and the links in both directions
        // are set before any button binds to its methods.
        var spinner = host.Attach<DailyReward>();
        spinner.view = view;
        view.owner = spinner;

        var wheel = Ui.Panel(card.transform, "spinner", WheelX, WheelY, WheelSize, WheelSize, UiTheme.PanelLight, WheelSize / 2, false);
        Ui.Panel(wheel.transform, "Hub", WheelSize / 2 - 40, WheelSize / 2 - 40, 80, 80, UiTheme.Gold, 40, false);
        Ui.Icon(wheel.transform, "HubIcon", "spinner", WheelSize / 2 - 28, WheelSize / 2 - 28, 56, 56);
        // One prize is read per streak day, so the spinner table needs at least that many entries.
        // The discs are filled only here; Refresh does not redraw their prizes.
        for (int i = 0; i < DailyReward.StreakDays; i++)
        {
            var prize = RetentionTables.SpinnerDays[i];
            var disc = Ui.Panel(wheel.transform, "Slice" + (i + 1), 0, 0, DiscSize, DiscSize, SliceColor(i), DiscSize / 2, false);
            var ring = Ui.Panel(disc.transform, "Today", -5, -5, DiscSize + 10, DiscSize + 10, UiTheme.Gold.WithAlpha(0.55f), DiscSize / 2 + 5, false);
            ring.transform.SetAsFirstSibling();
            view.dayRings.Add(ring);
            Ui.Icon(disc.transform, "Icon", DailyCalendarView.IconOf(prize), 26, 10, 44, 44);
            Ui.Label(disc.transform, "Amount", Short(prize), 0, 56, DiscSize, 28, 16, TextAnchor.MiddleCenter, UiTheme.Text, true);
            view.discs.Add(Ui.Rect(disc));
        }
        Ui.Icon(card.transform, "Pointer", "arrowdown", WheelX + WheelSize / 2 - 26, WheelY - 44, 52, 52, UiTheme.Gold);

        float rx = 520, rw = 420;
        view.dayText = Ui.Label(card.transform, "Day", "", rx, 80, rw, 40, 26, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        view.availableImage = Ui.Panel(card.transform, "availableImage", rx + 110, 126, 200, 34, UiTheme.Success, 14, false);
        Ui.Label(view.availableImage.transform, "Text", "SPIN READY!!", 0, 0, 200, 34, 18, TextAnchor.MiddleCenter, UiTheme.Text, true);
        view.timeleftspinnerHour = Ui.Label(card.transform, "timeleftspinnerHour", "00:00:00", rx, 166, rw, 40, 28, TextAnchor.MiddleCenter, UiTheme.Text, true);
        view.spinBtn = Ui.Button(card.transform, "spinrewardbtn", "SPIN", rx + 60, 220, 300, 80, UiTheme.Primary, spinner.spinWheel, "spinner", 32);
        view.spinAgainBtn = Ui.Button(card.transform, "spinAgainBtn", "SPIN AGAIN", rx + 60, 312, 300, 64, UiTheme.Video, spinner.SpinAgainAdBtnClicked, "video", 22);
        view.doubleBtn = Ui.Button(card.transform, "doublerewardbtn", "DOUBLE YOUR PRIZE", rx + 60, 386, 300, 64, UiTheme.Video, spinner.doubleyourrewardbtnclick, "video", 20);
        Ui.Button(card.transform, "Close", "CLOSE", rx + 110, 474, 200, 56, UiTheme.Neutral, spinner.closeSpinPanel, "close");

        view.resultPanel = Ui.Panel(card.transform, "SpinAcknowledge", WheelX + 60, WheelY + WheelSize / 2 - 40, WheelSize - 120, 80, UiTheme.Panel, 18, false);
        view.resultText = Ui.Label(view.resultPanel.transform, "Text", "", 0, 0, WheelSize - 120, 80, 24, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        view.resultPanel.SetShown(false);

        view.tickSource = root.Attach<AudioSource>();
        view.tickSource.volume = 0.35f;
        view.tick = TickClip();
        // The discs were all created at 0, 0, so they are spread round the wheel once before any
        // spin.
        view.Place();
        root.SetShown(false);
        return spinner;
    }

    static Color SliceColor(int i) => (i % 3) switch
    {
        0 => new Color(0.85f, 0.35f, 0.25f), 1 => new Color(0.22f, 0.55f, 0.85f), _ => new Color(0.25f, 0.65f, 0.38f),
    };

    /// <summary>
    /// A disc has room for one word or amount, so the first match wins: bus, first item, gems,
    /// gold. A prize of 5 gems and 100 gold reads "5 GEMS".
    /// </summary>
    static string Short(Prize p) => p.Bus >= 0 ? "BUS" : p.ItemList.Count > 0 ? DailyCalendarView.KindWord(p.ItemList[0].Kind)
        : p.Gems > 0 ? p.Gems + " GEMS" : p.Gold + " GOLD";

    /// <summary>A short bright click that fades to nothing, so it never pops.</summary>
    static AudioClip TickClip()
    {
        // Integer division gives 551 samples, about 25 milliseconds.
        const int rate = 22050; int n = rate / 40;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            // The volume climbs from zero over the first 40 samples, so the click does not start
            // with a jump, while the exponential brings it down to about 2% by the end.
            float t = i / (float)rate, env = MathF.Exp(-t * 160f) * MathF.Min(1f, i / 40f);
            s[i] = 0.6f * env * MathF.Sin(MathF.Tau * 1900f * t);
        }
        return new AudioClip("spinner-tick", s, rate);
    }

    /// <summary>Turns the wheel so that slice lands under the pointer after the given seconds.</summary>
    public void StartSpin(int slice, float seconds)
    {
        resultPanel.SetShown(false);
        // The remainder keeps its sign, so an angle that has only fallen from zero stays above
        // minus one turn and does not grow from spin to spin.
        fromAngle = angle % MathF.Tau;
        float land = -slice * Step;
        // With seven slices, landing on slice 2 from angle zero means going to -(4 + 2/7) turns.
        // Starting from slice 5, at -5/7, the same target is 3 4/7 turns away, so the distance
        // varies with the starting slice.
        toAngle = land - Turns * MathF.Tau;
        while (toAngle > fromAngle - 2 * MathF.Tau) toAngle -= MathF.Tau;
        spinTime = 0; spinLength = seconds; turning = true;
        // Recording the slice already under the pointer keeps the first frame from ticking for it.
        lastSlice = SliceAtPointer();
    }

    public bool Turning => turning;
    public float Angle => angle;

    /// <summary>Which slice is under the pointer at the wheel's current angle.</summary>
    public int SliceAtPointer()
    {
        // Rounding picks the nearest slice, so the change comes halfway between two discs. The
        // second remainder handles negative values: with seven slices, an angle of +Step gives k =
        // -1, then (-1 + 7) % 7 = 6.
        int k = (int)MathF.Round(-angle / Step);
        return ((k % DailyReward.StreakDays) + DailyReward.StreakDays) % DailyReward.StreakDays;
    }

    /// <summary>
    /// The slice is looked up only when showing, so when hiding its value does not matter.
    /// </summary>
    public void ShowResult(int slice, bool show)
    {
        resultPanel.SetShown(show);
        if (show) resultText.text = "YOU WON " + DailyCalendarView.Describe(RetentionTables.SpinnerDays[slice]) + "!!";
    }

    protected override void Update()
    {
        if (turning)
        {
            spinTime += Time.deltaTime;
            float t = Math.Clamp(spinTime / spinLength, 0f, 1f);
            // Cubic ease-out: halfway through the time, 1 - 0.5³ = 0.875 of the distance is
            // already covered.
            float eased = 1f - MathF.Pow(1f - t, 3f);
            angle = fromAngle + (toAngle - fromAngle) * eased;
            // The last frame sets the exact target, folded into one turn, so no rounding from the
            // easing carries into the next spin.
            if (t >= 1f) { turning = false; angle = toAngle % MathF.Tau; }
            Place();
            int s = SliceAtPointer();
            // At most one tick plays per frame, however many slices went by. The slice is recorded
            // even when muted, so unmuting in mid-spin does not replay a missed tick.
            if (s != lastSlice) { lastSlice = s; if (Prefs.GetInt(Keys.mute) != 1 && tick != null) tickSource?.PlayOnce(tick); }
        }
        countdownTimer -= Time.realDeltaTime;
        // The text is rewritten about once a second, and only while the panel is shown; Refresh
        // also writes it directly.
        if (countdownTimer <= 0 && owner != null && panel.shownSelf)
        {
            countdownTimer = 1f;
            ShowCountdown(owner);
        }
    }

    void Place()
    {
        // The centre is 210 and the radius 210 - 48 - 12 = 150, leaving 12 between disc and rim.
        float c = WheelSize / 2, r = WheelSize / 2 - DiscSize / 2 - 12;
        for (int i = 0; i < discs.Count; i++)
        {
            // The quarter turn taken off puts angle zero at the top, as y grows downwards: disc 0
            // then gets its corner at 162, 12. Discs are moved, not rotated, so their labels stay
            // upright.
            float a = angle + i * Step - MathF.PI / 2;
            Ui.At(discs[i], c + r * MathF.Cos(a) - DiscSize / 2, c + r * MathF.Sin(a) - DiscSize / 2, DiscSize, DiscSize);
        }
    }

    void ShowCountdown(DailyReward s)
    {
        var left = s.TimeToNextSpin();
        // Total hours are used so that a wait of over a day keeps its hours: 25 hours reads
        // 25:00:00, not 01:00:00.
        timeleftspinnerHour.text = left == TimeSpan.Zero ? "00:00:00"
            : string.Format("{0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    public void Refresh(DailyReward s)
    {
        owner = s;
        dayText.text = "DAY " + s.currentDay + " OF " + DailyReward.StreakDays;
        // Days count from 1 and rings from 0, so day 3 lights ring 2.
        for (int i = 0; i < dayRings.Count; i++) dayRings[i].SetShown(i == s.currentDay - 1);
        availableImage.SetShown(s.CanSpin);
        // This condition is the exact opposite of the spin-again button's, so just one of the two
        // shows. The spinning test keeps this button in place during a spin even if the day is
        // already marked as spun.
        spinBtn.sceneObject.SetShown(!DailyReward.Spun(s.currentDay) || s.spinning);
        spinBtn.interactable = s.CanSpin;
        spinAgainBtn.sceneObject.SetShown(DailyReward.Spun(s.currentDay) && !s.spinning);
        doubleBtn.sceneObject.SetShown(s.CanDouble);
        ShowCountdown(s);
    }
}
