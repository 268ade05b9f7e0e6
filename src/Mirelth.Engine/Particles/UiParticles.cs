using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Ui;

namespace Mirelth.Engine.Particles;

/// <summary>
/// Draws the <see cref="ParticleSystemComponent"/> on its object on a canvas, as one batch of squares of
/// <see cref="Texture"/> (flat squares without one), tinted by each particle's colour, this graphic's colour
/// and the canvas groups above it. Particles in local space are in the element's space (canvas units, y up,
/// origin at the pivot) and follow its moves, turns and scale; world-space particles are in canvas units and
/// are emitted from the element's pivot. It never catches the pointer.
/// </summary>
public sealed class UiParticles : UiGraphic
{
    private SpriteInstance[] _sprites = [];
    private ParticleSystemComponent? _source;

    public UiParticles() => RaycastTarget = false;

    public TextureHandle Texture { get; set; }

    /// <summary>The simulation drawn: the one on this object, added when missing.</summary>
    public ParticleSystemComponent Source
    {
        get
        {
            if (_source is null)
            {
                _source = GetComponent<ParticleSystemComponent>() ?? AddComponent<ParticleSystemComponent>();
                _source.OriginSource ??= CanvasOrigin;
            }
            return _source;
        }
    }

    protected internal override void Awake() => _ = Source;

    protected override void OnDraw(UiDrawContext context)
    {
        var system = Source.System;
        var particles = system.Particles;
        if (particles.IsEmpty)
            return;
        if (_sprites.Length < system.Capacity)
            _sprites = new SpriteInstance[system.Capacity];

        var tint = GetDrawColour(context.Opacity);
        var local = system.Settings.SimulationSpace == SimulationSpace.Local;
        var matrix = local ? RectTransform.LocalToCanvasMatrix : Matrix3x2.Identity;
        var scale = new Vector2(matrix.M11, matrix.M12).Length();
        var turn = MathF.Atan2(matrix.M12, matrix.M11) * (180f / MathF.PI);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var canvasPoint = Vector2.Transform(new Vector2(p.Position.X, p.Position.Y), matrix);
            // Interface space turns counter-clockwise with y up; the renderer turns clockwise with y down.
            _sprites[i] = new SpriteInstance(context.ToDrawPoint(canvasPoint), p.Size * scale, -(p.Rotation + turn), p.Color.Multiply(tint));
        }
        context.Renderer.DrawSprites(Texture, _sprites.AsSpan(0, particles.Length));
    }

    private Vector3 CanvasOrigin()
    {
        var point = RectTransform.LocalToCanvas(Vector2.Zero);
        return new Vector3(point, 0f);
    }
}
