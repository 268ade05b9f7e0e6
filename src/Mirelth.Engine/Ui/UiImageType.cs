namespace Mirelth.Engine.Ui;

public enum UiImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>A nine-slice panel: corners keep their size (<see cref="UiImage.Borders"/>); it fills from the left by <see cref="UiImage.FillAmount"/>.</summary>
    Sliced,

    /// <summary>Only part of the picture, growing with <see cref="UiImage.FillAmount"/> (bars, cooldown dials).</summary>
    Filled,
}
