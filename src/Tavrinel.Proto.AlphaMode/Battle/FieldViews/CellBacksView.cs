using Mirelth.Engine.Rendering;
using Tavrinel.Proto.AlphaMode.Battle.Fields;

namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

/// <summary>
/// The field's territory as one texture of one pixel per cell (pixel (x, y) is the cell of column x and row y):
/// blue for colour 1, red for colour 2, gray for every other colour, each in its dark shade for a cell marked
/// darker; a place without a cell is transparent. Every colour change of a cell sets its pixel at once and plays the conquered-tile sound; the texture is
/// uploaded at most once a frame (<see cref="Upload"/>), however many cells changed. Main thread only.
/// </summary>
public sealed class CellBacksView : IDisposable
{
    private readonly Field _field;
    private readonly Palette _palette;
    private readonly Action? _onConquered;
    private readonly List<(Cell Cell, Action<int> Handler)> _subscriptions = [];
    private ITextureStore? _store;

    public CellBacksView(Field field, CellViewSettings settings, Action? onConquered = null)
    {
        _field = field ?? throw new ArgumentNullException(nameof(field));
        ArgumentNullException.ThrowIfNull(settings);
        _palette = new Palette(settings);
        _onConquered = onConquered;
        Pixels = new PixelBuffer(Math.Max(1, field.widthX), Math.Max(1, field.heightY));
        for (var y = 0; y < field.heightY; y++)
        {
            for (var x = 0; x < field.widthX; x++)
            {
                var cell = field.CellsMatrix[y, x];
                if (cell is null || cell.IsEmpty)
                {
                    // No cell here: the board under the field shows through.
                    Pixels[x, y] = Color32.Transparent;
                    continue;
                }
                Pixels[x, y] = PixelColor(cell, _palette);
                Action<int> handler = _ => OnColorChanged(cell);
                cell.ColorChanged += handler;
                _subscriptions.Add((cell, handler));
            }
        }
        RequireBufferUpdate = true;
    }

    public PixelBuffer Pixels { get; }

    /// <summary>A pixel changed since the last upload.</summary>
    public bool RequireBufferUpdate { get; private set; }

    /// <summary>The texture; invalid until the first <see cref="Upload"/>.</summary>
    public TextureHandle Texture { get; private set; }

    /// <summary>How many times the pixels went to the texture (its creation included).</summary>
    public int Uploads { get; private set; }

    /// <summary>Makes the texture on first use, else uploads the pixels when one changed since the last upload.</summary>
    public void Upload(ITextureStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!Texture.IsValid || !ReferenceEquals(store, _store))
        {
            Release();
            _store = store;
            Texture = store.Create(Pixels, TextureFilter.Point);
        }
        else if (RequireBufferUpdate)
        {
            store.Update(Texture, Pixels);
        }
        else
        {
            return;
        }
        RequireBufferUpdate = false;
        Uploads++;
    }

    /// <summary>The pixel of a cell: its side's colour (gray for any other colour), dark when the cell is marked darker.</summary>
    public static Color32 PixelColor(Cell cell, CellViewSettings settings) => PixelColor(cell, new Palette(settings));

    public void Dispose()
    {
        foreach (var (cell, handler) in _subscriptions)
            cell.ColorChanged -= handler;
        _subscriptions.Clear();
        Release();
    }

    private void OnColorChanged(Cell cell)
    {
        Pixels[cell.index.x, cell.index.y] = PixelColor(cell, _palette);
        RequireBufferUpdate = true;
        _onConquered?.Invoke();
    }

    private void Release()
    {
        if (Texture.IsValid)
            _store?.Release(Texture);
        Texture = default;
    }

    private static Color32 PixelColor(Cell cell, in Palette palette) => cell.ColorId switch
    {
        CardColorConstants.BlueColor => cell.IsDarker ? palette.BlueDark : palette.Blue,
        CardColorConstants.RedColor => cell.IsDarker ? palette.RedDark : palette.Red,
        _ => cell.IsDarker ? palette.GreyDark : palette.Grey,
    };

    private readonly struct Palette(CellViewSettings settings)
    {
        public readonly Color32 Blue = settings.BlueColor;
        public readonly Color32 Red = settings.RedColor;
        public readonly Color32 Grey = settings.GreyColor;
        public readonly Color32 BlueDark = settings.BlueDarkColor;
        public readonly Color32 RedDark = settings.RedDarkColor;
        public readonly Color32 GreyDark = settings.GreyDarkColor;
    }
}
