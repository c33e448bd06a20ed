using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A rectangle in canvas units (top-left origin, y down).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    public Rect Intersect(Rect o)
    {
        float nx = MathF.Max(x, o.x), ny = MathF.Max(y, o.y);
        float nw = MathF.Min(xMax, o.xMax) - nx, nh = MathF.Min(yMax, o.yMax) - ny;
        return new Rect(nx, ny, MathF.Max(0, nw), MathF.Max(0, nh));
    }
}

/// <summary>
/// UI layout. Anchors and pivot are fractions of the parent rectangle with (0,0) at its top-left.
/// With equal anchors the element has a fixed size (sizeOffset) placed at anchorOffset from the
/// anchor point; with spread anchors sizeOffset is added to the anchored span (offsets).
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchorOffset;
    public Vector2 sizeOffset = new(100, 100);
    /// <summary>Scale of this element and its children about the pivot (tweens use it).</summary>
    public Vector2 scale = Vector2.One;

    /// <summary>This element's rectangle inside a given parent rectangle.</summary>
    public Rect Layout(Rect parent)
    {
        float ax0 = parent.x + parent.width * anchorMin.X, ax1 = parent.x + parent.width * anchorMax.X;
        float ay0 = parent.y + parent.height * anchorMin.Y, ay1 = parent.y + parent.height * anchorMax.Y;
        float w = (ax1 - ax0) + sizeOffset.X, h = (ay1 - ay0) + sizeOffset.Y;
        // The pivot point sits at the anchored position relative to the anchor reference.
        float refX = ax0 + (ax1 - ax0) * pivot.X, refY = ay0 + (ay1 - ay0) * pivot.Y;
        float px = refX + anchorOffset.X, py = refY + anchorOffset.Y;
        w *= scale.X; h *= scale.Y;
        return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    /// <summary>The rectangle on the canvas, walking up to the canvas.</summary>
    public Rect rect
    {
        get
        {
            var p = transform.parent?.sceneObject.Get<UiRect>();
            if (p == null)
            {
                var canvas = sceneObject.Get<UiLayer>();
                return canvas != null ? canvas.CanvasRect : Layout(UiLayer.ReferenceRect);
            }
            return Layout(p.rect);
        }
    }

    // Set-up helpers used by the layout code.
    public UiRect Anchor(float minX, float minY, float maxX, float maxY)
    {
        anchorMin = new(minX, minY); anchorMax = new(maxX, maxY); return this;
    }
    public UiRect Fill(float inset = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new(0.5f, 0.5f);
        anchorOffset = Vector2.Zero; sizeOffset = new(-2 * inset, -2 * inset); return this;
    }
    /// <summary>Fixed-size box at (x, y) from the anchor point given in parent fractions.</summary>
    public UiRect Place(float anchorX, float anchorY, float x, float y, float w, float h, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        anchorMin = anchorMax = new(anchorX, anchorY); pivot = new(pivotX, pivotY);
        anchorOffset = new(x, y); sizeOffset = new(w, h); return this;
    }
}
