/*
 * Places an object in the tree and converts between local and world space. Local position,
 * rotation and scale are the stored truth; the world matrix is built from them on demand, parent
 * first, and cached until a setter or a change of parent marks it dirty. World position and
 * rotation setters convert back to local values through the parent. SetParent also keeps child
 * lists, scene roots, scene ownership and the shown state in step, while a growing stamp lets
 * other code notice movement without comparing matrices.
 */
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Position, rotation and scale relative to the parent; world values are cached until something moves.</summary>
public sealed class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 worldCache;
    bool dirty = true;

    internal Transform? parentField;
    internal readonly List<Transform> children = new();

    internal Transform(SceneObject go) { sceneObject = go; }
    public Transform() { }

    public Transform? parent
    {
        get => parentField;
        set => SetParent(value, true);
    }

    public Transform root { get { var t = this; while (t.parentField != null) t = t.parentField; return t; } }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public int GetSiblingIndex() => parentField?.children.IndexOf(this) ?? sceneObject.sceneField?.roots.IndexOf(sceneObject) ?? 0;

    /// <summary>
    /// Does nothing on a root. The index is clamped after the removal, so it counts positions among
    /// the other siblings: in A, B, C, moving A to 1 gives B, A, C, and int.MaxValue appends.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parentField == null) return;
        parentField.children.Remove(this);
        parentField.children.Insert(Math.Clamp(index, 0, parentField.children.Count), this);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => ToEuler(localRot); set => localRotation = Maths.Euler(value); }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (dirty)
            {
                // System.Numerics multiplies row vectors from the left, so the factors apply left
                // to right: scale, rotate, translate, then the parent. A child at local (1,0,0)
                // under an unrotated parent at (5,0,0) with scale 2 lands at (7,0,0).
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                worldCache = parentField != null ? local * parentField.localToWorldMatrix : local;
                dirty = false;
            }
            return worldCache;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (parentField == null) localPosition = value;
            else
            {
                Matrix4x4.Invert(parentField.localToWorldMatrix, out var inv);
                localPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion rotation
    {
        // Built from the chain of quaternions rather than the matrix, so scale does not enter into
        // it. The right factor applies first, which is why the setter multiplies by the parent's
        // inverse on the left.
        get => parentField == null ? localRot : Quaternion.Normalize(parentField.rotation * localRot);
        set => localRotation = parentField == null ? value : Quaternion.Inverse(parentField.rotation) * value;
    }

    public Vector3 eulerAngles { get => ToEuler(rotation); set => rotation = Maths.Euler(value); }
    /// <summary>
    /// Multiplies scales per axis and ignores rotation, so a rotated child under an unevenly scaled
    /// parent gets only an approximation.
    /// </summary>
    public Vector3 lossyScale => parentField == null ? localScl : parentField.lossyScale * localScl;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(p, inv);
    }
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>
    /// A local delta is turned by this rotation but not scaled, so its length in world units is
    /// kept.
    /// </summary>
    public void Translate(Vector3 delta, bool world = false) => position += world ? delta : TransformDirection(delta);
    public void Rotate(float x, float y, float z) => localRotation = localRot * Maths.Euler(x, y, z);

    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        // Too close to the target there is no usable direction, and normalizing a zero vector
        // would give NaN; the rotation stays as it was.
        if (dir.LengthSquared() < 1e-10f) return;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        // Positive pitch tips forward (+Z) down, hence the minus: a target straight above gives
        // -90 degrees. The clamp keeps rounding past 1 from turning Asin into NaN.
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    /// <summary>Finds a descendant by name or by a relative path "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first live child of that name, hidden or not, and does not come back to
            // try a later one with the same name if the rest of the path fails.
            foreach (var c in t.children) if (c.sceneObject.name == part && !c.destroyed) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentField) return;
        for (var p = newParent; p != null; p = p.parentField)
            if (p == this) throw new InvalidOperationException($"cannot parent {sceneObject.name} under its own child");
        // Read before the links change, since both depend on the old parent. Scale is not
        // captured, so world size can change under a scaled parent.
        var wp = position; var wr = rotation;
        var go = sceneObject;
        if (parentField != null) parentField.children.Remove(this);
        else go.sceneField?.roots.Remove(go);
        SetParentRaw(newParent);
        // An object unparented stays in its scene (a child of a surviving object keeps surviving);
        // one moved under another takes that one's scene, with all its children.
        if (newParent == null) { go.sceneField ??= Runtime.Active.Scenes.SceneForNewObjects; go.sceneField?.roots.Add(go); }
        else go.sceneField = newParent.sceneObject.sceneField;
        SetSceneBelow(this, go.sceneField);
        if (worldPositionStays) { position = wp; rotation = wr; }
        // Comes last, so OnEnable or OnDisable callbacks it triggers see the new parent, scene and
        // position.
        Runtime.Active.World.RefreshActive(go);
    }

    static void SetSceneBelow(Transform t, Scene? scene)
    {
        foreach (var c in t.children) { c.sceneObject.sceneField = scene; SetSceneBelow(c, scene); }
    }

    /// <summary>
    /// Only links to the new parent: the caller must first take the transform out of its old list,
    /// and must set scene and shown state itself.
    /// </summary>
    internal void SetParentRaw(Transform? p)
    {
        parentField = p;
        p?.children.Add(this);
        MarkDirty();
    }

    long stamp;

    /// <summary>Changes whenever this transform or one above it moves or is moved under another (physics caches world boxes by it).</summary>
    internal long WorldStamp
    {
        get
        {
            long s = stamp;
            // A move stamps only the moved transform, so readers take the highest stamp up the
            // chain: own 5 under a parent at 9 gives 9. Reparenting stamps too, which keeps the
            // value from falling under a parent with older stamps.
            for (var p = parentField; p != null; p = p.parentField) if (p.stamp > s) s = p.stamp;
            return s;
        }
    }

    void MarkDirty()
    {
        // Stamps only grow, so the newest one up the chain tells a move anywhere above apart.
        stamp = Runtime.Current?.World.NextStamp() ?? stamp + 1;
        DirtyBelow();
    }

    void DirtyBelow()
    {
        // A transform works out its world matrix only after its parent has, so under a dirty one
        // everything is dirty already: moving a parent again and again costs nothing below it.
        if (dirty) return;
        dirty = true;
        foreach (var c in children) c.DirtyBelow();
    }

    static Vector3 ToEuler(Quaternion q)
    {
        // yaw (Y), pitch (X), roll (Z) in degrees, matching Maths.Euler.
        float sinp = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can carry the sine past 1, where Asin gives NaN, so such values become a
        // quarter turn of the same sign.
        float pitch = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinp) : MathF.Asin(sinp);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        // Negative angles are moved up a full turn, so a pitch set as -30 reads back as about 330.
        static float Norm(float deg) => deg < 0 ? deg + 360f : deg;
        return new Vector3(Norm(pitch * Maths.Rad2Deg), Norm(yaw * Maths.Rad2Deg), Norm(roll * Maths.Rad2Deg));
    }
}
