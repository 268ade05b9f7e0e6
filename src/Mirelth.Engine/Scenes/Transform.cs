using System.Numerics;
using Mirelth.Engine.Tweening;

namespace Mirelth.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived from the parent
/// chain and kept until something changes: a change to an object's local values or to its parent marks it and
/// everything under it stale, so a change to a parent is seen at once, and reading an unchanged object costs no
/// matrix arithmetic. The derived values are exactly those a computation from scratch gives.
/// Axes: x right, y up, z forward. Rotations are applied to vectors with <see cref="Vector3.Transform(Vector3, Quaternion)"/>.
/// </summary>
public sealed class Transform : ITransformTarget
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Derived values, valid while the flags say so. An object with nothing valid has only such objects under it:
    // anything valid below was derived from a valid matrix above.
    private bool _localValid;
    private bool _worldValid;
    private bool _matrixValid;
    private bool _inverseValid;
    private Matrix4x4 _localMatrix;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _rotation;
    private Vector3 _position;
    private Vector3 _lossyScale;

    internal Transform(SceneObject sceneObject)
    {
        SceneObject = sceneObject;
    }

    public SceneObject SceneObject { get; }

    /// <summary>The parent object's transform, or null for a root object.</summary>
    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            LocalChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            LocalChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            LocalChanged();
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _position;
        }
        set => LocalPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _rotation;
        }
        set => LocalRotation = Parent is { } parent ? Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value) : value;
    }

    /// <summary>Scale in world space, ignoring the skew a rotated, non-uniformly scaled parent would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _lossyScale;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Scale, then rotation, then translation, relative to the parent (row-vector convention).</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (!_localValid)
            {
                _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localValid = true;
            }
            return _localMatrix;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureMatrix();
            return _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/>; identity when the object is scaled to zero.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureMatrix();
            if (!_inverseValid)
            {
                _worldToLocal = Matrix4x4.Invert(_localToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
                _inverseValid = true;
            }
            return _worldToLocal;
        }
    }

    /// <summary>A point from this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>A point from world space to this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>A direction from this object's local space to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = localRotation;
        LocalChanged();
    }

    /// <summary>The object moved under another parent (or to the root): its world values and those under it are stale.</summary>
    internal void ParentChanged() => WorldChanged();

    private void LocalChanged()
    {
        _localValid = false;
        WorldChanged();
    }

    private void WorldChanged()
    {
        if (!_worldValid && !_matrixValid)
            return; // stale already, and so is everything under it
        _worldValid = false;
        _matrixValid = false;
        _inverseValid = false;
        var children = SceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].Transform.WorldChanged();
    }

    // Position, rotation and scale; the matrix only when asked for (mostly by the objects under this one).
    private void EnsureWorld()
    {
        if (_worldValid)
            return;
        if (Parent is { } parent)
        {
            var parentMatrix = parent.LocalToWorldMatrix;
            parent.EnsureWorld();
            _position = Vector3.Transform(_localPosition, parentMatrix);
            _rotation = parent._rotation * _localRotation;
            _lossyScale = parent._lossyScale * _localScale;
        }
        else
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        _worldValid = true;
    }

    private void EnsureMatrix()
    {
        if (_matrixValid)
            return;
        _localToWorld = Parent is { } parent ? LocalMatrix * parent.LocalToWorldMatrix : LocalMatrix;
        _inverseValid = false;
        _matrixValid = true;
    }
}
