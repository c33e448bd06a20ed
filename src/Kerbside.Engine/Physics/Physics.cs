using System.Numerics;

namespace Kerbside.Engine;

/// <summary>An oriented box on the ground plane (turned about Y only) with a height.</summary>
public abstract class Shape : Component
{
    public bool isZone;
    protected internal override void OnEnable() => Runtime.Active.Physics.Add(this);
    protected internal override void OnDisable() => Runtime.Active.Physics.Remove(this);
    public PhysicsBody? attachedBody => sceneObject.GetAbove<PhysicsBody>();
}

public class BoxShape : Shape
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    // The physics step's copy of the world box, valid while the transform's world stamp is unchanged.
    internal bool cacheValid;
    internal long cacheVersion;
    internal Vector3 cacheCenter, cacheSize;
    internal PhysicsBody? cacheBody;

    /// <summary>World centre, half extents (scaled) and yaw in radians.</summary>
    public (Vector3 c, Vector3 half, float yaw) WorldBox()
    {
        // Straight from the cached world matrix: its rows are the scaled local axes.
        var m = transform.localToWorldMatrix;
        var c = Vector3.Transform(center, m);
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        float yaw = MathF.Atan2(az.X, az.Z);
        return (c, new Vector3(MathF.Abs(size.X) * ax.Length(), MathF.Abs(size.Y) * ay.Length(), MathF.Abs(size.Z) * az.Length()) * 0.5f, yaw);
    }
}

public class PhysicsBody : Component
{
    public bool isKinematic;
    public Vector3 velocity;
    public float drag;
    /// <summary>Resistance to turning; drive models read it.</summary>
    public float angularDrag = 0.05f;
    public float mass = 1f;
    protected internal override void OnEnable() => Runtime.Active.Physics.AddBody(this);
    protected internal override void OnDisable() => Runtime.Active.Physics.RemoveBody(this);
}

public sealed class Collision
{
    public required SceneObject sceneObject { get; init; }
    public required Shape shape { get; init; }
    /// <summary>Closing speed along the contact normal, m/s.</summary>
    public float impactSpeed { get; init; }
    public Vector3 normal { get; init; }
    public Vector3 relativeVelocity { get; init; }
    public Transform transform => sceneObject.transform;
    /// <summary>Tag of the object hit.</summary>
    public string tag => sceneObject.tag;
}
