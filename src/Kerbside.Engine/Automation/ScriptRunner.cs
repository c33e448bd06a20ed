namespace Kerbside.Engine.Automation;

/// <summary>
/// Plays an automation script against a running game through the player's own input path.
/// The host calls <see cref="Update"/> once a frame, before <see cref="Runtime.Step"/>. Waits count real
/// (unscaled) time, so a script runs on while something holds the time scale at 0. A command that acts
/// (click, key) lets one frame pass before the next line, as a player would.
/// </summary>
public sealed class ScriptRunner
{
    const double Epsilon = 1e-6;
    readonly Runtime rt;
    readonly IReadOnlyList<ScriptCommand> commands;
    readonly string source;
    int index, announced = -1;
    double? waitUntil;
    double? waitForDeadline;
    InputKey? heldKey;
    ScriptCommand? pendingLine;

    public ScriptRunner(Runtime rt, IReadOnlyList<ScriptCommand> commands, string source = "script")
    {
        this.rt = rt;
        this.commands = commands;
        this.source = source;
    }

    /// <summary>Writes the screen to a path and returns an error message, or null on success.
    /// Left null where there is no screen (headless): screenshot lines are then skipped with a log line.</summary>
    public Func<string, string?>? ScreenshotWriter { get; set; }

    /// <summary>A screenshot the host must take after drawing this frame, then call <see cref="CompleteScreenshot"/>.</summary>
    public string? PendingScreenshot { get; private set; }

    public bool Finished { get; private set; }
    public bool Failed { get; private set; }
    public bool QuitRequested { get; private set; }
    public string? Error { get; private set; }
    /// <summary>0 when the script ran to its end or quit, 1 when a line failed.</summary>
    public int ExitCode => Failed ? 1 : 0;
    public int LineNumber => index < commands.Count ? commands[index].Line : -1;

    public void Update()
    {
        if (Finished || PendingScreenshot != null) return;
        double now = rt.Clock.realTime;
        while (index < commands.Count)
        {
            if (waitUntil is double until)
            {
                if (now + Epsilon < until) return;
                waitUntil = null;
                if (heldKey is InputKey k) { rt.Input.SetKey(k, false); heldKey = null; }
                index++;
                continue;
            }
            var c = commands[index];
            // Once per line: a waitfor is looked at again every frame until it holds.
            if (announced != index) rt.Log.Info($"{source} line {c.Line}: {c.Text}");
            announced = index;
            switch (c.Verb)
            {
                case ScriptVerb.Wait:
                    waitUntil = now + c.Seconds;
                    continue;
                case ScriptVerb.WaitFor:
                    if (!WaitFor(c, now)) return;
                    index++;
                    continue;
                case ScriptVerb.Clock:
                    try
                    {
                        if (c.ClockShift is TimeSpan by) rt.Device.MoveClock(by); else rt.Device.SetNow(c.ClockTo);
                    }
                    catch (ArgumentOutOfRangeException e)
                    {
                        Fail(c, e.Message);
                        return;
                    }
                    index++;
                    continue;
                case ScriptVerb.Hold:
                    rt.Input.SetKey(c.Key, true);
                    heldKey = c.Key;
                    waitUntil = now + c.Seconds;
                    return;
                case ScriptVerb.Click:
                    if (!Click(c)) return;
                    index++;
                    return;
                case ScriptVerb.Key:
                    if (c.KeyAction != KeyAction.Up) rt.Input.SetKey(c.Key, true);
                    if (c.KeyAction != KeyAction.Down) rt.Input.SetKey(c.Key, false);
                    index++;
                    return;
                case ScriptVerb.Screenshot:
                    index++;
                    if (ScreenshotWriter == null) { rt.Log.Info($"{source} line {c.Line}: no window, screenshot {c.Argument} skipped"); continue; }
                    PendingScreenshot = c.Argument;
                    pendingLine = c;
                    return;
                case ScriptVerb.Dump:
                    try { StateDump.Write(rt, c.Argument); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                    {
                        Fail(c, $"cannot write {c.Argument}: {e.Message}");
                        return;
                    }
                    index++;
                    continue;
                case ScriptVerb.Focus:
                    // As if the player switched to another window and back.
                    rt.SetWindowFocus(c.IntValue == 1);
                    index++;
                    continue;
                case ScriptVerb.Set:
                    if (c.IsInt) rt.Store.SetInt(c.Argument, c.IntValue); else rt.Store.SetString(c.Argument, c.StringValue);
                    index++;
                    continue;
                case ScriptVerb.Quit:
                    QuitRequested = true;
                    Finished = true;
                    return;
            }
        }
        Finished = true;
        rt.Log.Info($"{source} ended");
    }

    /// <summary>The host took (or failed to take) the pending screenshot.</summary>
    public void CompleteScreenshot(string? error)
    {
        var c = pendingLine;
        if (c == null) return;
        PendingScreenshot = null;
        pendingLine = null;
        if (error != null) Fail(c, $"screenshot {c.Argument} failed: {error}");
        else rt.Log.Info($"screenshot written to {c.Argument}");
    }

    /// <summary>Takes the pending screenshot with the writer (for hosts that draw inside one call).</summary>
    public void TakePendingScreenshot()
    {
        if (PendingScreenshot == null || ScreenshotWriter == null) return;
        string? err;
        try { err = ScreenshotWriter(PendingScreenshot); }
        catch (Exception e) { err = e.Message; }
        CompleteScreenshot(err);
    }

    /// <summary>True once the selector names something a player could click (or, for a label, see).</summary>
    bool WaitFor(ScriptCommand c, double now)
    {
        waitForDeadline ??= now + c.Seconds;
        rt.Ui.Invalidate();
        var why = NotReadyReason(c.Selector!);
        if (why == null) { waitForDeadline = null; return true; }
        if (now + Epsilon < waitForDeadline) return false;
        waitForDeadline = null;
        Fail(c, $"{c.Selector} was not visible and interactable within {c.Seconds:0.##} s: {why}");
        return false;
    }

    string? NotReadyReason(Selector sel)
    {
        var buttons = sel.Buttons(rt);
        if (buttons.Count == 0)
        {
            // A selector for a label that is not part of a button waits for the label to be on screen.
            if (sel.MatchesAnything(rt)) return sel.IsVisible(rt) ? null : "it is hidden";
            return "no element matches it";
        }
        string? first = null;
        foreach (var b in buttons)
        {
            var why = rt.Ui.WhyNotClickable(b);
            if (why == null) return null;
            first ??= $"{b.sceneObject.Path}: {why}";
        }
        return first;
    }

    bool Click(ScriptCommand c)
    {
        rt.Ui.Invalidate();
        var sel = c.Selector!;
        var buttons = sel.Buttons(rt);
        if (buttons.Count == 0)
        {
            Fail(c, sel.MatchesAnything(rt) ? "it names something that is not a button" : "no element matches it");
            return false;
        }
        string? firstReason = null;
        foreach (var b in buttons)
        {
            var why = rt.Ui.WhyNotClickable(b);
            if (why == null)
            {
                if (rt.Ui.Click(b, out var err)) { rt.Ui.Invalidate(); return true; }
                why = err;
            }
            firstReason ??= $"{b.sceneObject.Path}: {why}";
        }
        Fail(c, buttons.Count == 1 ? firstReason ?? "" : $"none of its {buttons.Count} buttons can be clicked; the first, {firstReason}");
        return false;
    }

    void Fail(ScriptCommand c, string why)
    {
        Failed = true;
        Finished = true;
        Error = c.Verb == ScriptVerb.Click
            ? $"{source} line {c.Line}: cannot click {c.Selector}: {why}"
            : $"{source} line {c.Line}: {c.Text}: {why}";
        rt.Log.Error(Error);
    }

    /// <summary>
    /// Runs frames of 1/60 s as fast as possible until the script ends, quits or fails, or the game
    /// quits. Without a script, runs until the game quits (or maxFrames, when given).
    /// </summary>
    public static int RunHeadless(Runtime rt, ScriptRunner runner, long maxFrames = long.MaxValue)
    {
        const float frame = 1f / 60f;
        for (long n = 0; n < maxFrames; n++)
        {
            if (runner != null)
            {
                runner.Update();
                runner.TakePendingScreenshot();
                if (runner.Finished) return runner.ExitCode;
            }
            if (rt.Device.QuitRequested) return 0;
            rt.Step(frame);
        }
        return runner?.ExitCode ?? 0;
    }
}
