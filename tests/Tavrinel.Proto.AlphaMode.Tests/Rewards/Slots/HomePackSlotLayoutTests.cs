/*
 * Measures the "time off" label of a home pack slot on the screen while the unlock boost is on,
 * both for a pack waiting to be started and for one being opened. The run is prepared through the
 * pack controller, and the row of views is then refreshed and given a few frames. The label's
 * extent is computed from its glyphs and compared with the slot's rectangle and with each other
 * visible mark that the tree walk finds. The slot's plate is left out of that comparison.
 */
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Rewards.Slots.Views;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards.Slots;

/// <summary>The home pack slots while the unlock boost runs: its "time off" label stays inside its own slot and clear of the slot's other marks.</summary>
[Collection(GameRunCollection.Name)]
public sealed class HomePackSlotLayoutTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    // The text's own extent on the screen: as wide as its glyphs, centred in its rectangle, one line high.
    private static UiRect TextExtent(UiText text, IFontMetrics metrics)
    {
        var box = ScreenRects.ScreenRect(text.SceneObject);
        // Screen units per local unit: a rectangle 200 wide that covers 100 on the screen gives
        // 0.5. Font metrics are local, so they need this factor. The rectangle must have a width
        // above zero.
        var scale = box.Width / text.RectTransform.Rect.Width;
        var width = text.Text.Sum(c => metrics.GetAdvance(text.Font, c, text.FontSize)) * scale;
        var height = metrics.GetLineHeight(text.Font, text.FontSize) * scale;
        // Half of the spare room goes on each side: text 40 wide in a box of 100 starts 30 from
        // the left edge.
        return new UiRect(box.XMin + (box.Width - width) / 2f, box.YMin + (box.Height - height) / 2f, width, height);
    }

    /// <summary>
    /// Walks the tree with a stack and yields what can be seen, leaving out the root and the
    /// excepted object.
    /// </summary>
    private static IEnumerable<SceneObject> ShownMarks(SceneObject root, SceneObject except)
    {
        var stack = new Stack<SceneObject>([root]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            // Skipping here also skips the children, which cannot be visible under an inactive
            // parent.
            if (!o.ActiveInHierarchy)
                continue;
            foreach (var child in o.Children)
                stack.Push(child);
            // Objects without a graphic draw nothing themselves, and an empty text has no glyphs
            // to collide with, so neither counts as a mark.
            if (!ReferenceEquals(o, except) && !ReferenceEquals(o, root) && o.GetComponent<UiGraphic>() is { } g && g is not UiText { Text.Length: 0 })
                yield return o;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_unlock_boost_runs_its_time_off_label_stays_in_its_slot_clear_of_the_slots_other_marks(bool opening)
    {
        // Written before the run starts, so that the boost is configured when the game comes up.
        File.WriteAllText(Path.Combine(_data.Path, "remote-config.json"),
            "{ \"PackUnlockBoostRemoteConfig\": { \"IsEnabled\": true, \"DurationInSeconds\": 600, \"BoostMultiplier\": 2.0 } }");
        // Two battles won: the second pack waits in the second slot to be started.
        using var run = Tavrinel.Proto.AlphaMode.Tests.Shop.Screen.ShopRun.AtLevel3(_data.Path);
        var packs = run.Get<HomePacksController>();
        packs.StartUnlockBoost();
        var holder = Assert.IsType<HomePackHolder>(packs.CurrentHomePacks[1]);
        // Cleared so that no receive animation is due while positions are measured.
        holder.NeedToPlayReceiveAnimation = false;
        if (opening)
            holder.StartOpening();
        var row = run.Host.World.FindFirstObjectOfType<HomePackViewsController>()!;
        // The boost and the pack were changed directly on the controller, so the views are
        // refreshed here before the frames run.
        row.UpdateViews();
        run.Host.RunFrames(3);
        var view = row.views[1];
        Assert.Equal(opening ? SlotLook.Opening : SlotLook.ReadyToStart, view.Look);

        var metrics = run.Host.Resolve<IFontMetrics>();
        var texts = new List<UiText>();
        view.SceneObject.GetComponentsInChildren(texts);
        // Fails if the label is missing or appears twice in the slot.
        var label = texts.Single(t => t.SceneObject.Name == "TimeOff");
        // A boost multiplier of 2 halves the waiting time, hence 50%.
        Assert.Equal("50% time off", label.Text);
        var text = TextExtent(label, metrics);
        var slot = ScreenRects.ScreenRect(view.SceneObject);
        Assert.True(text.XMin >= slot.XMin && text.XMax <= slot.XMax && text.YMin >= slot.YMin && text.YMax <= slot.YMax,
            $"the label's text {text} runs out of its slot {slot}");
        foreach (var mark in ShownMarks(view.SceneObject, label.SceneObject).Where(m => m.Name != "Plate"))
        {
            // Texts are measured by their glyphs, because a text's rectangle can be much wider
            // than what it shows and would report false overlaps. Other graphics count with their
            // whole rectangle.
            var rect = mark.GetComponent<UiGraphic>() is UiText t ? TextExtent(t, metrics) : ScreenRects.ScreenRect(mark);
            Assert.False(ScreenRects.Overlap(text, rect), $"the label's text {text} lies over {mark.Name} {rect}");
        }
    }
}
