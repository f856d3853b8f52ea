/*
 * Holds the parent and child links of the scene graph and converts between local and world space.
 * Just the local values are stored; world values are recomputed through the parents when read, so
 * nothing needs refreshing after a move. SetParent changes both ends of a link and then has
 * GameObject re-evaluate activation, while DetachForDestroy cuts the link without that step.
 */
using System.Numerics;

namespace Drumfell.Platform.Scenes;

/// <summary>Position, scale and rotation (degrees, counter-clockwise) relative to the parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> m_children = [];
    private Vector2 m_localPosition;
    private Vector2 m_localScale = Vector2.One;
    private float m_localRotation;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => m_children;

    public Vector2 LocalPosition
    {
        get => m_localPosition;
        set => m_localPosition = value;
    }

    public Vector2 LocalScale
    {
        get => m_localScale;
        set => m_localScale = value;
    }

    public float LocalRotation
    {
        get => m_localRotation;
        set => m_localRotation = value;
    }

    /// <summary>
    /// With System.Numerics row vectors the leftmost matrix acts first. For scale 2, rotation 90
    /// and position (10, 0), the point (1, 0) becomes (2, 0), then (0, 2), then (10, 2).
    /// </summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(m_localScale)
        * Matrix3x2.CreateRotation(m_localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(m_localPosition);

    public Matrix3x2 LocalToWorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    public Vector2 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            if (Parent is null)
            {
                m_localPosition = value;
                return;
            }

            // For an unrotated root parent at (10, 0) with scale 2, world (14, 0) is stored as
            // local (2, 0).
            Matrix3x2.Invert(Parent.LocalToWorldMatrix, out var toParent);
            m_localPosition = Vector2.Transform(value, toParent);
        }
    }

    /// <summary>World rotation; exact for uniform parent scales, which is all the game uses.</summary>
    public float Rotation => Parent is null ? m_localRotation : m_localRotation + Parent.Rotation;

    /// <summary>
    /// Multiplies axis by axis and leaves rotation out, so for a turned child of an unevenly scaled
    /// parent the value is approximate.
    /// </summary>
    public Vector2 Scale => Parent is null ? m_localScale : m_localScale * Parent.Scale;

    public int SiblingIndex => Parent?.m_children.IndexOf(this) ?? -1;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    /// <summary>Moves this transform under a new parent, keeping its local values.</summary>
    public void SetParent(Transform? parent)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        // A cycle would make LocalToWorldMatrix recurse without end. The walk starts at the new
        // parent itself, so parenting a transform to itself is refused too.
        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ReferenceEquals(ancestor, this))
            {
                Logging.Log.Warning($"Cannot parent '{GameObject.Name}' under its own descendant '{parent!.GameObject.Name}'");
                return;
            }
        }

        var wasActive = GameObject.ActiveInHierarchy;
        Parent?.m_children.Remove(this);
        Parent = parent;
        parent?.m_children.Add(this);
        // Called after both child lists are updated, so activation callbacks see the new
        // hierarchy.
        GameObject.OnParentChanged(wasActive);
    }

    public void SetAsLastSibling()
    {
        if (Parent is null)
        {
            return;
        }

        Parent.m_children.Remove(this);
        Parent.m_children.Add(this);
    }

    public Transform? Find(string name)
    {
        // Looks at direct children, inactive ones included; the first match in sibling order wins.
        foreach (var child in m_children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    internal void DetachForDestroy()
    {
        Parent?.m_children.Remove(this);
        Parent = null;
    }
}
