using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.ProgressBars;

/// <summary>
/// A marker that shows where a bar stood before its latest update: placed once on its first frame, and
/// again whenever the bar starts updating (before the update moves it).
/// </summary>
public sealed class ProgressBarHandle : Component
{
    private ProgressBar? _progressBar;
    private bool _listening;

    public UiImage? HandleImage { get; set; }

    /// <summary>The bar followed; changing it after creation moves the subscription along.</summary>
    public ProgressBar? ProgressBar
    {
        get => _progressBar;
        set
        {
            if (_listening)
                Unsubscribe();
            _progressBar = value;
            if (_listening)
                Subscribe();
        }
    }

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
        _listening = true;
        Subscribe();
    }

    protected override void Start() => Place();

    protected override void OnDestroy()
    {
        Unsubscribe();
        _listening = false;
    }

    private void Subscribe()
    {
        if (_progressBar is not null)
            _progressBar.StartedUpdating += Place;
    }

    private void Unsubscribe()
    {
        if (_progressBar is not null)
            _progressBar.StartedUpdating -= Place;
    }
}
