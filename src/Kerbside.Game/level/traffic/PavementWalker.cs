using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A person walking round a block's pavement for ever. Walkers keep to the pavement and need no way-point
/// zones, so they carry no physics body: the bus only meets them if it mounts the pavement.
/// </summary>
public sealed class PavementWalker : Component
{
    public Vector3[] points = Array.Empty<Vector3>();
    public int index;
    public float speed = 1.3f;
    /// <summary>Points reached so far.</summary>
    public int passed { get; private set; }

    protected override void Update()
    {
        if (points.Length < 2) return;
        var pos = transform.position;
        var to = points[index];
        float step = speed * Time.deltaTime;
        var d = to - pos;
        if (d.LengthSquared() <= step * step)
        {
            transform.position = to;
            index = (index + 1) % points.Length;
            passed++;
            return;
        }
        transform.position = Maths.MoveTowards(pos, to, step);
        if (d.X * d.X + d.Z * d.Z > 1e-6f) transform.rotation = Maths.Euler(0, Maths.Yaw(d), 0);
    }
}
