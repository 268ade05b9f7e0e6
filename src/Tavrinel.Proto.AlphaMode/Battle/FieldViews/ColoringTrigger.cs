using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

/// <summary>
/// The end-of-match colouring's growing circle: from radius 0 it grows to <see cref="MaxScale"/> × 0.5 world units
/// over <see cref="GrowSeconds"/> (eased), and every cell it reaches is handed to the current handler once. Set up
/// for the own cells, it makes the winner's cells jump; set up for the enemy cells, it repaints every cell a hit of
/// the winner could take with a 10000-damage animated hit. <see cref="Play"/> runs the whole ending: for a player's
/// win a short wait, the own pass (awaited), another wait and the enemy pass; otherwise the enemy pass at once.
/// Runs on the world's scaled time. Main thread only.
/// </summary>
public sealed class ColoringTrigger : Component
{
    public const float MaxScale = 60f;
    public const float GrowSeconds = 1f;
    public const float WaitSeconds = 0.25f;
    public const int FinishDamage = 10000;

    private readonly HashSet<CellView> _entered = [];
    private Phase _phase;
    private float _elapsed;
    private int _winnerColorId;
    private TaskCompletionSource? _ownPass;
    private Action<CellView, CellHitReceiver>? _onEnter;

    private enum Phase
    {
        Idle,
        WaitBeforeOwn,
        GrowOwn,
        WaitBeforeEnemy,
        GrowEnemy,
    }

    /// <summary>Raised when the circle starts to grow over the winner's own cells (a player's win, after the first wait).</summary>
    public event Action? OwnPassStarted;

    /// <summary>Raised when the circle starts to grow over the loser's cells.</summary>
    public event Action? EnemyPassStarted;

    /// <summary>The hit the enemy pass repaints with.</summary>
    public Hit Hit { get; } = new();

    public Vector3 Centre { get; private set; }

    /// <summary>The circle's scale now (its radius is half of it).</summary>
    public float Scale { get; private set; }

    public bool IsRunning => _phase != Phase.Idle;

    /// <summary>Whether the current pass is the own-cells pass.</summary>
    public bool IsOwnPass => _phase is Phase.WaitBeforeOwn or Phase.GrowOwn;

    public void SetupOwnCubesTrigger(int colorId)
    {
        SetHit(colorId);
        _onEnter = OnOwnCell;
    }

    public void SetupEnemyCubesTrigger(int colorId)
    {
        SetHit(colorId);
        _onEnter = OnEnemyCell;
    }

    /// <summary>Starts the ending's colouring from <paramref name="centre"/>; the task completes once the own pass is over (at once without one).</summary>
    public Task Play(Vector3 centre, int winnerColorId, bool withOwnPass)
    {
        _ownPass?.TrySetResult();
        _winnerColorId = winnerColorId;
        Centre = centre;
        if (!withOwnPass)
        {
            StartEnemyPass();
            return Task.CompletedTask;
        }
        _ownPass = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        SetupOwnCubesTrigger(winnerColorId);
        Begin(Phase.WaitBeforeOwn);
        return _ownPass.Task;
    }

    protected override void Update() => Step(DeltaTime);

    /// <summary>Moves the colouring on by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (_phase == Phase.Idle || !(deltaTime >= 0f))
            return;
        _elapsed += deltaTime;
        switch (_phase)
        {
            case Phase.WaitBeforeOwn when _elapsed >= WaitSeconds:
                Begin(Phase.GrowOwn);
                break;
            case Phase.WaitBeforeEnemy when _elapsed >= WaitSeconds:
                StartEnemyPass();
                break;
            case Phase.GrowOwn or Phase.GrowEnemy:
                Grow();
                break;
        }
    }

    protected override void OnDestroy() => _ownPass?.TrySetResult();

    private void Grow()
    {
        var t = Math.Clamp(_elapsed / GrowSeconds, 0f, 1f);
        Scale = MaxScale * EaseFunctions.Evaluate(Ease.OutQuad, t);
        Reach(Scale * 0.5f);
        if (t < 1f)
            return;
        if (_phase == Phase.GrowOwn)
        {
            _ownPass?.TrySetResult();
            _ownPass = null;
            Begin(Phase.WaitBeforeEnemy);
            return;
        }
        Begin(Phase.Idle);
    }

    private void Reach(float radius)
    {
        if (GetComponent<FieldViewDrawing>() is not { } drawing || _onEnter is null)
            return;
        var view = GetComponent<FieldView>();
        var half = (view?.CellSize ?? 1f) * 0.5f;
        var reach = (radius + half) * (radius + half);
        foreach (var cellView in drawing.CellViews)
        {
            if (_entered.Contains(cellView) || drawing.ReceiverOf(cellView) is not { } receiver)
                continue;
            var position = view?.GetPosition(cellView.Cell.index) ?? Vector3.Zero;
            var d = new Vector2(position.X - Centre.X, position.Y - Centre.Y);
            if (d.LengthSquared() > reach)
                continue;
            _entered.Add(cellView);
            _onEnter(cellView, receiver);
        }
    }

    private void StartEnemyPass()
    {
        SetupEnemyCubesTrigger(_winnerColorId);
        Begin(Phase.GrowEnemy);
    }

    private void Begin(Phase phase)
    {
        _phase = phase;
        _elapsed = 0f;
        if (phase is Phase.GrowOwn or Phase.GrowEnemy)
        {
            Scale = 0f;
            _entered.Clear();
        }
        if (phase == Phase.GrowOwn)
            OwnPassStarted?.Invoke();
        else if (phase == Phase.GrowEnemy)
            EnemyPassStarted?.Invoke();
    }

    private void SetHit(int colorId)
    {
        Hit.Damage = FinishDamage;
        Hit.ColorGroup = colorId;
        Hit.NeedCellAnimation = true;
    }

    private void OnOwnCell(CellView view, CellHitReceiver receiver)
    {
        if (view.Cell.ColorId == Hit.ColorGroup && view.IsVisible)
            view.AnimateJump();
    }

    private void OnEnemyCell(CellView view, CellHitReceiver receiver) => receiver.RecolorAtEnd(Hit);
}
