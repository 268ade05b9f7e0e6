using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Emotes.Field;

/// <summary>
/// Shows one side's emotes over the battle field as bursts (<see cref="FieldEmoteView"/>) next to what matters to
/// that side: the unit that has just killed an enemy (followed), the spot where one of its units just died, the
/// spot where an enemy just died without a known killer, one of its units (followed), or a fixed point of its half.
/// At most <see cref="FieldEmoteSettings.maxEmotesAmountOnTheField"/> bursts live at once. One instance per side for
/// the run. Main thread only.
/// </summary>
public abstract class FieldEmoteReproducer : IInitializable
{
    private readonly EntitiesProvider _entities;
    private readonly ILevelStateTypeProvider _levelState;
    private readonly FieldViewProvider _fieldViews;
    private readonly FieldProvider _fields;
    private readonly FieldEmoteSettings _settings;
    private readonly EmoteSettings _emoteSettings;
    private readonly PlayerEmotesController _controller;
    private readonly IGameTime _time;
    private readonly EmoteRandom _random;
    private readonly List<FieldEmoteView> _views = [];
    private Entity? _lastKiller;
    private Vector3? _lastOurAllyKilledPosition;
    private Vector3? _lastEnemyKilledOnePositionWithoutKiller;
    private double _timeOfLastKill = double.NegativeInfinity;

    protected FieldEmoteReproducer(EntitiesProvider entities, ILevelStateTypeProvider levelState, FieldViewProvider fieldViews, FieldProvider fields,
        FieldEmoteSettings settings, EmoteSettings emoteSettings, PlayerEmotesController controller, IGameTime time, EmoteRandom random)
    {
        _entities = entities;
        _levelState = levelState;
        _fieldViews = fieldViews;
        _fields = fields;
        _settings = settings;
        _emoteSettings = emoteSettings;
        _controller = controller;
        _time = time;
        _random = random;
    }

    public abstract int OwnerColor { get; }

    /// <summary>Whether the middle of the side's half may serve as the last fallback.</summary>
    public bool CanPlayFromFieldCenter { get; set; } = true;

    /// <summary>Raised after a burst was created.</summary>
    public event Action? WasPlayed;

    /// <summary>The live bursts; not kept in creation order (a removed burst's slot takes the last one).</summary>
    public IReadOnlyList<FieldEmoteView> Views => _views;

    public void Initialize()
    {
        _entities.Died += OnEntityDeath;
        _levelState.LevelStateWasChanged += OnLevelStateWasChanged;
        _controller.IsEmoteEnabledChanged += OnIsEmotesEnabledChanged;
    }

    /// <summary>Shows a burst of the emote when emotes are on, a field view exists and a place is found; raises <see cref="WasPlayed"/> when it did.</summary>
    /// <exception cref="KeyNotFoundException">The id is not in the catalogue.</exception>
    public void PlayEmote(string emoteId)
    {
        if (!_controller.IsEmoteEnabled || _fieldViews.Instance is not { IsDestroyed: false } fieldView)
            return;
        if (!TryGetHolderForEmote(fieldView, out var position, out var holder))
            return;
        if (_views.Count >= _settings.maxEmotesAmountOnTheField)
            RemoveLastEmote();
        var data = _emoteSettings.GetBy(emoteId);
        var burst = fieldView.SceneObject.CreateChild("FieldEmote " + data.id).AddComponent<FieldEmoteView>();
        _views.Add(burst);
        burst.Setup(data.id, _settings.burst, holder, position, this, _random.Random, fieldView.CellSize);
        WasPlayed?.Invoke();
    }

    /// <summary>Destroys the burst in the first slot of the list.</summary>
    public void RemoveLastEmote()
    {
        if (_views.Count > 0)
            _views[0].Remove();
    }

    internal void Forget(FieldEmoteView view)
    {
        var index = _views.IndexOf(view);
        if (index < 0)
            return;
        _views[index] = _views[^1];
        _views.RemoveAt(_views.Count - 1);
    }

    private void OnEntityDeath(Entity dead, Battle.Targets.Hit hit)
    {
        _lastKiller = null;
        _lastOurAllyKilledPosition = null;
        _lastEnemyKilledOnePositionWithoutKiller = null;
        var enemy = CardColorConstants.GetOppositeColor(OwnerColor);
        if (dead.ColorGroup == enemy && hit.ColorGroup == OwnerColor)
        {
            _timeOfLastKill = _time.Time;
            _lastKiller = hit.HitOwner;
            if (hit.HitOwner is null)
                _lastEnemyKilledOnePositionWithoutKiller = dead.Transform.Position;
        }
        else if (dead.ColorGroup == OwnerColor && hit.ColorGroup == enemy)
        {
            _timeOfLastKill = _time.Time;
            _lastOurAllyKilledPosition = dead.Transform.Position;
        }
    }

    private void OnLevelStateWasChanged()
    {
        if (_levelState.CurrentType == LevelStateType.Started)
            _lastEnemyKilledOnePositionWithoutKiller = null;
    }

    private void OnIsEmotesEnabledChanged()
    {
        if (_controller.IsEmoteEnabled)
            return;
        while (_views.Count > 0)
            _views[^1].Remove();
    }

    private bool TryGetHolderForEmote(FieldView fieldView, out Vector3 position, out Entity? holder)
    {
        holder = null;
        position = default;
        var recent = _time.Time < _timeOfLastKill + _settings.secondsForLastKillPosition;
        if (_lastKiller is { IsDestroyed: false, IsDead: false } killer)
        {
            holder = killer;
            position = killer.Transform.Position;
            return true;
        }
        if (_lastOurAllyKilledPosition is { } lost && recent)
        {
            position = lost;
            return true;
        }
        if (_lastEnemyKilledOnePositionWithoutKiller is { } spot && recent)
        {
            position = spot;
            return true;
        }
        var entities = _entities.Entities;
        for (var i = entities.Count - 1; i >= 0; i--)
        {
            if (entities[i] is { IsDestroyed: false, IsDead: false } entity && entity.ColorGroup == OwnerColor)
            {
                holder = entity;
                position = entity.Transform.Position;
                return true;
            }
        }
        if (CanPlayFromFieldCenter && _fields.Instance is { } field)
        {
            position = fieldView.GetPosition(FieldCenter(field.widthX, field.heightY, OwnerColor));
            return true;
        }
        return false;
    }

    /// <summary>The grid point a side's emote falls back to: the middle column, a quarter of the height into the side's half.</summary>
    public static Vector2 FieldCenter(int width, int height, int ownerColor)
    {
        var quarter = height / 4;
        var q = ownerColor == CardColorConstants.BlueColor ? quarter : -quarter;
        return new Vector2(width * 0.5f + 0.5f, height * 0.5f + q);
    }
}

/// <summary>The player's emotes (blue).</summary>
public sealed class PlayerFieldEmoteReproducer(EntitiesProvider entities, ILevelStateTypeProvider levelState, FieldViewProvider fieldViews, FieldProvider fields,
    FieldEmoteSettings settings, EmoteSettings emoteSettings, PlayerEmotesController controller, IGameTime time, EmoteRandom random)
    : FieldEmoteReproducer(entities, levelState, fieldViews, fields, settings, emoteSettings, controller, time, random)
{
    public override int OwnerColor => CardColorConstants.BlueColor;
}

/// <summary>The bot's emotes (red).</summary>
public sealed class EnemyFieldEmoteReproducer(EntitiesProvider entities, ILevelStateTypeProvider levelState, FieldViewProvider fieldViews, FieldProvider fields,
    FieldEmoteSettings settings, EmoteSettings emoteSettings, PlayerEmotesController controller, IGameTime time, EmoteRandom random)
    : FieldEmoteReproducer(entities, levelState, fieldViews, fields, settings, emoteSettings, controller, time, random)
{
    public override int OwnerColor => CardColorConstants.RedColor;
}
