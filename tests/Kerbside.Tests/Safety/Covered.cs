using Kerbside.Engine;

namespace Kerbside.Tests.Safety;

/// <summary>What a notice drawn on top hides: the buttons a player could press and the words they could read under it.</summary>
public static class Covered
{
    public static List<string> By(Runtime rt, SceneObject notice)
    {
        rt.Ui.Invalidate();
        var elements = rt.Ui.Elements();
        var top = elements.Last(e => e.sceneObject == notice).rect;
        bool Hidden(Rect r) { var i = top.Intersect(r); return i.width * i.height > 0; }
        bool Own(SceneObject go) => go.Path.StartsWith(notice.Path);
        var found = new List<string>();
        foreach (var b in SceneObject.FindAllOf<Button>())
            if (!Own(b.sceneObject) && rt.Ui.WhyNotClickable(b) == null && Hidden(elements.Last(e => e.sceneObject == b.sceneObject).rect))
                found.Add(b.sceneObject.Path);
        foreach (var e in elements)
            if (e.graphic is Text t && !string.IsNullOrWhiteSpace(t.text) && !Own(e.sceneObject) && Hidden(e.clip))
                found.Add($"\"{t.text}\" ({e.sceneObject.Path})");
        return found;
    }
}
