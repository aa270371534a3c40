/*
 * Keeps a tree of poses and works out world values only when they are asked for. The local
 * position, rotation and scale are the stored truth; their setters flag this node and its
 * descendants as stale, and the next matrix read rebuilds what it needs up the parent chain. World
 * setters convert their value into the parent's space and go through the local setters.
 * Reparenting changes the child list and the parent link together, then tells the owning object.
 */
using System.Numerics;
using Jetwash.Runtime.Maths;

namespace Jetwash.Runtime.Scenes;

/// <summary>
/// Where an object stands: a local pose relative to its parent, the parent, the children in order, and the
/// world pose derived from them.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so the first read builds the matrix. A node with a fresh matrix has fresh
    /// ancestors, because reading it reads theirs.
    /// </summary>
    private bool worldDirty = true;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// This is the live list: adding a child while a caller enumerates it breaks that enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>
    /// Vectors are rows, so the leftmost factor applies first: with scale 2 and position (10,0,0),
    /// the point (1,0,0) lands at (12,0,0), not (22,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldDirty = false;
            }

            return world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            // Undoes the parent's pose: under a parent at x = 10 with scale 2, world x = 14
            // becomes local x = 2.
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right factor first, the reverse of the matrix order in
        // WorldMatrix.
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World scale along each axis, ignoring shear.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// Uses rotation only, so length is kept and neither scale nor position matters.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    /// <summary>Turns the object so that its forward axis (-Z) points at the target.</summary>
    public void LookAt(Vector3 target) => Rotation = MathUtil.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>Moves under a new parent. With <paramref name="keepWorldPose"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Starts at the new parent itself, so self-parenting is refused too; a cycle would make
        // MarkDirty recurse forever. Nothing has changed yet when this throws.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{GameObject.Name} cannot be parented under its own child");
            }
        }

        // Read before relinking, since these values depend on the old parent.
        var wasActive = GameObject.ActiveInHierarchy;
        var worldPosition = Position;
        var worldRotation = Rotation;
        if (Parent is not null)
        {
            ReferenceLists.Remove(Parent.children, this);
        }

        Parent = parent;
        parent?.children.Add(this);
        // Scale is not compensated: a root of scale 1 moved under a parent of scale 2 gets
        // LossyScale 2.
        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }

        // Without keepWorldPose no setter has run, so the cached matrices would still reflect the
        // old parent.
        MarkDirty();
        GameObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>
    /// Searches direct children only and returns the first match in list order, or null.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            ReferenceLists.Remove(Parent.children, this);
        }

        Parent = null;
    }

    private void MarkDirty()
    {
        worldDirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }
}
