using System.Numerics;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>
/// What a product's tree looked like when it was built, recorded once for a pooled product and put back each time the
/// pool hands it out: every descendant's local position, rotation and scale and whether it is active (the root's turn
/// and scale; its position is the executor's), every component's enabled flag, every collider's enabled flag and layer,
/// every body's type, mass and drag (at rest), and the <see cref="IReusablePart"/>s to reset. Restoring allocates nothing.
/// </summary>
internal sealed class ProductBuiltState
{
    private readonly List<NodeState> _nodes = [];
    private readonly List<(Component Component, bool Enabled)> _components = [];
    private readonly List<(Collider2D Collider, bool Enabled, int Layer)> _colliders = [];
    private readonly List<(Rigidbody2D Body, RigidbodyType2D Type, float Mass, float Drag)> _bodies = [];
    private readonly List<IReusablePart> _parts = [];

    private ProductBuiltState()
    {
    }

    public IReadOnlyList<IReusablePart> Parts => _parts;

    public static ProductBuiltState Record(CardProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var state = new ProductBuiltState();
        state.RecordNode(product.SceneObject, isRoot: true);
        foreach (var collider in product.CollidersOnChildrenAndSelf)
        {
            if (!state.HasCollider(collider))
                state._colliders.Add((collider, collider.Enabled, collider.Layer));
        }
        return state;
    }

    /// <summary>Puts the parts, transforms, flags, colliders and bodies back as recorded.</summary>
    public void Restore()
    {
        foreach (var part in _parts)
            part.ResetForReuse();
        foreach (var node in _nodes)
        {
            var transform = node.Transform;
            if (!node.IsRoot)
                transform.LocalPosition = node.Position;
            transform.LocalRotation = node.Rotation;
            transform.LocalScale = node.Scale;
            if (!node.IsRoot && transform.SceneObject.ActiveSelf != node.Active)
                transform.SceneObject.SetActive(node.Active);
        }
        foreach (var (component, enabled) in _components)
        {
            if (component.Enabled != enabled)
                component.Enabled = enabled;
        }
        foreach (var (collider, enabled, layer) in _colliders)
        {
            collider.Enabled = enabled;
            collider.Layer = layer;
        }
        foreach (var (body, type, mass, drag) in _bodies)
        {
            // Static first: the velocity and any force still pending go.
            body.BodyType = RigidbodyType2D.Static;
            body.BodyType = type;
            body.Mass = mass;
            body.LinearDrag = drag;
        }
    }

    private void RecordNode(SceneObject node, bool isRoot)
    {
        var transform = node.Transform;
        _nodes.Add(new NodeState(transform, isRoot, transform.LocalPosition, transform.LocalRotation, transform.LocalScale, node.ActiveSelf));
        // Indexed: a foreach over these read-only lists boxed an enumerator per node, and a product has dozens.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            _components.Add((component, component.Enabled));
            if (component is IReusablePart part)
                _parts.Add(part);
            if (component is ProductBody body)
            {
                var colliders = body.Colliders;
                for (var c = 0; c < colliders.Count; c++)
                    _colliders.Add((colliders[c], colliders[c].Enabled, colliders[c].Layer));
                if (body.Body is { } rigidbody)
                    _bodies.Add((rigidbody, rigidbody.BodyType, rigidbody.Mass, rigidbody.LinearDrag));
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            RecordNode(children[i], isRoot: false);
    }

    private bool HasCollider(Collider2D collider)
    {
        foreach (var entry in _colliders)
        {
            if (ReferenceEquals(entry.Collider, collider))
                return true;
        }
        return false;
    }

    private readonly record struct NodeState(Transform Transform, bool IsRoot, Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active);
}
