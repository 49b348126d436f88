using System.Numerics;

namespace Lumora.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World space: x right,
/// y up, z away from the viewer (left-handed, the main camera looks along +z).
/// Points transform as p_world = M * p_local with M = T * R * S of each level; System.Numerics
/// stores that as row vectors, so a local matrix is S * R * T.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 pos;
    private Quaternion rot = Quaternion.Identity;
    private Vector3 scl = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    /// <summary>A new object of the same scene, as the last child of this transform's object.</summary>
    public SceneObject CreateChild(string name = "Object") => Owner.CreateChild(name);
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    public Transform ChildAt(int index) => children[index];

    public Vector3 LocalPosition { get => pos; set => pos = value; }
    public Quaternion LocalRotation { get => rot; set => rot = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => scl; set => scl = value; }

    /// <summary>Euler angles in degrees, each in 0..360; applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(LocalRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorld => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>World rotation: the local rotation applied first, then the parents'.</summary>
    public Quaternion Rotation => Parent == null ? LocalRotation : Quaternion.Normalize(Quaternion.Concatenate(LocalRotation, Parent.Rotation));

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    /// <summary>The scale along each axis in world space, ignoring skew.</summary>
    public Vector3 WorldScale => Parent == null ? LocalScale : LocalScale * Parent.WorldScale;

    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, LocalToWorld));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));

    public Vector3 ToWorld(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Moves this transform under <paramref name="newParent"/> as its last child.</summary>
    public void MoveUnder(Transform? newParent, bool keepWorldPlacement = false)
    {
        if (newParent == this) throw new InvalidOperationException("A transform cannot be its own parent");
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under its own child");
        if (newParent != null && newParent.Owner.Scene != Owner.Scene)
            throw new InvalidOperationException($"'{Owner.Name}' cannot move under '{newParent.Owner.Name}' of another scene");
        var world = Position;
        var worldScale = WorldScale;
        Parent?.children.Remove(this);
        Parent = newParent;
        newParent?.children.Add(this);
        if (keepWorldPlacement)
        {
            Position = world;
            var ps = newParent?.WorldScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Owner.OnParentChanged();
    }

    public int SiblingIndex() => Parent?.children.IndexOf(this) ?? Owner.Scene.IndexOfRoot(Owner);

    public void MoveToEnd()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    public void MoveTo(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    internal void DetachFromParentList() => Parent?.children.Remove(this);

    public Transform? FindChild(string name)
    {
        foreach (var c in children)
            if (c.Owner.Name == name) return c;
        return null;
    }

    public void SetLocalX(float x) => LocalPosition = LocalPosition with { X = x };
    public void SetLocalY(float y) => LocalPosition = LocalPosition with { Y = y };

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
