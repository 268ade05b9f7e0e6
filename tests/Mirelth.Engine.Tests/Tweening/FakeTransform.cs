using System.Numerics;
using Mirelth.Engine.Tweening;

namespace Mirelth.Engine.Tests.Tweening;

/// <summary>A bare transform with a colour and an alpha, as the shortcuts see scene objects.</summary>
public sealed class FakeTransform : ITransformTarget, IColorTarget, IAlphaTarget
{
    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector4 Color { get; set; } = Vector4.One;

    public float Alpha { get; set; } = 1f;
}
