/*
 * Walks a figure straight to the way-point that amount selects and leaves it there, as amount is
 * not advanced here; Update only moves it, while Movement, run by a caller, heads for
 * currentTarget and turns toward movePoints[amount].
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A walking figure of the scenery, heading for one of its way-points.</summary>
public sealed class CharacterMove : Component
{
    public Transform[] movePoints = System.Array.Empty<Transform>();
    public float speed = 1.2f;
    /// <summary>Index of the way-point to walk to.</summary>
    public int amount;
    public Transform currentTarget;

    protected override void Update()
    {
        if (amount < 0 || amount >= movePoints.Length || movePoints[amount] == null) return;
        transform.position = Step(transform.position, movePoints[amount].position, speed * Time.deltaTime);
    }

    public void Movement()
    {
        if (currentTarget != null) transform.position = Step(transform.position, currentTarget.position, speed * Time.deltaTime);
        if (amount >= 0 && amount < movePoints.Length && movePoints[amount] != null)
        {
            var d = movePoints[amount].position - transform.position;
            // Turns about the vertical axis only, and keeps the old heading once the figure stands
            // on the point, where no direction is left.
            if (d.X * d.X + d.Z * d.Z > 1e-8f) transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), 0, 0);
        }
    }

    static Vector3 Step(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        // Snaps to the target within one step, so it can't overshoot: at speed 1.2 and a 0.02 s
        // frame, up to 0.024 lands exactly.
        return len <= step || len < 1e-6f ? to : from + d / len * step;
    }
}
