using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Buttons;

/// <summary>A component that runs <see cref="OnClick"/> when the <see cref="UiButton"/> on its object is clicked.</summary>
public abstract class LevelButton : Component
{
    private UiButton? _button;

    protected abstract void OnClick();

    protected override void Start()
    {
        _button = GetComponent<UiButton>();
        if (_button is not null)
            _button.Clicked += OnClick;
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
            _button.Clicked -= OnClick;
        _button = null;
    }
}
