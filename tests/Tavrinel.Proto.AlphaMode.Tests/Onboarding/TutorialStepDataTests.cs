/*
 * Checks tutorial data from two directions: as the running game loads it, and as steps built by
 * hand and passed straight to the constructors or to UITutorialAssets.Validate. Only the first
 * test starts a run and resolves the loaded assets from its container; the others need no game.
 * xUnit builds a new instance of the class for each test, so the temporary folder that holds a
 * run's data is not shared between tests.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Tests.Shop;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding;

[Collection(GameRunCollection.Name)]
public sealed class TutorialStepDataTests : IDisposable
{
    private readonly TempFolder _data = new();

    /// <summary>
    /// Runs after the test method has returned, when the run's own using has already ended it, so
    /// the folder outlives the game that works in it.
    /// </summary>
    public void Dispose() => _data.Dispose();

    [Fact]
    public void Every_requested_tutorial_and_its_successors_load_through_the_game_and_ids_match_exactly()
    {
        using var run = StoreRun.Start(_data.Path);
        var assets = run.Mode.ContextHolder.Container.Resolve<UITutorialAssets>();

        // TryGet answers null for an id it does not hold, so a requested tutorial that did not
        // load fails here on the null.
        foreach (var id in UITutorialAsset.RequestedIds)
            Assert.NotEmpty(assets.TryGet(id)!.TutorialSteps);
        // An id spelled wholly in lower case must find nothing, since ids are matched exactly.
        Assert.Null(assets.TryGet("beforeopenpacktutorial"));
        var after = assets.TryGet(UITutorialAsset.AfterOpenPackTutorial)!;
        Assert.Equal(UITutorialAsset.NewCardEquipTutorial, after.NextTutorialName);
        Assert.Equal(UITutorialInteractionType.WaitForManualStep, after.TutorialSteps[^1].UITutorialInteractionType);
        Assert.False(assets.TryGet(UITutorialAsset.UnlockHeroTutorial)!.HasNextTutorial);
        // Single also demands that the tutorial has exactly one scrolling step; none or two would
        // throw.
        var scroll = assets.TryGet(UITutorialAsset.NewCardEquipTutorial)!.TutorialSteps.Single(s => s.UITutorialInteractionType == UITutorialInteractionType.Scroll_And_Tap);
        Assert.Equal((ScrollRectTargetName.GoldUpgradesRect, 1f), (scroll.ScrollRectTargetName, scroll.TargetScrollRectPosition));
    }

    [Fact]
    public void A_step_left_at_its_defaults_is_a_dimmed_tap_with_a_200_unit_hole()
    {
        var step = new UITutorialStep();

        Assert.Equal(UITutorialInteractionType.Tap, step.UITutorialInteractionType);
        Assert.True(step.WithScreenDim);
        Assert.Equal(new Vector2(200f, 200f), step.InvertedMaskSize);
        Assert.Equal("", step.TutorialText);
        Assert.Equal(MaskTargetName.None, step.MaskTargetName);
    }

    /// <summary>
    /// The three spaces show that whitespace counts as blank, not just the empty string. The last
    /// row needs no loaded tutorial of that name, because the answer comes from the text alone.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("NewCardEquipTutorial", true)]
    public void A_blank_successor_means_none(string next, bool has) =>
        Assert.Equal(has, new UITutorialAsset("T", [new UITutorialStep(UITutorialInteractionType.WaitForManualStep)], next).HasNextTutorial);

    /// <summary>
    /// Each row gives the step what it needs to reach the one check under test. Scroll_And_Tap, for
    /// example, gets a mask target so that the complaint is about the scroll rect, and a size of
    /// (0, 100) shows that one zero side is enough to be refused.
    /// </summary>
    public static TheoryData<UITutorialStep, string> BrokenSteps => new()
    {
        { new UITutorialStep(UITutorialInteractionType.Tap), "_tutorialSteps[0]._maskTargetName is None" },
        { new UITutorialStep(UITutorialInteractionType.Scroll_And_Tap, MaskTargetName.CardUseButton), "_tutorialSteps[0]._scrollRectTargetName is None" },
        { new UITutorialStep(UITutorialInteractionType.Narrative), "_tutorialSteps[0]._dialogName is empty" },
        { new UITutorialStep(UITutorialInteractionType.Narrative_And_Highlight, MaskTargetName.CardUseButton), "_tutorialSteps[0]._dialogName is empty" },
        { new UITutorialStep(UITutorialInteractionType.Tap, MaskTargetName.CardUseButton, invertedMaskSize: new Vector2(0f, 100f)), "_tutorialSteps[0]._invertedMaskSize must be above 0" },
        { new UITutorialStep(UITutorialInteractionType.Scroll_And_Tap, MaskTargetName.CardUseButton, scrollRect: ScrollRectTargetName.GoldUpgradesRect, scrollPosition: 1.5f), "_tutorialSteps[0]._targetScrollRectPosition must be 0 to 1" },
        { new UITutorialStep(UITutorialInteractionType.WaitForManualStep, dimFadeDelay: -1f), "_tutorialSteps[0]._dimFadeDelay must be 0 or more" },
    };

    [Theory]
    [MemberData(nameof(BrokenSteps))]
    public void A_broken_step_is_refused_at_load_naming_file_and_field(UITutorialStep step, string message)
    {
        // The step is the asset's only one, which is why the expected texts all name index 0.
        var error = Assert.Throws<InvalidDataException>(() => UITutorialAssets.Validate(new UITutorialAsset("X", [step]), "TutorialConfigs/X"));

        // Only the start is compared, so a message may go on after the field and its problem.
        Assert.StartsWith("TutorialConfigs/X: " + message, error.Message);
    }

    [Fact]
    public void A_tutorial_without_steps_is_refused()
    {
        var error = Assert.Throws<InvalidDataException>(() => UITutorialAssets.Validate(new UITutorialAsset("X", []), "TutorialConfigs/X"));

        Assert.Equal("TutorialConfigs/X: _tutorialSteps is empty; a tutorial needs at least one step", error.Message);
    }
}
