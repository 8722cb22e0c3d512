/*
 * Keeps the parent and child links between game objects and turns local position, rotation and
 * scale into world values. Only the local values are stored as truth: the world setters convert
 * through the parent and end in the local setters. A local change calls MarkWorldDirty, which
 * spreads down the tree, and the next read of LocalToWorld rebuilds the matrix by climbing through
 * the parents. SetParent moves a transform between child lists and the scene's root list, then
 * tells the subclass hook and the game object.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the object's place among its siblings.
/// World values are derived on demand and cached until something above changes.
/// </summary>
public class Transform
{
    /// <summary>
    /// In sibling order. An entry here and the child's Parent must change together, as SetParent
    /// and DetachForDestroy do.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    public Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public string Name => GameObject.Name;

    /// <summary>Increments whenever this transform's world matrix may have changed; cheap change detection for drawers.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized because the world rotation is a product of these down the tree, and a length
        // other than 1 would build up in it.
        set { _localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkWorldDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>Row-vector matrix (System.Numerics convention): scale, then rotation, then translation, then the parent's.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                // Reading the parent's property refreshes stale ancestors first, so a transform
                // with a clean matrix has clean ancestors too.
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted again on each read. A matrix with no inverse, such as one with a scale of 0 on an
    /// axis, gives identity.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    /// <summary>
    /// Walks up the parents on each read instead of using the cached matrix. Quaternion products
    /// apply the right-hand side first, so the local rotation stands last here, while in the
    /// row-vector matrices it comes first.
    /// </summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated, non-uniformly scaled parents would add.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Replaces the whole rotation, so any roll about the old forward axis is lost.
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses the rotation alone, so unlike TransformPoint it adds no translation or scale and keeps
    /// the vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var direction = worldTarget - Position;
        // A target at this position gives no direction to face, so the rotation stays as it is.
        if (MathX.SafeNormalize(direction) != Vector3.Zero) Rotation = MathX.LookRotation(direction, up);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public int SiblingIndex
    {
        get
        {
            if (Parent is not null) return Parent._children.IndexOf(this);
            // Roots are ordered by their scene; a root without a scene reports 0.
            return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
        }
        set
        {
            if (Parent is null)
            {
                GameObject.Scene?.MoveRoot(GameObject, value);
                return;
            }
            var siblings = Parent._children;
            siblings.Remove(this);
            // The index counts places after removal: in A, B, C, setting A to 1 leaves B, C and
            // inserts between them, giving B, A, C. Clamping is what lets SetAsLastSibling pass
            // int.MaxValue.
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            OnSiblingOrderChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current!._children)
            {
                // The first child with the name wins and the search never backs up: if two
                // children are called A and only the second holds B, "A/B" gives null.
                if (child.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so a transform counts as its own child. SetParent
        // relies on that to refuse parenting to itself.
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves this transform under parent (null: a root of its scene). Keeps the world pose when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'");

        // World values must be read before the links change, since their getters climb through
        // Parent.
        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        var oldScene = GameObject.Scene;
        // A transform is listed either by its parent or among its scene's roots, so it leaves just
        // one list here.
        if (Parent is not null) Parent._children.Remove(this);
        else oldScene?.RemoveRoot(GameObject);

        Parent = parent;
        parent?._children.Add(this);
        if (parent is null && oldScene is not null) oldScene.AddRootInternal(GameObject);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Undoes the new parent's scale per axis: world scale 6 under a parent of 2 gives
            // local 3. An axis where the parent is 0 can't be divided and takes the world scale as
            // it is. The field is set directly because the setters below mark the matrix dirty.
            _localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
            Rotation = worldRotation;
            Position = worldPosition;
        }
        // Needed when the world pose is not kept, as no setter has run then: the local values are
        // unchanged but the world matrix is not.
        MarkWorldDirty();
        OnParentChanged(worldPositionStays);
        // Passes the scene now in force: the new parent's, which may be null, or the old scene
        // when this became a root.
        GameObject.OnHierarchyChanged(parent?.GameObject.Scene ?? (parent is null ? oldScene : null));
    }

    /// <summary>
    /// Only unlinks from the parent: no hook runs and the scene's root list is not touched, so a
    /// root is left as it was.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
    }

    /// <summary>Called after the parent changed (the world pose already kept when asked); rect transforms re-place themselves here.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    /// <summary>Called after this transform moved among its siblings.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>Marks this transform and everything below it as needing new world values.</summary>
    protected internal void MarkWorldDirty()
    {
        Version++;
        // A dirty leaf has nobody to pass the mark to. A dirty transform with children still goes
        // on, as a child's Version must rise even when its parent was already dirty.
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldDirty();
    }

    public override string ToString() => $"Transform({Name})";
}
