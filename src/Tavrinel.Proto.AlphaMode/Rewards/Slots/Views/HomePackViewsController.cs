using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Rewards.Slots.Views;

/// <summary>
/// The row of the four slot views: binds view i to slot i when it starts and refreshes every view on a slot's events.
/// A view is bound to the holder present when the row starts; the home screen is built after the battle's pack was given.
/// </summary>
public sealed class HomePackViewsController : Component
{
    private readonly List<HomePackHolder> _bound = [];

    [Inject]
    private HomePacksController HomePacks { get; set; } = null!;

    public List<HomePackHolderView> views { get; } = [];

    /// <summary>Binds the views again to the slots as they are now.</summary>
    public void Bind()
    {
        Unbind();
        for (var i = 0; i < views.Count; i++)
        {
            var holder = i < HomePacksController.HomePacksAmount ? HomePacks.CurrentHomePacks[i] : null;
            views[i].Setup(holder);
            views[i].ChangedState -= UpdateViews;
            views[i].ChangedState += UpdateViews;
            if (holder is null)
                continue;
            holder.StartedOpening += UpdateViews;
            holder.SkippedTimeOpening += UpdateViews;
            holder.WasCollected += UpdateViews;
            _bound.Add(holder);
        }
    }

    public void UpdateViews()
    {
        foreach (var view in views)
            view.UpdateView();
    }

    protected override void Start()
    {
        Bind();
        HomePacks.SlotsChanged += OnSlotsChanged;
    }

    protected override void OnDestroy()
    {
        if (HomePacks is not null)
            HomePacks.SlotsChanged -= OnSlotsChanged;
        Unbind();
        base.OnDestroy();
    }

    // A pack given while the row is shown (the debug panel, the pack tools) gets its view too.
    private void OnSlotsChanged()
    {
        for (var i = 0; i < views.Count && i < HomePacksController.HomePacksAmount; i++)
        {
            if (views[i].HomePackHolder != HomePacks.CurrentHomePacks[i])
            {
                Bind();
                return;
            }
        }
    }

    private void Unbind()
    {
        foreach (var holder in _bound)
        {
            holder.StartedOpening -= UpdateViews;
            holder.SkippedTimeOpening -= UpdateViews;
            holder.WasCollected -= UpdateViews;
        }
        _bound.Clear();
    }

    public static HomePackViewsController Build(SceneObject parent, Vector2 anchor, Vector2 slotSize, float gap)
    {
        var width = slotSize.X * HomePacksController.HomePacksAmount + gap * (HomePacksController.HomePacksAmount - 1);
        var row = parent.CreateUiChild("HomePacks").Place(anchor, new Vector2(width, slotSize.Y), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var controller = row.AddComponent<HomePackViewsController>();
        for (var i = 0; i < HomePacksController.HomePacksAmount; i++)
        {
            var x = (slotSize.X / 2f + i * (slotSize.X + gap)) / width;
            controller.views.Add(HomePackHolderView.Build(row, "Slot" + i, new Vector2(x, 0.5f), slotSize));
        }
        Onboarding.Home.TutorialMarks.Mark(controller.views[0].pressButton.SceneObject, Onboarding.Steps.MaskTargetName.FirstPackSlot);
        return controller;
    }
}
