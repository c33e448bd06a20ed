using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Follows a fixed path for ever, easing 1 % of the remaining way towards each point every frame and
/// turning the same way towards the matching orientation.
/// </summary>
public sealed class Move : Component
{
    public Vector3[] points = Array.Empty<Vector3>();
    /// <summary>Euler angles in degrees, parallel to <see cref="points"/>.</summary>
    public Vector3[] orients = Array.Empty<Vector3>();
    /// <summary>Squared distance that counts as arrived.</summary>
    public float accuracy = 0.25f;
    public int indexp, indexo;
    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.Identity;

    protected override void Start()
    {
        indexp = indexo = 0;
        if (points.Length > 0) targetPosition = points[0];
        if (orients.Length > 0) targetRotation = Maths.Euler(orients[0]);
    }

    protected override void Update()
    {
        if (points.Length == 0) return;
        Guard.Run(() =>
        {
            if (Vector3.DistanceSquared(transform.position, targetPosition) < accuracy)
            {
                indexp = (indexp + 1) % points.Length;
                targetPosition = points[indexp];
                indexo = (indexo + 1) % points.Length;
                if (indexo < orients.Length) targetRotation = Maths.Euler(orients[indexo]);
            }
            transform.position = Vector3.Lerp(transform.position, targetPosition, 0.01f);
            transform.rotation = Quaternion.Slerp(transform.rotation, targetRotation, 0.01f);
        }, "Move");
    }
}
