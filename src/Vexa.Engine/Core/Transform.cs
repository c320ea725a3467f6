/*
 * Holds an object's pose relative to its parent and derives world values from it by walking up the
 * parent chain. World setters convert back into the parent's space and store through the local
 * properties, which end in Touch. Touch raises the version of this transform and its descendants,
 * and localToWorldMatrix compares that number to know when its cached matrix is stale. SetParent
 * keeps the tree free of cycles and the scene's root list in step with the links: a transform sits
 * either in its parent's children or among its scene's roots.
 */
namespace Vexa.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Transform? parentT;
    internal readonly List<Transform> children = new();

    /// <summary>Bumped on every change of this transform or an ancestor; renderers and bodies compare it.</summary>
    internal int version;

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root { get { var t = this; while (t.parentT is not null) t = t.parentT; return t; } }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition { get => localPos; set { localPos = value; Touch(); } }
    /// <summary>
    /// Normalized on every write, so repeated small rotations do not drift away from unit length.
    /// </summary>
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); Touch(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Touch(); } }

    public Vector3 localEulerAngles { get => VMath.ToEuler(localRot); set => localRotation = VMath.Euler(value); }
    public Vector3 eulerAngles { get => VMath.ToEuler(rotation); set => rotation = VMath.Euler(value); }

    public Vector3 position
    {
        get => parentT is null ? localPos : parentT.TransformPoint(localPos);
        // Stored in the parent's space, so the same world value gives different local numbers
        // under different parents.
        set => localPosition = parentT is null ? value : parentT.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentT is null ? localRot : Quaternion.Normalize(parentT.rotation * localRot);
        set => localRotation = parentT is null ? value : Quaternion.Inverse(parentT.rotation) * value;
    }

    /// <summary>
    /// Multiplied per axis without regard to rotation: a parent scale of (2,2,2) and a local one of
    /// (1,3,1) give (2,6,2).
    /// </summary>
    public Vector3 lossyScale => parentT is null ? localScl : parentT.lossyScale * localScl;

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = VMath.LookRotation(value, Vector3.UnitY); }
    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); set => rotation = VMath.FromToRotation(Vector3.UnitX, value); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); set => rotation = VMath.FromToRotation(Vector3.UnitY, value); }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { rotation = r; position = p; }

    public Vector3 TransformPoint(Vector3 p)
    {
        // Scale, then rotate, then translate, as in the matrix. Unrotated at (10,0,0) with scale
        // 2, the point (1,0,0) becomes (12,0,0).
        Vector3 local = localPos + Vector3.Transform(p * localScl, localRot);
        return parentT is null ? local : parentT.TransformPoint(local);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // The outermost ancestor is undone first, then each level down to this one, the reverse of
        // TransformPoint.
        Vector3 inParent = parentT is null ? p : parentT.InverseTransformPoint(p);
        return Vector3.Transform(inParent - localPos, Quaternion.Inverse(localRot)) / SafeScale(localScl);
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Subtracting the transformed origin cancels translation but keeps rotation and scale;
    /// TransformDirection applies rotation only.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => TransformPoint(v) - TransformPoint(Vector3.Zero);
    public Vector3 InverseTransformVector(Vector3 v) => InverseTransformPoint(v) - InverseTransformPoint(Vector3.Zero);

    /// <summary>
    /// Self space turns the delta by the rotation but does not scale it, so one unit moves one
    /// world unit whatever the object's scale.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, Space space = Space.Self) => RotateBy(VMath.Euler(eulers), space);
    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) => RotateBy(VMath.AngleAxis(degrees, axis), space);

    void RotateBy(Quaternion q, Space space)
    {
        // The right-hand factor of a quaternion product acts first, so q turns about the object's
        // own axes here and about world axes in the other branch.
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = VMath.AngleAxis(degrees, axis);
        // Turns the offset from the pivot, so the distance to it stays the same; the next line
        // turns the object by the same amount.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 dir = target - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it was.
        if (dir.LengthSquared() > 1e-12f) rotation = VMath.LookRotation(dir, worldUp);
    }
    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local pose is.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        // Walks up from the new parent. Meeting this transform would close a loop, and every walk
        // along the parent chain would then never end. It throws before anything has changed.
        for (var t = newParent; t is not null; t = t.parentT)
            if (t == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        // Read while the old parent is still linked, because these getters go through parentT.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        var go = gameObject;
        if (parentT is null) go.scene.RemoveRoot(go); else parentT.children.Remove(this);
        parentT = newParent;
        if (newParent is null) go.scene.AddRoot(go);
        else
        {
            newParent.children.Add(this);
            // A whole subtree belongs to one scene, so descendants follow when the new parent
            // lives in another.
            if (newParent.gameObject.scene != go.scene) SetSceneRecursive(newParent.gameObject.scene);
        }
        if (worldPositionStays)
        {
            rotation = wr;
            // Written straight to the field; the Touch below announces it. A world scale of 6
            // under a parent of scale 2 is stored as 3.
            localScl = newParent is null ? ws : ws / SafeScale(newParent.lossyScale);
            position = wp;
        }
        // Needed even when the local pose is kept, since a new parent changes the world matrix.
        Touch();
        // The new ancestors may be active or inactive, so the object's activation is worked out
        // again.
        Runtime.Current.RefreshActivation(go);
    }

    internal void SetSceneRecursive(Scene s)
    {
        gameObject.scene = s;
        foreach (var c in children) c.SetSceneRecursive(s);
    }

    public int GetSiblingIndex() => parentT is null ? gameObject.scene.roots.IndexOf(gameObject) : parentT.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Only children are reordered; a root stays where it is in its scene's list.
        if (parentT is null) return;
        parentT.children.Remove(this);
        // Clamped after the removal: among four children, index 9 becomes 3, the last place. This
        // is how SetAsLastSibling can pass int.MaxValue.
        parentT.children.Insert(Math.Clamp(index, 0, parentT.children.Count), this);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with a matching name is taken and siblings of the same name are not
            // tried later, even if the rest of the path fails below it.
            foreach (var c in t!.children) if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string childName)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match under the
        // first child wins over a direct second child.
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// Starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other) { for (var t = this; t is not null; t = t.parentT) if (t == other) return true; return false; }

    // The world matrix as of worldVersion: a course's few hundred props, several levels deep, are asked for theirs
    // by the renderer every frame and rarely move.
    Matrix4x4 world;
    /// <summary>
    /// Differs from the initial version of 0, so the first read computes the matrix.
    /// </summary>
    int worldVersion = -1;

    /// <summary>World matrix in row-vector convention (scale, rotate, translate, then the parent's).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldVersion == version) return world;
            var m = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
            // The parent's matrix comes from its own cache, so siblings share the work done for
            // their ancestors.
            world = parentT is null ? m : m * parentT.localToWorldMatrix;
            worldVersion = version;
            return world;
        }
    }

    void Touch()
    {
        // Descendants are bumped too because their cached matrices include this one; the cost of a
        // move grows with the subtree.
        version++;
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }

    /// <summary>
    /// Keeps the divisions finite when an axis is flattened to zero; other values, negative ones
    /// included, pass unchanged.
    /// </summary>
    static Vector3 SafeScale(Vector3 s) => new(s.X == 0 ? 1e-6f : s.X, s.Y == 0 ? 1e-6f : s.Y, s.Z == 0 ? 1e-6f : s.Z);

    public IEnumerable<Transform> Children() => children;
}
