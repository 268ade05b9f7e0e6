namespace Mirelth.Presentation.Ui;

/// <summary>Which of the scene's interface roots a window is built under.</summary>
public enum UiRootType
{
    Global = 0,
    Local = 1,
}
