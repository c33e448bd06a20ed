using Kerbside.Engine;

namespace Kerbside.Tests.Safety;

/// <summary>What a notice drawn on top hides: the buttons a player could press and the words they could read under it.</summary>
public static class Covered
{
    public static List<string> By(Runtime rt, GameObject notice)
    {
        rt.Ui.Invalidate();
        var elements = rt.Ui.Elements();
        var top = elements.Last(e => e.gameObject == notice).rect;
        bool Hidden(Rect r) { var i = top.Intersect(r); return i.width * i.height > 0; }
        bool Own(GameObject go) => go.Path.StartsWith(notice.Path);
        var found = new List<string>();
        foreach (var b in GameObject.FindObjectsOfType<Button>())
            if (!Own(b.gameObject) && rt.Ui.WhyNotClickable(b) == null && Hidden(elements.Last(e => e.gameObject == b.gameObject).rect))
                found.Add(b.gameObject.Path);
        foreach (var e in elements)
            if (e.graphic is Text t && !string.IsNullOrWhiteSpace(t.text) && !Own(e.gameObject) && Hidden(e.clip))
                found.Add($"\"{t.text}\" ({e.gameObject.Path})");
        return found;
    }
}
