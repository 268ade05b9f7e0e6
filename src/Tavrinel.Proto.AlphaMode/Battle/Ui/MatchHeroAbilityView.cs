using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.GameInput;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Hero;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>
/// The hero-ability button: the hero's colours, and while the ability cools down a grey look with the seconds left
/// and a bar; when it is ready again it punches once. It drags like a hand card; it is always selectable, and a
/// release during the cooldown plays nothing.
/// </summary>
public sealed class MatchHeroAbilityView : DraggedCardView
{
    public const float TimerMonospace = 0.45f;

    [Inject]
    private CharactersWithCardsController Sides { get; set; } = null!;

    public UiImage Background { get; set; } = null!;

    public UiImage InnerBorder { get; set; } = null!;

    public UiText TimerLabel { get; set; } = null!;

    public UiImage TimerBar { get; set; } = null!;

    public UiText NameLabel { get; set; } = null!;

    public MatchHeroAbility? MatchHeroAbility { get; private set; }

    public bool CanBePlayed => MatchHeroAbility is { SecondsLeftToBeAbleToPlay: 0f };

    /// <summary>The ability is played: its cooldown starts now and the drag look is reset.</summary>
    public void Play()
    {
        MatchHeroAbility?.Play();
        ResetAll();
    }

    protected override float Divisor(float distance, float minHeight) => distance < 0f ? minHeight : distance;

    protected override void Start()
    {
        if (Sides.Player?.MatchHeroAbility is not { } ability)
        {
            SceneObject.Parent!.SetActive(false);
            return;
        }
        MatchHeroAbility = ability;
        Card = ability.Card;
        NameLabel.Text = "Hero";
        SelectOutline.SetActive(false);
        InnerBorder.Color = ParseColour(ability.HeroData.innerBorderColor, BattleUiStyle.Gold);
        IsLocked = ability.SecondsLeftToBeAbleToPlay != 0f;
        ApplyLook(punch: false);
    }

    protected override void Update()
    {
        if (MatchHeroAbility is not { } ability)
            return;
        var left = ability.SecondsLeftToBeAbleToPlay;
        if (left != 0f)
        {
            if (!IsLocked)
            {
                IsLocked = true;
                ApplyLook(punch: false);
            }
            TimerLabel.Text = MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture);
            TimerBar.FillAmount = ability.SecondsLeftToBeAbleToPlayNormalized;
        }
        else if (IsLocked)
        {
            IsLocked = false;
            ApplyLook(punch: true);
        }
    }

    private void ApplyLook(bool punch)
    {
        TimerLabel.SceneObject.SetActive(IsLocked);
        TimerBar.SceneObject.SetActive(IsLocked);
        Background.Color = IsLocked ? BattleUiStyle.Grey : BattleUiStyle.BlueDark;
        if (punch)
            Tweens.PunchScale(ScaleParent, new Vector3(0.15f, 0.15f, 0f), 0.3f, 1, 1f);
    }

    public static Vector4 ParseColour(string? hex, Vector4 fallback)
    {
        if (string.IsNullOrEmpty(hex) || hex[0] != '#' || (hex.Length != 7 && hex.Length != 9)
            || !uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
            return fallback;
        if (hex.Length == 7)
            value = (value << 8) | 0xFF;
        return new Vector4(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    public static MatchHeroAbilityView Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var slot = parent.CreateUiChild("HeroAbility").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var viewObject = slot.CreateUiChild("View").Stretch().SceneObject;
        var group = viewObject.AddComponent<CanvasGroup>();
        var scaleParent = viewObject.CreateUiChild("ScaleParent").Stretch().SceneObject;
        var outline = BattleUiStyle.Image(scaleParent, "SelectOutline", BattleUiStyle.Gold, new Vector2(0.5f, 0.5f), size + new Vector2(16f, 16f));
        var inner = BattleUiStyle.Image(scaleParent, "InnerBorder", BattleUiStyle.Gold, new Vector2(0.5f, 0.5f), size);
        var background = BattleUiStyle.Image(scaleParent, "Background", BattleUiStyle.BlueDark, new Vector2(0.5f, 0.5f), size - new Vector2(12f, 12f),
            raycast: true);
        background.SceneObject.AddComponent<MatchHeroViewRaycastTarget>();
        var name = BattleUiStyle.Label(scaleParent, "Name", "Hero", 36f, stretch: false, anchor: new Vector2(0.5f, 0.7f), rectSize: new Vector2(size.X, 50f));
        var bar = BattleUiStyle.Image(scaleParent, "TimerBar", BattleUiStyle.Shade);
        bar.Type = UiImageType.Filled;
        bar.FillMethod = FillMethod.Vertical;
        bar.FillOrigin = FillOrigin.Bottom;
        var timer = BattleUiStyle.Label(scaleParent, "Timer", "", 64f, stretch: false, anchor: new Vector2(0.5f, 0.35f), rectSize: new Vector2(size.X, 80f));
        var view = viewObject.AddComponent<MatchHeroAbilityView>();
        view.Group = group;
        view.ScaleParent = scaleParent.Transform;
        view.SelectOutline = outline.SceneObject;
        view.Background = background;
        view.InnerBorder = inner;
        view.NameLabel = name;
        view.TimerBar = bar;
        view.TimerLabel = timer;
        outline.SceneObject.SetActive(false);
        return view;
    }
}
