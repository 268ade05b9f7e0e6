/*
 * Steps a dialog is made of, and the converter that builds them from JSON. NarrativeManager hands
 * a step to NarrativeView, which calls Trigger and walks the returned iterator: code up to the
 * first yield runs at once, and each later part runs when the yielded seconds have passed. The
 * step objects stay in the config and are used again on the next play, so anything that changes
 * during a run belongs in Trigger's locals, not in properties. Both slots and the bubble are
 * reached only through the view passed in.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;

/// <summary>The kinds of dialog steps, as stored in the dialog files ("Kind").</summary>
public enum NarrativeStepEnum
{
    /// <summary>
    /// A file may give the name or the number, because Enum.TryParse accepts both: "SlideBoth" and
    /// 3 read the same. Renumbering would therefore change the meaning of files that use numbers.
    /// </summary>
    Text = 0,
    SlideIn = 1,
    SlideOut = 2,
    SlideBoth = 3,
    Rotate = 4,
    Flash = 5,
    FX = 6,
    Shake = 7,
}

/// <summary>
/// One step of a dialog: a small routine run on the dialog overlay. It starts animations of the bubble or the character
/// slots and yields the seconds to wait (0 waits one frame); the overlay moves on when it ends, except after a text step.
/// </summary>
[JsonConverter(typeof(NarrativeStepConverter))]
public interface INarrativeStep
{
    NarrativeStepEnum Kind { get; }

    string Name { get; }

    IEnumerable<float> Trigger(NarrativeView view);
}

public abstract class NarrativeStep : INarrativeStep
{
    [JsonIgnore]
    public abstract NarrativeStepEnum Kind { get; }

    /// <summary>
    /// The file's "Name" lands here, while the Name property is ignored by JSON and falls back to
    /// the kind: a Flash step without a name is called "Flash".
    /// </summary>
    [JsonProperty("Name")]
    public string? StepName { get; set; }

    [JsonIgnore]
    public string Name => string.IsNullOrEmpty(StepName) ? Kind.ToString() : StepName;

    public abstract IEnumerable<float> Trigger(NarrativeView view);
}

/// <summary>The bubble grows towards the speaker, then the lines are typed one by one, moved on by the player's taps.</summary>
public sealed class TextDialog : NarrativeStep
{
    public override NarrativeStepEnum Kind => NarrativeStepEnum.Text;

    public bool RightIsTalking { get; set; }

    /// <summary>Localisation keys, one per line.</summary>
    public List<string> Speech { get; set; } = [];

    /// <summary>
    /// Seconds the bubble takes to grow, so a larger number is slower; the other steps' speeds are
    /// durations too.
    /// </summary>
    public float AnimSpeed { get; set; } = 0.4f;

    /// <summary>
    /// PlayStep has just begun shrinking the bubble; Show jumps that shrink to its end, so the
    /// bubble grows from 0 for each text step.
    /// </summary>
    public override IEnumerable<float> Trigger(NarrativeView view)
    {
        view.TextView.Show(AnimSpeed, RightIsTalking);
        yield return AnimSpeed;
        // Nothing is yielded after this, so the routine ends here. The view has stored the lines
        // by then, which keeps it from moving on by itself; taps bring the later lines and finally
        // the next step.
        view.PlayText(Speech);
    }
}

public sealed class SlideIn : NarrativeStep
{
    public override NarrativeStepEnum Kind => NarrativeStepEnum.SlideIn;

    public float Duration { get; set; } = 0.4f;

    public string? CharacterLeftVisual { get; set; }

    public string? CharacterRightVisual { get; set; }

    public float AnimSpeed { get; set; } = 0.4f;

    /// <summary>
    /// Duration is only the wait before the next step, AnimSpeed the length of the slide. With a
    /// Duration below AnimSpeed the next step starts while the characters are still moving.
    /// </summary>
    public override IEnumerable<float> Trigger(NarrativeView view)
    {
        foreach (var (slot, visual) in view.Sides(CharacterLeftVisual, CharacterRightVisual))
        {
            if (string.IsNullOrEmpty(visual))
                continue;
            // On a slot that is already in place this swaps the picture without visible movement,
            // as the slide then runs from 1 to 1.
            slot.SetCharacter(visual);
            slot.SlideIn(AnimSpeed);
        }
        yield return Duration;
    }
}

public sealed class SlideOut : NarrativeStep
{
    public override NarrativeStepEnum Kind => NarrativeStepEnum.SlideOut;

    public float Duration { get; set; } = 0.2f;

    public bool LeftSlideOut { get; set; }

    public bool RightSlideOut { get; set; }

    public float AnimSpeed { get; set; } = 0.2f;

    /// <summary>
    /// Both sides leave together. With neither flag set the step is a plain pause of Duration.
    /// </summary>
    public override IEnumerable<float> Trigger(NarrativeView view)
    {
        if (LeftSlideOut)
            view.CharacterLeft.SlideOut(AnimSpeed);
        if (RightSlideOut)
            view.CharacterRight.SlideOut(AnimSpeed);
        yield return Duration;
    }
}

/// <summary>Replaces the characters that change: the old one slides out, the new one in; an unchanged side is left alone.</summary>
public sealed class SlideBoth : NarrativeStep
{
    public override NarrativeStepEnum Kind => NarrativeStepEnum.SlideBoth;

    public float Duration { get; set; } = 0.5f;

    public string? CharacterLeftVisual { get; set; }

    public string? CharacterRightVisual { get; set; }

    public float AnimOutSpeed { get; set; } = 0.1f;

    public float AnimInSpeed { get; set; } = 0.4f;

    /// <summary>
    /// With the defaults the old characters leave for 0.1 s, then the new ones enter while the step
    /// waits the remaining 0.5 - 0.1 = 0.4 s.
    /// </summary>
    public override IEnumerable<float> Trigger(NarrativeView view)
    {
        var sides = view.Sides(CharacterLeftVisual, CharacterRightVisual);
        foreach (var (slot, visual) in sides)
        {
            if (slot.CurrentCharacter is not null && !NarrativeCharacterView.Same(slot.CurrentCharacter, visual))
                slot.SlideOut(AnimOutSpeed);
        }
        // Waited even when no side had anyone to slide out, so the step's length does not depend
        // on what was on screen.
        yield return AnimOutSpeed;
        foreach (var (slot, visual) in sides)
        {
            // SlideOut leaves CurrentCharacter as it was, so this second pass still compares with
            // the old character and skips the same unchanged sides.
            if (NarrativeCharacterView.Same(slot.CurrentCharacter, visual))
                continue;
            // Done only after the wait, when the old picture is off screen. An empty visual clears
            // the slot and no slide in follows.
            slot.SetCharacter(visual);
            if (!string.IsNullOrEmpty(visual))
                slot.SlideIn(AnimInSpeed);
        }
        // An AnimOutSpeed longer than Duration, say 0.5 against 0.2, gives 0 rather than -0.3: one
        // more frame, then the step ends.
        yield return MathF.Max(0f, Duration - AnimOutSpeed);
    }
}

public sealed class Shake : NarrativeStep
{
    public override NarrativeStepEnum Kind => NarrativeStepEnum.Shake;

    public float Duration { get; set; } = 0.4f;

    public bool ShakeLeft { get; set; }

    public bool ShakeRight { get; set; }

    public float AnimSpeed { get; set; } = 0.4f;

    /// <summary>
    /// Shaking a slot first jumps its running slide or turn to the end, so a character still
    /// entering snaps into place.
    /// </summary>
    public override IEnumerable<float> Trigger(NarrativeView view)
    {
        if (ShakeLeft)
            view.CharacterLeft.Shake(AnimSpeed);
        if (ShakeRight)
            view.CharacterRight.Shake(AnimSpeed);
        yield return Duration;
    }
}

/// <summary>Turns a character edge-on, swaps it and turns the new one back to face the player.</summary>
public sealed class Rotate : NarrativeStep
{
    public override NarrativeStepEnum Kind => NarrativeStepEnum.Rotate;

    public float Duration { get; set; } = 0.4f;

    public string? CharacterLeftVisual { get; set; }

    public string? CharacterRightVisual { get; set; }

    public float AnimSpeed { get; set; } = 0.4f;

    public override IEnumerable<float> Trigger(NarrativeView view)
    {
        // Half the time for each part of the turn: 0.4 gives 0.2 s to edge-on and 0.2 s back.
        var half = AnimSpeed * 0.5f;
        var sides = view.Sides(CharacterLeftVisual, CharacterRightVisual).Where(side => !string.IsNullOrEmpty(side.Visual)).ToArray();
        foreach (var (slot, _) in sides)
            slot.StartRotate(half);
        yield return half;
        // The swap must wait for the first half: at 90 degrees the portrait is a sliver, which
        // hides the change.
        foreach (var (slot, visual) in sides)
        {
            slot.SetCharacter(visual);
            slot.EndRotate(half);
        }
        // When Duration is no longer than the first half, the step ends at once and the turn back
        // runs on under the next step.
        if (Duration - half > 0f)
            yield return Duration - half;
    }
}

public sealed class Flash : NarrativeStep
{
    public override NarrativeStepEnum Kind => NarrativeStepEnum.Flash;

    public float Duration { get; set; } = 0.1f;

    /// <summary>
    /// Duration sets only the wait. The flash itself lasts the view's FlashLength, so by default
    /// 0.15 s of it falls into the following step.
    /// </summary>
    public override IEnumerable<float> Trigger(NarrativeView view)
    {
        view.RestartFlash();
        yield return Duration;
    }
}

/// <summary>An effect burst at a character slot; it outlives the step and is gone <see cref="DestroyAfterSeconds"/> after it began.</summary>
public sealed class FX : NarrativeStep
{
    public override NarrativeStepEnum Kind => NarrativeStepEnum.FX;

    public float Duration { get; set; } = 0.1f;

    public string? FXLeft { get; set; }

    public string? FXRight { get; set; }

    public float DestroyAfterSeconds { get; set; } = 2f;

    /// <summary>
    /// The view owns the effects once added and ages them itself; with the defaults a burst runs on
    /// for 1.9 s after the step.
    /// </summary>
    public override IEnumerable<float> Trigger(NarrativeView view)
    {
        if (!string.IsNullOrEmpty(FXLeft))
            view.AddEffect(FXLeft, left: true, DestroyAfterSeconds);
        if (!string.IsNullOrEmpty(FXRight))
            view.AddEffect(FXRight, left: false, DestroyAfterSeconds);
        yield return Duration;
    }
}

/// <summary>Reads a step by its "Kind" into its concrete class.</summary>
public sealed class NarrativeStepConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(INarrativeStep);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // Passed on as null so that Validate can name the step's index.
        if (reader.TokenType == JsonToken.Null)
            return null;
        // The whole object is read first because "Kind" may stand after other fields, and the
        // class must be known before those can be filled in.
        var json = JObject.Load(reader);
        var kindText = json.Value<string>("Kind") ?? throw new JsonSerializationException("a step has no \"Kind\"");
        // Case matters, so "text" fails. IsDefined is needed because TryParse also accepts numbers
        // outside the enum, such as "12".
        if (!Enum.TryParse<NarrativeStepEnum>(kindText, ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
            throw new JsonSerializationException($"\"Kind\" {kindText} is no step kind");
        // The last arm takes whatever is not listed, so a new enum value without its own arm would
        // be built as a Shake.
        Type type = kind switch
        {
            NarrativeStepEnum.Text => typeof(TextDialog),
            NarrativeStepEnum.SlideIn => typeof(SlideIn),
            NarrativeStepEnum.SlideOut => typeof(SlideOut),
            NarrativeStepEnum.SlideBoth => typeof(SlideBoth),
            NarrativeStepEnum.Rotate => typeof(Rotate),
            NarrativeStepEnum.Flash => typeof(Flash),
            NarrativeStepEnum.FX => typeof(FX),
            _ => typeof(Shake),
        };
        // Kind has no setter and has done its work by now, so it is left out of what Populate
        // maps.
        json.Remove("Kind");
        var step = (INarrativeStep)Activator.CreateInstance(type)!;
        using var sub = json.CreateReader();
        // Fills the instance just created, so a field absent from the file keeps its property
        // default: a SlideIn without "Duration" waits 0.4 s.
        serializer.Populate(sub, step);
        return step;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();
}
