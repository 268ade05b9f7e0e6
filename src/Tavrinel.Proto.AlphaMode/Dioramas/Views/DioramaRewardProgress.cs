using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Views;

/// <summary>The mark a full set bar carries.</summary>
public enum DioramaBarMark
{
    /// <summary>No mark: the set is not full.</summary>
    None,

    /// <summary>Paid before the last pour ended.</summary>
    Completed,

    /// <summary>Completed since the last pour: a red dot tells the player to look.</summary>
    RedDot,
}

/// <summary>How one set bar of the row stands.</summary>
public readonly record struct DioramaBarLook(bool Shown, float Fill, bool CompletedBackground, DioramaBarMark Mark);

/// <summary>
/// One set's bar in the row: its fill and, once full, the completed background with the completed mark or the red dot.
/// </summary>
public sealed class DioramaProgressBar : Component
{
    public UiImage Fill { get; set; } = null!;
    public UiImage _completedBG { get; set; } = null!;
    public UiImage _completedMark { get; set; } = null!;
    public UiImage _redDotMark { get; set; } = null!;

    public float Progress { get; private set; }

    /// <summary>Sets the fill; below full the three marks are hidden.</summary>
    public void Init(float progress)
    {
        SetFill(progress);
        if (progress < 1f)
            DisableMarks();
    }

    /// <summary>Sets the fill at once; a full bar gets its red dot (a set just completed).</summary>
    public void UpdateTo(float progress)
    {
        SetFill(progress);
        if (progress >= 1f)
            SetObtainedMark(false);
    }

    /// <summary>The completed background, then the completed mark when obtained (always while the background pour is on), else the red dot.</summary>
    public void SetObtainedMark(bool obtained)
    {
        _completedBG.SceneObject.SetActive(true);
        var completed = obtained || DioramaRemoteConfig.Config.ShouldFillInMenuWindow;
        _completedMark.SceneObject.SetActive(completed);
        _redDotMark.SceneObject.SetActive(!completed);
    }

    public void DisableMarks()
    {
        _completedBG.SceneObject.SetActive(false);
        _completedMark.SceneObject.SetActive(false);
        _redDotMark.SceneObject.SetActive(false);
    }

    public void SetBgActive(bool active) => _completedBG.SceneObject.SetActive(active);

    /// <summary>The mark shown now.</summary>
    public DioramaBarMark Mark =>
        _redDotMark.SceneObject.ActiveSelf ? DioramaBarMark.RedDot : _completedMark.SceneObject.ActiveSelf ? DioramaBarMark.Completed : DioramaBarMark.None;

    /// <summary>Applies a look worked out by <see cref="DioramaRewardProgress.Looks"/>.</summary>
    public void Apply(in DioramaBarLook look)
    {
        SceneObject.SetActive(look.Shown);
        if (!look.Shown)
            return;
        Init(look.Fill);
        if (look.Mark != DioramaBarMark.None)
            SetObtainedMark(look.Mark == DioramaBarMark.Completed);
        else
            SetBgActive(look.CompletedBackground);
    }

    private void SetFill(float progress)
    {
        Progress = Math.Clamp(progress, 0f, 1f);
        Fill.RectTransform.AnchorMax = new Vector2(Progress, 1f);
    }

    public static DioramaProgressBar Build(SceneObject parent, string name, Vector2 size)
    {
        var rect = parent.CreateUiChild(name).Place(new Vector2(0.5f, 0.5f), size, pivot: new Vector2(0.5f, 0.5f));
        var bar = rect.SceneObject.AddComponent<DioramaProgressBar>();
        BattleUiStyle.Image(rect.SceneObject, "Back", ScreenParts.Colour(40, 50, 80, 255));
        var fillRect = rect.SceneObject.CreateUiChild("Fill").Stretch();
        fillRect.AnchorMax = new Vector2(0f, 1f);
        bar.Fill = fillRect.SceneObject.AddComponent<UiImage>();
        bar.Fill.Color = ScreenParts.Colour(90, 190, 255);
        bar.Fill.RaycastTarget = false;
        // A completed set stands in gold over its fill.
        bar._completedBG = BattleUiStyle.Image(rect.SceneObject, "CompletedBG", BattleUiStyle.Gold);
        var mark = Math.Min(size.X, size.Y) * 0.9f;
        bar._completedMark = BattleUiStyle.Image(rect.SceneObject, "CompletedMark", ScreenParts.Colour(70, 200, 110), new Vector2(1f, 1f),
            new Vector2(mark, mark));
        bar._completedMark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        bar._redDotMark = BattleUiStyle.Image(rect.SceneObject, "RedDot", ScreenParts.Colour(230, 50, 50), new Vector2(1f, 1f), new Vector2(mark, mark));
        bar.DisableMarks();
        return bar;
    }
}

/// <summary>
/// The row of set bars of a diorama. While the real diorama is on screen there is one bar per set: the sets paid stand
/// full with a mark (the completed mark for sets paid before the last pour ended, the red dot for sets completed since),
/// the set reached shows its share and later sets are empty. Otherwise one bar stands for the whole diorama.
/// </summary>
public sealed class DioramaRewardProgress : Component
{
    [Inject] private DioramasController Dioramas { get; set; } = null!;

    public List<DioramaProgressBar> progressBars { get; } = [];

    /// <summary>
    /// The look of each of <paramref name="bars"/> bars for <paramref name="data"/>, with <paramref name="previousProgress"/>
    /// the diorama progress when the last pour ended. <paramref name="currentAddsPrice"/> counts the set reached at its
    /// price rather than its progress (the widget's flight, where a full current set is just completed).
    /// </summary>
    public static DioramaBarLook[] Looks(in DioramaProgressData data, int bars, int previousProgress, bool currentAddsPrice)
    {
        var looks = new DioramaBarLook[bars];
        var sum = 0;
        for (var b = 0; b < bars; b++)
        {
            if (b >= data.SetsAmount)
            {
                looks[b] = default;
                continue;
            }
            if (b == data.CurrentSetIndex)
            {
                var value = data.CurrentSetPrice <= 0 ? 0f : data.CurrentSetCurrencyProgress / (float)data.CurrentSetPrice;
                sum += currentAddsPrice ? data.CurrentSetPrice : data.CurrentSetCurrencyProgress;
                looks[b] = value >= 1f
                    ? new DioramaBarLook(true, 1f, true, sum < previousProgress ? DioramaBarMark.Completed : DioramaBarMark.RedDot)
                    : new DioramaBarLook(true, Math.Max(0f, value), false, DioramaBarMark.None);
            }
            else if (b < data.CurrentSetIndex)
            {
                // The record carries no other set price: every earlier set counts at the current one's.
                sum += data.CurrentSetPrice;
                looks[b] = new DioramaBarLook(true, 1f, true, sum < previousProgress ? DioramaBarMark.Completed : DioramaBarMark.RedDot);
            }
            else
            {
                looks[b] = new DioramaBarLook(true, 0f, false, DioramaBarMark.None);
            }
        }
        return looks;
    }

    /// <summary>One bar for the whole diorama.</summary>
    public static DioramaBarLook[] OneLook(float value, int bars)
    {
        var looks = new DioramaBarLook[bars];
        if (bars > 0)
            looks[0] = new DioramaBarLook(true, Math.Clamp(value, 0f, 1f), value >= 1f, DioramaBarMark.None);
        return looks;
    }

    /// <summary>The bars for <paramref name="data"/>: one per set while the real diorama is shown, else one for the whole diorama.</summary>
    public void SetupUsingData(in DioramaProgressData data)
    {
        if (ShowsActualDiorama)
            SetupMultiple(data);
        else
            SetupOne(data);
    }

    public void SetupOne(in DioramaProgressData data) =>
        Apply(OneLook(data.CurrentDioramaPrice <= 0 ? 0f : data.CurrentDioramaCurrencyProgress / (float)data.CurrentDioramaPrice, progressBars.Count));

    public void SetupMultiple(in DioramaProgressData data) =>
        Apply(Looks(data, progressBars.Count, Dioramas.GetPreviousDioramaCurrencyProgress(), false));

    /// <summary>While crystals land: the bars of <paramref name="data"/>, the set reached counted at its price, or one bar at <paramref name="normalizedValue"/>.</summary>
    public void SetProgress(in DioramaProgressData data, float normalizedValue)
    {
        if (ShowsActualDiorama)
            Apply(Looks(data, progressBars.Count, Dioramas.GetPreviousDioramaCurrencyProgress(), true));
        else
            Apply(OneLook(normalizedValue, progressBars.Count));
    }

    /// <summary>
    /// One bar per set (the default: the home screen and the diorama screen always show the real diorama here), or false
    /// for one bar standing for the whole diorama.
    /// </summary>
    public bool ShowsActualDiorama { get; set; } = true;

    private void Apply(DioramaBarLook[] looks)
    {
        for (var b = 0; b < progressBars.Count; b++)
            progressBars[b].Apply(looks[b]);
        Arrange();
    }

    /// <summary>The shown bars side by side, centred in the row.</summary>
    private void Arrange()
    {
        var shown = progressBars.Where(bar => bar.SceneObject.ActiveSelf).ToList();
        if (shown.Count == 0)
            return;
        var width = RectTransform.Rect.Width;
        var step = width / Math.Max(1, shown.Count);
        for (var i = 0; i < shown.Count; i++)
        {
            var rect = shown[i].GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * step, 0f);
            rect.SizeDelta = new Vector2(step * 0.86f, rect.SizeDelta.Y);
        }
    }

    private RectTransform RectTransform => GetComponent<RectTransform>()!;

    /// <summary>A row of <paramref name="bars"/> bars.</summary>
    public static DioramaRewardProgress Build(SceneObject parent, Vector2 anchor, Vector2 size, int bars)
    {
        var root = parent.CreateUiChild("SetBars").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var row = root.AddComponent<DioramaRewardProgress>();
        for (var b = 0; b < bars; b++)
            row.progressBars.Add(DioramaProgressBar.Build(root, "Set" + b.ToString(CultureInfo.InvariantCulture), new Vector2(size.X / bars, size.Y)));
        return row;
    }
}
