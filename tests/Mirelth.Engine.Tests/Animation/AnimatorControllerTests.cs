/*
 * Checks that building an animator controller validates the whole definition, and that lookups by
 * name and hash behave predictably. One theory feeds deliberately broken definitions to the
 * constructor and reads the resulting error message; two facts cover the choice of default state
 * and the name hash. No animator is ever updated here, since the constructor alone must do the
 * refusing.
 */
using Mirelth.Engine.Animation;
using Xunit;

namespace Mirelth.Engine.Tests.Animation;

public class AnimatorControllerTests
{
    /// <summary>
    /// Each row holds a factory instead of a finished controller, so the constructor throws inside
    /// the test and not while the rows are being built. Apart from the fault under test a row is
    /// kept valid: the unknown target "B", for instance, carries an exit time so that the rule
    /// about missing conditions can't fire first.
    /// </summary>
    public static TheoryData<Func<AnimatorController>, string> BrokenControllers() => new()
    {
        { () => new AnimatorController("C", []), "has no states" },
        { () => new AnimatorController("C", [new AnimatorState("A", 1f), new AnimatorState("A", 2f)]), "two states named 'A'" },
        { () => new AnimatorController("C", [new AnimatorState("A", 0f)]), "clip length above 0" },
        { () => new AnimatorController("C", [new AnimatorState("A", 1f) { Speed = -1f }]), "speed of 0 or more" },
        { () => new AnimatorController("C", [new AnimatorState("A", 1f)], defaultState: "B"), "unknown state 'B'" },
        { () => new AnimatorController("C", [new AnimatorState("A", 1f) { Transitions = [new AnimatorTransition("B") { HasExitTime = true }] }]), "unknown state 'B'" },
        { () => new AnimatorController("C", [new AnimatorState("A", 1f) { Transitions = [new AnimatorTransition("A")] }]), "neither conditions nor an exit time" },
        { () => new AnimatorController("C", [new AnimatorState("A", 1f) { Transitions = [new AnimatorTransition("A", AnimatorCondition.If("X"))] }]), "unknown parameter 'X'" },
        {
            () => new AnimatorController("C", [new AnimatorState("A", 1f) { Transitions = [new AnimatorTransition("A", AnimatorCondition.Greater("X", 1f))] }],
                [AnimatorParameter.Bool("X")]),
            "Bool parameter 'X' with Greater"
        },
        {
            () => new AnimatorController("C", [new AnimatorState("A", 1f) { Transitions = [new AnimatorTransition("A", AnimatorCondition.IfNot("T"))] }],
                [AnimatorParameter.Trigger("T")]),
            "Trigger parameter 'T' with IfNot"
        },
        { () => new AnimatorController("C", [new AnimatorState("A", 1f)], [AnimatorParameter.Bool("X"), AnimatorParameter.Float("X")]), "two parameters named 'X'" },
        { () => new AnimatorController("C", [new AnimatorState("A", 1f) { Events = [AnimationEvent.AtNormalized("e", 1.5f)] }]), "outside its clip" },
        { () => new AnimatorController("C", [new AnimatorState("A", 0.5f) { Events = [AnimationEvent.AtSeconds("e", 0.6f)] }]), "outside its clip" },
        {
            () => new AnimatorController("C", [new AnimatorState("A", 1f)], [AnimatorParameter.Trigger("T")],
                [new AnimatorTransition("A", AnimatorCondition.If("T")) { HasExitTime = true }]),
            "can't wait for an exit time"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void A_broken_definition_is_refused_with_a_message_naming_the_problem(Func<AnimatorController> build, string expected)
    {
        // Assert.Throws accepts exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail the test.
        var error = Assert.Throws<ArgumentException>(build);

        // The message must name the controller as well as the fault, which makes a bad definition
        // findable among many.
        Assert.Contains("'C'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void The_default_state_is_the_first_unless_named()
    {
        var first = new AnimatorController("C", [new AnimatorState("A", 1f), new AnimatorState("B", 1f)]);
        var named = new AnimatorController("C", [new AnimatorState("A", 1f), new AnimatorState("B", 1f)], defaultState: "B");

        Assert.Equal("A", first.DefaultState.Name);
        Assert.Equal("B", named.DefaultState.Name);
        Assert.True(named.HasState("A"));
        // State names are case-sensitive: "a" does not find "A".
        Assert.False(named.HasState("a"));
    }

    [Fact]
    public void Name_hashes_are_stable()
    {
        Assert.Equal(Animator.StringToHash("Attack"), Animator.StringToHash("Attack"));
        // The hash is case-sensitive too, matching the lookup by name.
        Assert.NotEqual(Animator.StringToHash("Attack"), Animator.StringToHash("attack"));
    }
}
