using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

public enum HintSide { Left, Right, Above, Below }

/// <summary>
/// Guided hints: a bright bubble beside the button it names, joined to it by a short stem, gently
/// pulsing. A hint lives in the same panel as its button, so it is only seen with it, and it never
/// takes taps.
/// </summary>
public static class MenuHints
{
    public const float Gap = 18f, BubbleHeight = 52f;

    /// <summary>Builds a hint in parent pointing at target (a rectangle in the parent's units).</summary>
    /// <param name="reach">extra stem length, to clear the card the button sits on</param>
    /// <param name="shift">moves an above or below bubble sideways, to keep it on screen</param>
    public static SceneObject Build(Transform parent, string name, string text, Rect target, HintSide side, float width = 280f, float reach = 0f, float shift = 0f)
    {
        var root = Ui.Node(parent, name);
        float h = BubbleHeight;
        float g = Gap + reach;
        float bx, by;
        Rect stem;
        switch (side)
        {
            case HintSide.Left:
                bx = target.x - g - width; by = target.center.Y - h / 2;
                stem = new Rect(bx + width, target.center.Y - 3, g, 6); break;
            case HintSide.Right:
                bx = target.xMax + g; by = target.center.Y - h / 2;
                stem = new Rect(target.xMax, target.center.Y - 3, g, 6); break;
            case HintSide.Above:
                bx = target.center.X - width / 2 + shift; by = target.y - g - h;
                stem = new Rect(target.center.X - 3, by + h, 6, g); break;
            default:
                bx = target.center.X - width / 2 + shift; by = target.yMax + g;
                stem = new Rect(target.center.X - 3, target.yMax, 6, g); break;
        }
        Ui.Panel(root.transform, "Stem", stem.x, stem.y, stem.width, stem.height, UiTheme.Hint, 2, false);
        var bubble = Ui.Panel(root.transform, "Bubble", bx, by, width, h, UiTheme.Hint, 16, false);
        bubble.Get<Image>().outline = UiTheme.TextDark;
        string arrow = side switch { HintSide.Left => "next", HintSide.Right => "back", _ => null };
        float left = 10, right = 10;
        if (arrow != null)
        {
            var ix = side == HintSide.Left ? width - 40 : 8;
            Ui.Icon(bubble.transform, "Arrow", arrow, ix, (h - 32) / 2, 32, 32, UiTheme.TextDark);
            if (side == HintSide.Left) right = 44; else left = 44;
        }
        Ui.Label(bubble.transform, "Text", text, left, 0, width - left - right, h, 18, TextAnchor.MiddleCenter, UiTheme.TextDark, true);
        Tweens.ScalePulse(bubble, 1f, 1.06f, 0.55f);
        root.SetShown(false);
        return root;
    }
}
