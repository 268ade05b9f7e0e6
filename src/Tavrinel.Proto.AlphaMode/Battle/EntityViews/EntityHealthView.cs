using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Battle.EntityViews;

/// <summary>What a health bar flashes with.</summary>
public enum HealthFlash
{
    None,
    Hit,
    Heal,
}

/// <summary>
/// The health bar of one entity, as state: collapsed (only the level label, and none for the player's own
/// products) until the entity is first hurt, then open at full width following its health, punching and flashing
/// on every hit and flashing in the heal colour on every heal; hidden at death and shown again on resurrection.
/// Healing back to full keeps it open. The shown fill moves toward the health quickly, a trail behind it slowly.
/// Main thread only; the entity's events arrive inside its health changes.
/// </summary>
public sealed class EntityHealthView
{
    public const float PunchSeconds = 0.25f;
    public const float FillSpeed = 4f;
    public const float TrailDelay = 0.2f;
    public const float TrailSpeed = 1.2f;

    private float _flashElapsed = -1f;
    private float _trailWait;

    // Made once: a bar is bound to a new product every few plays, and a method group makes a new delegate each time.
    private readonly Action<Hit> _onHit;
    private readonly Action _onHealed;
    private readonly Action _onHpSet;
    private readonly Action<Hit> _onDeath;
    private readonly Action _onResurrect;

    public EntityHealthView()
    {
        _onHit = OnHit;
        _onHealed = OnHealed;
        _onHpSet = OnHpSet;
        _onDeath = OnDeath;
        _onResurrect = OnResurrect;
    }

    public Entity? Entity { get; private set; }

    /// <summary>The owner's colour group (1 the player, 2 the bot, 3 neutral).</summary>
    public int ColorGroup { get; private set; }

    public bool IsOpen { get; private set; }

    public bool IsVisible { get; private set; }

    public bool ShowsLevelLabel { get; private set; }

    /// <summary>Health / max health, 0..1, as of the last event.</summary>
    public float Progress { get; private set; }

    /// <summary>The fill drawn now, moving toward <see cref="Progress"/>.</summary>
    public float ShownProgress { get; private set; }

    /// <summary>The lost health still drawn behind the fill, falling after it.</summary>
    public float Trail { get; private set; }

    public HealthFlash Flash { get; private set; }

    /// <summary>How far through the running flash and punch, 0..1 (0 without one).</summary>
    public float FlashProgress => _flashElapsed < 0f ? 0f : Math.Clamp(_flashElapsed / PunchSeconds, 0f, 1f);

    /// <summary>The bar's scale from its punch: 1 at rest, larger for a moment after a hit or a heal.</summary>
    public float PunchScale => Flash == HealthFlash.None ? 1f : 1f + 0.3f * MathF.Sin(FlashProgress * MathF.PI);

    /// <summary>
    /// Follows <paramref name="entity"/> of <paramref name="colorGroup"/>: collapsed, or open when it is already hurt.
    /// Bound again to the entity it follows (a pooled product played again), it starts over without leaving and joining
    /// the entity's events again: joining an event others listen to makes a new delegate list each time.
    /// </summary>
    public void Bind(Entity entity, int colorGroup)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var joined = ReferenceEquals(Entity, entity);
        if (!joined)
            Unbind();
        Entity = entity;
        ColorGroup = colorGroup;
        IsOpen = false;
        IsVisible = !entity.IsDead;
        Flash = HealthFlash.None;
        _flashElapsed = -1f;
        ShowsLevelLabel = colorGroup != 1;
        Progress = entity.Health01;
        ShownProgress = Progress;
        Trail = Progress;
        _trailWait = 0f;
        UpdateView();
        if (joined)
            return;
        entity.OnHit += _onHit;
        entity.OnHealed += _onHealed;
        entity.OnHpSet += _onHpSet;
        entity.OnDeath += _onDeath;
        entity.OnResurrect += _onResurrect;
    }

    public void Unbind()
    {
        if (Entity is not { } entity)
            return;
        entity.OnHit -= _onHit;
        entity.OnHealed -= _onHealed;
        entity.OnHpSet -= _onHpSet;
        entity.OnDeath -= _onDeath;
        entity.OnResurrect -= _onResurrect;
        Entity = null;
    }

    /// <summary>Moves the fill, the trail and the flash on by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f))
            return;
        ShownProgress = Toward(ShownProgress, Progress, FillSpeed * deltaTime);
        if (Trail < ShownProgress)
            Trail = ShownProgress;
        else if (_trailWait > 0f)
            _trailWait -= deltaTime;
        else
            Trail = Toward(Trail, ShownProgress, TrailSpeed * deltaTime);
        if (_flashElapsed < 0f)
            return;
        _flashElapsed += deltaTime;
        if (_flashElapsed >= PunchSeconds)
        {
            _flashElapsed = -1f;
            Flash = HealthFlash.None;
        }
    }

    private void OnHit(Hit hit)
    {
        if (Entity is not { IsDead: false } entity)
            return;
        MoveTo(entity.Health01);
        StartFlash(HealthFlash.Hit);
    }

    private void OnHealed()
    {
        if (Entity is not { IsDead: false } entity)
            return;
        StartFlash(HealthFlash.Heal);
        MoveTo(entity.Health01);
    }

    private void OnHpSet()
    {
        if (Entity is { } entity)
            MoveTo(entity.Health01);
    }

    private void OnDeath(Hit hit) => IsVisible = false;

    private void OnResurrect()
    {
        IsVisible = true;
        ShowsLevelLabel = IsOpen || ColorGroup != 1;
        if (Entity is { } entity)
            MoveTo(entity.Health01);
    }

    private void MoveTo(float progress)
    {
        if (progress < ShownProgress)
            _trailWait = TrailDelay;
        Progress = Math.Clamp(progress, 0f, 1f);
        UpdateView();
    }

    private void UpdateView()
    {
        if (Progress >= 1f || IsOpen)
            return;
        IsOpen = true;
        ShowsLevelLabel = true;
    }

    // A flash still running is finished at once and the new one starts.
    private void StartFlash(HealthFlash flash)
    {
        Flash = flash;
        _flashElapsed = 0f;
    }

    private static float Toward(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
