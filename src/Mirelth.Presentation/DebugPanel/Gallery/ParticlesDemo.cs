/*
 * Draws two particle emitters on a clipped stage: one plays by itself from the bottom edge, the
 * other when its button is clicked. Build creates the emitters with their settings and stores them
 * on the demo. Start then makes one dot texture and gives it to the UiParticles beside each
 * emitter, so both emitters must be assigned before Start. The demo owns that texture and releases
 * it in OnDestroy.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Particles;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.DebugPanel.Widgets;

namespace Mirelth.Presentation.DebugPanel.Gallery;

/// <summary>
/// A small stage with a fountain of sparks that runs all the time, and a Burst button that throws a ring of
/// stars from the stage's middle: the particle system and its canvas drawing at work.
/// </summary>
public sealed class ParticlesDemo : Component
{
    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("Particles", GalleryWidgets.TabId, Build, priority: 40);

    private ITextureStore? _textures;
    /// <summary>
    /// Shared by both emitters. It stays at its default until Start creates the texture.
    /// </summary>
    private TextureHandle _dot;

    public ParticleSystemComponent? Fountain { get; set; }

    public ParticleSystemComponent? Burst { get; set; }

    [Inject(Optional = true)]
    public void Construct(ITextureStore textures) => _textures = textures;

    /// <summary>Throws one ring of stars.</summary>
    public void PlayBurst() => Burst?.System.Play();

    /// <summary>
    /// At 60 sparks a second living up to 1.8 seconds, about 108 are alive at once, well below the
    /// cap of 200. The lower the speed or the stronger the gravity, the lower the fountain rises.
    /// </summary>
    public static ParticleEmitterSettings FountainSettings() => new()
    {
        MaxParticles = 200,
        RatePerSecond = 60f,
        Lifetime = new FloatRange(1.2f, 1.8f),
        StartSpeed = new FloatRange(380f, 560f),
        SpreadAngle = 18f,
        Gravity = new Vector3(0f, -520f, 0f),
        StartSize = new FloatRange(26f, 44f),
        SizeOverLifetime = FloatCurve.Linear(1f, 0.3f),
        ColorOverLifetime = new Gradient(
            [new(new Color32(120, 220, 255), 0f), new(new Color32(140, 120, 255), 1f)],
            [new(1f, 0f), new(1f, 0.6f), new(0f, 1f)]),
    };

    /// <summary>
    /// With a rate of zero the stars come only from the one burst of 48 at time 0, which fits under
    /// the cap of 64. Size and opacity both reach zero at the end of a star's life, so none
    /// vanishes abruptly.
    /// </summary>
    public static ParticleEmitterSettings BurstSettings() => new()
    {
        MaxParticles = 64,
        Looping = false,
        Duration = 0.1f,
        RatePerSecond = 0f,
        Bursts = [new ParticleBurst(0f, 48)],
        Lifetime = new FloatRange(0.6f, 1f),
        StartSpeed = new FloatRange(240f, 420f),
        SpreadAngle = 180f,
        Drag = 2.5f,
        StartSize = new FloatRange(36f, 56f),
        SizeOverLifetime = FloatCurve.Linear(1f, 0f),
        StartRotation = new FloatRange(0f, 360f),
        AngularVelocity = new FloatRange(-360f, 360f),
        ColorOverLifetime = Gradient.Between(new Color32(255, 230, 110), new Color32(255, 90, 40, 0)),
    };

    protected override void Start()
    {
        if (_textures is null)
            return;
        _dot = _textures.Create(TextureGenerator.RadialGradient(32, 32, Color32.White, Color32.Transparent));
        foreach (var view in new[] { Fountain, Burst })
        {
            // A missing emitter, or one without a UiParticles, is skipped and the other still gets
            // its texture.
            if (view?.GetComponent<UiParticles>() is { } particles)
                particles.Texture = _dot;
        }
    }

    protected override void OnDestroy()
    {
        // The handle is not valid if Start never ran or had no texture store, and then there is
        // nothing to release.
        if (_textures is not null && _dot.IsValid)
            _textures.Release(_dot);
        _dot = default;
    }

    private static void Build(SceneObject root)
    {
        var demo = root.AddComponent<ParticlesDemo>();
        var stage = DebugUi.Image(root, "Stage", DebugStyle.Field, new Vector2(100f, 320f));
        stage.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 320f;
        // Clips the particles to the stage, so they do not draw over the neighbouring widgets.
        stage.SceneObject.AddComponent<RectMask>();
        demo.Fountain = Emitter(stage.SceneObject, "Fountain", new Vector2(0.5f, 0f), FountainSettings(), playOnAwake: true);
        demo.Burst = Emitter(stage.SceneObject, "Burst", new Vector2(0.5f, 0.6f), BurstSettings(), playOnAwake: false);
        var row = DebugUi.Row(root, "Row").SceneObject;
        DebugUi.Button(row, "BurstButton", "Burst", new Vector2(300f, DebugStyle.RowHeight)).Clicked += demo.PlayBurst;
    }

    private static ParticleSystemComponent Emitter(SceneObject stage, string name, Vector2 anchor, ParticleEmitterSettings settings, bool playOnAwake)
    {
        // The anchor is a fraction of the stage: (0.5, 0.6) is the horizontal middle, 60 percent
        // of the way up.
        var element = stage.CreateUiChild(name).Place(anchor, Vector2.Zero);
        var emitter = element.SceneObject.AddComponent<ParticleSystemComponent>();
        emitter.PlayOnAwake = playOnAwake;
        emitter.Settings = settings;
        element.SceneObject.AddComponent<UiParticles>();
        return emitter;
    }
}
