using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Tools.ProgressBars;

/// <summary>
/// A marker that shows where a bar stood before its latest update: placed once on its first frame, and
/// again whenever the bar starts updating (before the update moves it).
/// </summary>
public sealed class ProgressBarHandle : Component
{
    public UiImage? HandleImage { get; set; }

    public ProgressBar? ProgressBar { get; set; }

    public void Place()
    {
        if (HandleImage is null || ProgressBar is null)
            return;
        var width = ProgressBar.SceneObject.Rect().Width;
        var handle = HandleImage.RectTransform;
        handle.AnchoredPosition = handle.AnchoredPosition with { X = ProgressBar.CurrentProgress * width };
    }

    public void SetToZero()
    {
        if (HandleImage is null)
            return;
        var handle = HandleImage.RectTransform;
        handle.AnchoredPosition = handle.AnchoredPosition with { X = 0f };
    }

    protected override void Awake()
    {
        if (ProgressBar is not null)
            ProgressBar.StartedUpdating += Place;
    }

    protected override void Start() => Place();

    protected override void OnDestroy()
    {
        if (ProgressBar is not null)
            ProgressBar.StartedUpdating -= Place;
    }
}
