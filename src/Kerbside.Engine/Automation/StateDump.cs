/*
 * Builds the whole dump in memory as indented JSON, then hands the finished text to SafeOutput.
 * ToJson opens the root object and writes the scalar fields itself, then passes its one
 * Utf8JsonWriter to the audio, vehicle and UI helpers and to callbacks in rt.DumpSections. Each
 * helper must close what it opens, because the next continues at the same nesting level. Nothing
 * here advances the game, so the values are those of the moment of the call.
 */
using System.Text;
using System.Text.Json;

namespace Kerbside.Engine.Automation;

/// <summary>
/// The game's state as JSON, for checking it from outside: the active scene, time scale, every UI
/// element visible on screen (screen rectangle in pixels, canvas rectangle, text, handlers), the sounds
/// of the last ten seconds, the whole store (ints as numbers, strings as strings) and the last log lines.
/// </summary>
public static class StateDump
{
    /// <summary>
    /// Upper bound passed to Log.Tail, so the dump's log part does not grow with the length of the
    /// session.
    /// </summary>
    public const int LogLines = 100;

    public static void Write(Runtime rt, string path)
    {
        // The text is complete before SafeOutput is called, so an exception while building it
        // never reaches the file step.
        var json = ToJson(rt);
        // UTF8Encoding(false) leaves out the byte order mark, which some JSON readers reject at
        // the start of a file.
        SafeOutput.Write(path, tmp => File.WriteAllText(tmp, json, new UTF8Encoding(false)));
        rt.Log.Info($"dump written to {path}");
    }

    public static string ToJson(Runtime rt)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();

            var scene = rt.Scenes.ActiveScene;
            w.WriteStartObject("scene");
            if (scene != null) { w.WriteNumber("index", scene.buildIndex); w.WriteString("name", scene.name); }
            else { w.WriteNull("index"); w.WriteNull("name"); }
            w.WriteBoolean("loading", rt.Scenes.IsLoading);
            w.WriteEndObject();

            w.WriteNumber("timeScale", rt.Clock.timeScale);
            w.WriteNumber("frame", rt.Clock.frameCount);
            w.WriteNumber("time", Math.Round(rt.Clock.time, 3));
            w.WriteNumber("realTime", Math.Round(rt.Clock.realTime, 3));
            w.WriteString("now", ClockText.Format(rt.Device.Now));
            w.WriteBoolean("focus", rt.HasFocus);
            w.WriteBoolean("audioPaused", rt.AudioPaused);
            w.WriteStartArray("screen");
            w.WriteNumberValue(rt.Device.ScreenWidth);
            w.WriteNumberValue(rt.Device.ScreenHeight);
            w.WriteEndArray();

            WriteAudio(rt, w);
            WriteVehicle(rt, w);
            foreach (var (name, write) in rt.DumpSections)
            {
                w.WritePropertyName(name);
                // The property name is already out, so exactly one value must follow. If a
                // callback throws before writing anything, the failure text becomes that value and
                // the rest of the dump carries on.
                try { write(w); }
                catch (Exception e) { w.WriteStringValue("failed: " + e.Message); }
            }
            WriteUi(rt, w);

            w.WriteStartObject("store");
            // Ordinal sorting gives the same key order whatever the store's own order or the
            // machine's culture, so two dumps can be compared line by line.
            foreach (var (key, value) in rt.Store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (value is int i) w.WriteNumber(key, i);
                else w.WriteString(key, value?.ToString() ?? "");
            }
            w.WriteEndObject();

            w.WriteStartArray("log");
            foreach (var line in rt.Log.Tail(LogLines)) w.WriteStringValue(line);
            w.WriteEndArray();

            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Whether sound is paused, and the clips started in the last ten seconds of real time.</summary>
    static void WriteAudio(Runtime rt, Utf8JsonWriter w)
    {
        // Read once, so the choice of clips and their ages use the same instant: with now at 12.5,
        // a clip started at 10.25 gets secondsAgo 2.25.
        double now = rt.Clock.realTime;
        w.WriteStartObject("audio");
        w.WriteBoolean("paused", rt.AudioPaused);
        w.WriteStartArray("played");
        foreach (var c in rt.AudioHistory.Recent(now))
        {
            w.WriteStartObject();
            w.WriteString("clip", c.Name);
            w.WriteNumber("volume", Math.Round(c.Volume, 3));
            w.WriteNumber("secondsAgo", Math.Round(now - c.At, 2));
            // Present only for looping clips; a missing key means false.
            if (c.Loop) w.WriteBoolean("loop", true);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>The bus being driven, if a scene has one: where it is, how fast, whether its engine runs.</summary>
    static void WriteVehicle(Runtime rt, Utf8JsonWriter w)
    {
        // Takes the first shown and enabled controller in the order FindAllOf returns them. With
        // none, "vehicle" is written as null rather than left out.
        var v = rt.World.FindAllOf<VehicleController>().FirstOrDefault(c => c.isShownAndEnabled);
        if (v == null) { w.WriteNull("vehicle"); return; }
        w.WriteStartObject("vehicle");
        var p = v.transform.position;
        w.WriteStartArray("position");
        w.WriteNumberValue(Math.Round(p.X, 2)); w.WriteNumberValue(Math.Round(p.Y, 2)); w.WriteNumberValue(Math.Round(p.Z, 2));
        w.WriteEndArray();
        w.WriteNumber("speedKmh", Math.Round(v.speedKmh, 1));
        w.WriteBoolean("engineOn", v.engineRunning);
        w.WriteNumber("yaw", Math.Round(v.yaw, 1));
        // A vehicle without a body reports false here, the same as one whose body is not
        // kinematic.
        w.WriteBoolean("kinematic", v.body != null && v.body.isKinematic);
        w.WriteString("controls", v.mobileControlMode.ToString());
        w.WriteBoolean("reverseGear", v.reverseGear);
        var cam = rt.World.FindAllOf<VehicleCamera>().FirstOrDefault(c => c.isShownAndEnabled);
        // Both camera keys are missing when no vehicle camera is shown and enabled.
        if (cam != null) { w.WriteNumber("cameraView", cam.cameraView); w.WriteBoolean("cockpit", cam.cockpit); }
        w.WriteEndObject();
    }

    static void WriteUi(Runtime rt, Utf8JsonWriter w)
    {
        float scale = rt.Ui.Scale;
        w.WriteStartArray("ui");
        foreach (var e in rt.Ui.Elements(force: true))
        {
            // An element whose clip has no width or height left has nothing on screen, so it gets
            // no entry.
            if (e.clip.width <= 0 || e.clip.height <= 0) continue;
            w.WriteStartObject();
            w.WriteString("path", e.sceneObject.Path);
            w.WriteString("type", e.graphic.GetType().Name);
            // The clip is in canvas units and the scale turns it into pixels: at scale 2, a clip
            // of 10, 20, 100, 40 becomes 20, 40, 200, 80.
            Rect("rect", new Rect(e.clip.x * scale, e.clip.y * scale, e.clip.width * scale, e.clip.height * scale));
            Rect("canvasRect", e.clip);
            switch (e.graphic)
            {
                case Text t: w.WriteString("text", t.text ?? ""); break;
                case Image img when img.sprite != null: w.WriteString("sprite", img.sprite.name); break;
            }
            // Written only when below 1, so a missing key means opaque. It is the graphic's own
            // colour alpha.
            if (e.graphic.color.a < 1f) w.WriteNumber("alpha", Math.Round(e.graphic.color.a, 3));
            var b = UiSystem.ButtonOf(e.sceneObject);
            if (b != null)
            {
                // The button may sit on another object than the graphic, as when a label belongs
                // to a button. Its path is given only then; without the key, the button is on the
                // element itself.
                if (b.sceneObject != e.sceneObject) w.WriteString("button", b.sceneObject.Path);
                w.WriteStartArray("handlers");
                foreach (var h in b.onPress.Handlers) w.WriteStringValue(h);
                w.WriteEndArray();
                w.WriteBoolean("interactable", b.interactable);
                if (b.ShownKey != InputKey.None) w.WriteString("keyCap", b.ShownKey.ToString());
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();

        // Writes x, y, width, height in that order, to one decimal. The local function shares its
        // name with the type, so Rect(...) writes while new Rect(...) builds a value.
        void Rect(string name, Rect r)
        {
            w.WriteStartArray(name);
            w.WriteNumberValue(Math.Round(r.x, 1));
            w.WriteNumberValue(Math.Round(r.y, 1));
            w.WriteNumberValue(Math.Round(r.width, 1));
            w.WriteNumberValue(Math.Round(r.height, 1));
            w.WriteEndArray();
        }
    }
}
