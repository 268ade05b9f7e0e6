using Mirelth.Core.Commands;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

/// <summary>
/// Clears the current field view without the end-of-match colouring: every <see cref="IStoppable"/> under it is
/// stopped (active or not), every target cleared, then the view's <see cref="FieldView.CleanField"/>. The level's
/// ending does the same through the battle's steps. Completes at once; nothing happens without a view.
/// </summary>
public sealed class CleanFieldViewCommand(FieldViewProvider views, TargetsProvider targets) : Command
{
    private readonly List<IStoppable> _stoppables = [];

    public override Task Execute()
    {
        if (views.Instance is not { IsDestroyed: false } view)
            return Task.CompletedTask;
        StopAll(view, _stoppables);
        targets.ClearAllTargets();
        view.CleanField();
        return Task.CompletedTask;
    }

    /// <summary><see cref="IStoppable.Stop"/> on every product and projectile under <paramref name="view"/>, active or not.</summary>
    public static void StopAll(FieldView view, List<IStoppable> buffer)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.Clear();
        view.SceneObject.GetComponentsInChildren(buffer, includeInactive: true);
        foreach (var stoppable in buffer)
            stoppable.Stop();
        buffer.Clear();
    }
}
