using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Battle.EntityViews;

/// <summary>
/// The health bars of every entity on the field (<see cref="EntityHealthView"/>), drawn over the world above each
/// one: the level label in a badge and, once the entity was hurt, the bar in its side's colours. A product's bar
/// waits until it is played (a dragged copy shows none). Bars are kept for the entities enabled now and reused; the bar
/// of an entity that left (a product back in its pool) waits for it, still listening to its events, so a product played
/// again from its pool costs no new event subscriptions. Main thread only.
/// </summary>
public sealed class EntityHealthBars : Component, IWorldDrawable
{
    public const int Order = 100;

    /// <summary>How high above the field the bar's anchor sits, in cells (toward the camera).</summary>
    public const float AnchorHeight = 1.1f;

    private static readonly string[] LevelTexts = Enumerable.Range(0, 31).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private readonly Dictionary<Entity, Bar> _bars = [];
    // Bars of entities that left but may come back (pooled), still bound to them.
    private readonly Dictionary<Entity, Bar> _waiting = [];
    private readonly List<Entity> _gone = [];
    private readonly Stack<Bar> _spare = [];
    private EntitiesProvider? _entities;
    private IFontMetrics? _fonts;
    private FieldViewSettings _settings = new();
    private int _stamp;

    public int DrawOrder => Order;

    /// <summary>The bars now kept, by entity.</summary>
    public IEnumerable<(Entity Entity, EntityHealthView View)> Bars => _bars.Select(pair => (pair.Key, pair.Value.View));

    public int Count => _bars.Count;

    [Inject]
    public void Construct(EntitiesProvider? entities = null, IFontMetrics? fonts = null, FieldViewSettings? settings = null)
    {
        _entities = entities;
        _fonts = fonts;
        _settings = settings ?? new FieldViewSettings();
    }

    public EntityHealthView? ViewOf(Entity entity) => _bars.TryGetValue(entity, out var bar) ? bar.View : null;

    protected override void OnEnable() => WorldDrawables.Of(World).Add(this);

    protected override void OnDisable() => WorldDrawables.Of(World).Remove(this);

    protected override void Update() => Sync(DeltaTime);

    protected override void OnDestroy()
    {
        foreach (var bar in _bars.Values)
            bar.View.Unbind();
        foreach (var bar in _waiting.Values)
            bar.View.Unbind();
        _bars.Clear();
        _waiting.Clear();
    }

    /// <summary>Bars waiting for their entity to come back (a measuring and testing aid).</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Keeps one bar per enabled entity (played, when it belongs to a product) and moves them on.</summary>
    public void Sync(float deltaTime)
    {
        _stamp++;
        if (_entities is { } provider)
        {
            var entities = provider.Entities;
            for (var i = 0; i < entities.Count; i++)
            {
                var entity = entities[i];
                if (entity.IsDestroyed)
                    continue;
                if (_bars.TryGetValue(entity, out var kept) && kept.Product is { } used && used.Uses != kept.Uses)
                {
                    // The product went back to its pool and was played again between two syncs: the bar starts over for the new use.
                    _bars.Remove(entity);
                    _waiting[entity] = kept;
                }
                if (!_bars.TryGetValue(entity, out var bar))
                {
                    var product = entity.GetComponent<CardProduct>() ?? entity.GetComponentInParent<CardProduct>();
                    if (product is { IsPlayed: false })
                        continue;
                    if (!_waiting.Remove(entity, out bar))
                        bar = _spare.Count > 0 ? _spare.Pop() : new Bar();
                    bar.Product = product;
                    bar.Uses = product?.Uses ?? 0;
                    bar.View.Bind(entity, product?.ColorId ?? entity.ColorGroup);
                    _bars[entity] = bar;
                }
                bar.Stamp = _stamp;
                bar.View.Step(deltaTime);
            }
        }
        _gone.Clear();
        foreach (var (entity, bar) in _bars)
        {
            if (bar.Stamp != _stamp)
                _gone.Add(entity);
        }
        foreach (var entity in _gone)
        {
            var bar = _bars[entity];
            _bars.Remove(entity);
            bar.Product = null;
            if (entity.IsDestroyed)
                Release(bar);
            else
                _waiting[entity] = bar;
        }
        _gone.Clear();
        foreach (var (entity, bar) in _waiting)
        {
            if (entity.IsDestroyed)
                _gone.Add(entity);
        }
        foreach (var entity in _gone)
        {
            _waiting.Remove(entity, out var bar);
            Release(bar!);
        }
        _gone.Clear();
    }

    private void Release(Bar bar)
    {
        bar.View.Unbind();
        bar.Product = null;
        _spare.Push(bar);
    }

    public void DrawWorld(IRenderer3D renderer, in WorldDrawContext context)
    {
    }

    public void DrawOverlay(IRenderer2D renderer, in WorldDrawContext context)
    {
        var ppu = context.PixelsPerUnit * _settings.cellSize;
        foreach (var (entity, bar) in _bars)
        {
            var view = bar.View;
            if (!view.IsVisible || entity.IsDestroyed)
                continue;
            var (centre, span) = Anchor(entity, bar.Product);
            if (!context.TryWorldToScreen(centre + new Vector3(0f, 0f, -AnchorHeight * _settings.cellSize), out var screen))
                continue;
            DrawBar(renderer, view, bar.Product, screen, ppu, span);
        }
    }

    private void DrawBar(IRenderer2D renderer, EntityHealthView view, CardProduct? product, Vector2 at, float ppu, float span)
    {
        var style = EntityHealthViewStyle.For(view.ColorGroup);
        var punch = view.PunchScale;
        var height = MathF.Max(6f, 0.12f * ppu) * punch;
        var width = MathF.Max(34f, MathF.Min(2.6f, MathF.Max(0.85f, span * 0.8f)) * ppu) * punch;
        var badge = MathF.Max(9f, 0.17f * ppu) * MathF.Sqrt(punch);
        if (view.IsOpen)
        {
            var rect = new RectF(at.X - width / 2f, at.Y - height / 2f, width, height);
            renderer.FillRoundedRectangle(rect.Inflate(1.5f), height / 2f + 1.5f, style.ColorBack);
            var trail = Math.Clamp(view.Trail, 0f, 1f);
            if (trail > view.ShownProgress)
                renderer.FillRoundedRectangle(new RectF(rect.X, rect.Y, rect.Width * trail, rect.Height), height / 2f, EntityHealthViewStyle.TrailColor);
            var fill = style.Fill;
            if (view.Flash != HealthFlash.None)
            {
                var flash = view.Flash == HealthFlash.Hit ? EntityHealthViewStyle.FinalColor : EntityHealthViewStyle.HealColor;
                fill = Color32.Lerp(fill, flash, MathF.Sin(view.FlashProgress * MathF.PI));
            }
            var shown = Math.Clamp(view.ShownProgress, 0f, 1f);
            if (shown > 0f)
            {
                renderer.FillRoundedRectangle(new RectF(rect.X, rect.Y, MathF.Max(height, rect.Width * shown), rect.Height), height / 2f, fill);
                renderer.FillRectangle(new RectF(rect.X + height / 2f, rect.Y + 1f, MathF.Max(0f, rect.Width * shown - height), height * 0.28f),
                    Color32.Lerp(fill, Color32.White, 0.45f));
            }
        }
        if (!view.ShowsLevelLabel || product is not { IsPlayed: true })
            return;
        var centre = view.IsOpen ? new Vector2(at.X - width / 2f - badge * 0.6f, at.Y) : at;
        renderer.FillCircle(centre, badge + 1.5f, style.ColorBack);
        renderer.FillCircle(centre, badge, style.LevelLabelColor);
        var level = product.Level + 1;
        var text = level >= 0 && level < LevelTexts.Length ? LevelTexts[level] : LevelTexts[^1];
        var size = MathF.Round(badge * 1.35f);
        var measured = _fonts?.MeasureText(FontHandle.Default, text, size) ?? new Vector2(size * 0.6f * text.Length, size);
        renderer.DrawText(FontHandle.Default, text, new Vector2(centre.X - measured.X / 2f, centre.Y - size / 2f), size, 0f, new Color32(16, 22, 38));
    }

    // The bar sits over the middle of a product's footprint; its width follows the footprint's span in columns.
    private (Vector3 Centre, float Span) Anchor(Entity entity, CardProduct? product)
    {
        var position = entity.Transform.Position;
        if (product is not { IsPlayed: true } || product.IsStopped)
            return (position, 1f);
        var parts = product.Card.CardData.parts;
        if (parts.Count == 0)
            return (position, 1f);
        int minX = int.MaxValue, maxX = int.MinValue;
        float sumX = 0f, sumY = 0f;
        foreach (var part in parts)
        {
            minX = Math.Min(minX, part.x);
            maxX = Math.Max(maxX, part.x);
            sumX += part.x;
            sumY += part.y;
        }
        var cs = _settings.cellSize;
        var root = product.Transform.Position;
        return (root + new Vector3(sumX / parts.Count * cs, -sumY / parts.Count * cs, 0f), maxX - minX + 1);
    }

    private sealed class Bar
    {
        public EntityHealthView View { get; } = new();

        public CardProduct? Product { get; set; }

        /// <summary>The product's <see cref="CardProduct.Uses"/> when the bar was bound.</summary>
        public int Uses { get; set; }

        public int Stamp { get; set; }
    }
}
