using System.Globalization;
using Mirelth.Engine.Ui;
using Mirelth.Core.Tools.Maths;

namespace Mirelth.Presentation.Tools.ProgressBars;

/// <summary>Sets the fill amount of a filled image.</summary>
public sealed class ImageFillProgressViewUpdater : ProgressBarViewUpdater
{
    public UiImage? FillImage { get; set; }

    protected override void UpdateViewInternal(float normalizedViewValue)
    {
        if (FillImage is not null)
            FillImage.FillAmount = normalizedViewValue;
    }
}

/// <summary>Sets the fill amount of a nine-sliced image, which then shows that much of its width, corners whole.</summary>
public sealed class CustomImageFillProgressViewUpdater : ProgressBarViewUpdater
{
    public UiImage? FillImage { get; set; }

    protected override void UpdateViewInternal(float normalizedViewValue)
    {
        if (FillImage is not null)
            FillImage.FillAmount = normalizedViewValue;
    }
}

/// <summary>Sets the width (size delta X) of a rectangle to <see cref="TargetWidth"/> × the view value; the height stays.</summary>
public sealed class SizeDeltaProgressViewUpdater : ProgressBarViewUpdater
{
    public RectTransform? FillTransform { get; set; }

    public float TargetWidth { get; set; }

    /// <summary>Takes the rectangle's current width as the full width.</summary>
    public void SetWidth()
    {
        if (FillTransform is not null)
            TargetWidth = FillTransform.Width;
    }

    protected override void UpdateViewInternal(float normalizedViewValue)
    {
        if (FillTransform is not null)
            FillTransform.SizeDelta = FillTransform.SizeDelta with { X = TargetWidth * normalizedViewValue };
    }
}

/// <summary>Moves an element's anchored X to <see cref="TargetWidth"/> × the view value (a marker along the bar).</summary>
public sealed class UiElementPositionViewUpdater : ProgressBarViewUpdater
{
    public RectTransform? FillTransform { get; set; }

    public RectTransform? Element { get; set; }

    public float TargetWidth { get; set; }

    /// <summary>Takes the width of <see cref="FillTransform"/> as the full width.</summary>
    public void StoreWidth()
    {
        if (FillTransform is not null)
            TargetWidth = FillTransform.Width;
    }

    protected override void UpdateViewInternal(float normalizedViewValue)
    {
        if (Element is not null)
            Element.AnchoredPosition = Element.AnchoredPosition with { X = TargetWidth * normalizedViewValue };
    }
}

/// <summary>
/// Writes the progress into a label: <see cref="TextWrapper"/> with "{0}" = <see cref="MaxValue"/> × the view
/// value rounded half to even, and "{1}" = <see cref="MaxValue"/>.
/// </summary>
public sealed class TextProgressViewUpdater : ProgressBarViewUpdater
{
    public UiText? Label { get; set; }

    public string TextWrapper { get; set; } = "{0}%";

    public int MaxValue { get; set; } = 100;

    protected override void UpdateViewInternal(float normalizedViewValue)
    {
        if (Label is null)
            return;
        var shown = HalfEven.RoundToInt((double)MaxValue * normalizedViewValue);
        try
        {
            Label.Text = string.Format(CultureInfo.InvariantCulture, TextWrapper, shown, MaxValue);
        }
        catch (FormatException)
        {
            Label.Text = shown.ToString(CultureInfo.InvariantCulture);
        }
    }
}
