using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Rewards.Reveal;

/// <summary>
/// The chest colours of a prize grade on a plate: <see cref="back"/> takes the set's back colour and the chest's gradient
/// takes its chest colour in both keys, keeping the gradient's alphas (the chest fades the same way for every grade).
/// Without injected settings it loads "Settings/Alpha/PrizeChessStyleSettings" once.
/// </summary>
public sealed class PrizeChessStyle : Component
{
    [Inject(Optional = true)]
    public PrizeChessStyleSettings? prizeChessStyleSettings { get; set; }

    [Inject(Optional = true)]
    private IResources? Resources { get; set; }

    public UiImage back { get; set; } = null!;

    public UiImage Chest { get; set; } = null!;

    public UiGradient Gradient { get; set; } = null!;

    /// <summary>The grade last set up; None before.</summary>
    public PrizeRarityType Rarity { get; private set; }

    /// <exception cref="KeyNotFoundException">The grade has no set.</exception>
    public void Setup(PrizeRarityType rarity)
    {
        prizeChessStyleSettings ??= PrizeChessStyleSettings.Load(Resources
            ?? throw new InvalidOperationException("A prize chest style needs its settings or the resources to load them"));
        var set = prizeChessStyleSettings.GetBy(rarity);
        Rarity = rarity;
        back.Color = Vector(set.BackColour);
        var chest = set.ChessBackColour;
        Gradient.From = new Color32(chest.R, chest.G, chest.B, Gradient.From.A);
        Gradient.To = new Color32(chest.R, chest.G, chest.B, Gradient.To.A);
        Chest.Color = new Vector4(1f, 1f, 1f, chest.A / 255f);
    }

    public void Close() => SceneObject.World.Destroy(SceneObject);

    private static Vector4 Vector(Color32 colour) => ScreenParts.Colour(colour.R, colour.G, colour.B, colour.A);

    /// <summary>A plate filling <paramref name="parent"/> with a chest of <paramref name="chestSize"/> at <paramref name="chestAnchor"/>.</summary>
    public static PrizeChessStyle Build(SceneObject parent, Vector2 chestAnchor, Vector2 chestSize)
    {
        var root = parent.CreateUiChild("ChessStyle").Stretch().SceneObject;
        var style = root.AddComponent<PrizeChessStyle>();
        style.back = BattleUiStyle.Image(root, "Back", ScreenParts.Colour(36, 48, 84, 230));
        style.Chest = BattleUiStyle.Image(root, "Chest", Vector4.One, chestAnchor, chestSize);
        style.Gradient = style.Chest.SceneObject.AddComponent<UiGradient>();
        // Full at the top, fading to the plate below.
        style.Gradient.Angle = 90f;
        style.Gradient.From = new Color32(255, 255, 255, 120);
        style.Gradient.To = new Color32(255, 255, 255, 255);
        return style;
    }
}

/// <summary>A badge around one prize view: the chest of its grade, the anchor the view sits on and the amount label the view writes.</summary>
public sealed class BadgeView : Component
{
    public UiText amountLabel { get; set; } = null!;

    public SceneObject prizeViewAnchor { get; set; } = null!;

    public PrizeChessStyle prizeChessStyle { get; set; } = null!;

    /// <summary>The size of the prize view on the anchor.</summary>
    public Vector2 PrizeViewSize { get; set; }

    /// <summary>The prize view set up in this badge.</summary>
    public PrizeView? PrizeView { get; internal set; }

    public static BadgeView Build(SceneObject parent, Vector2 size)
    {
        var root = parent.CreateUiChild("Badge").Place(new Vector2(0.5f, 0.5f), size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var badge = root.AddComponent<BadgeView>();
        var s = size.X / 280f;
        // The chest stands behind the prize and shows round it as a coloured rim.
        badge.prizeChessStyle = PrizeChessStyle.Build(root, new Vector2(0.5f, 0.575f), new Vector2(size.X * 0.9f, size.Y * 0.76f));
        badge.PrizeViewSize = new Vector2(size.X * 0.78f, size.Y * 0.68f);
        badge.prizeViewAnchor = root.CreateUiChild("PrizeViewAnchor")
            .Place(new Vector2(0.5f, 0.575f), badge.PrizeViewSize, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        badge.amountLabel = BattleUiStyle.Label(root, "Amount", "", 46f * s, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.085f),
            new Vector2(size.X, 56f * s));
        return badge;
    }
}

/// <summary>
/// A row of badges, one per prize in order: the badge takes the chest colours of the prize's grade and the prize's
/// view is made on its anchor with the badge's amount label, so the amount is written under the chest.
/// </summary>
public sealed class PrizeViewBadgesController : Component
{
    private readonly List<BadgeView> _badges = [];

    public SceneObject badgesParent { get; set; } = null!;

    /// <summary>Makes a badge under the given parent.</summary>
    public Func<SceneObject, BadgeView> badgeTemplate { get; set; } = parent => BadgeView.Build(parent, DefaultBadgeSize);

    public static readonly Vector2 DefaultBadgeSize = new(280f, 373f);

    public IReadOnlyList<BadgeView> Badges => _badges;

    /// <exception cref="ArgumentOutOfRangeException">A prize of a type without a view.</exception>
    public IReadOnlyList<BadgeView> Setup(IReadOnlyList<Prize> prizes)
    {
        ArgumentNullException.ThrowIfNull(prizes);
        foreach (var old in _badges)
        {
            if (!old.SceneObject.IsDestroyed)
                old.SceneObject.World.DestroyImmediate(old.SceneObject);
        }
        _badges.Clear();
        foreach (var prize in prizes)
        {
            var badge = badgeTemplate(badgesParent);
            Fill(badge, prize);
            _badges.Add(badge);
        }
        return _badges;
    }

    /// <summary>Puts <paramref name="prize"/> in <paramref name="badge"/>: the chest of its grade, its view on the anchor writing into the badge's amount label.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A prize of a type without a view.</exception>
    public static PrizeView Fill(BadgeView badge, Prize prize)
    {
        ArgumentNullException.ThrowIfNull(badge);
        ArgumentNullException.ThrowIfNull(prize);
        badge.prizeChessStyle.Setup(prize.PrizeData.prizeRarityType);
        // The badge writes the amount under its chest.
        var view = PrizeViewTemplates.Create(badge.prizeViewAnchor, prize, badge.PrizeViewSize, withAmount: false);
        view.amountLabel = badge.amountLabel;
        view.Setup(prize);
        badge.PrizeView = view;
        return view;
    }

    public static PrizeViewBadgesController Build(SceneObject parent)
    {
        var root = parent.CreateUiChild("Badges").Stretch().SceneObject;
        var controller = root.AddComponent<PrizeViewBadgesController>();
        controller.badgesParent = root;
        return controller;
    }
}
