using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Products.Style;

/// <summary>
/// One renderer of a product's model, as the colour style sees it: its material slots and a per-slot colour
/// override (the effect tint), which never changes the shared material itself. <see cref="StyledRenderer"/>
/// keeps the state for the views to draw.
/// </summary>
public interface IStyledRenderer
{
    /// <summary>Sets the materials of every slot, in slot order.</summary>
    void SetSharedMaterials(IReadOnlyList<CardProductStyleMaterial?> materials);

    /// <summary>Sets or (with null) clears the colour override of one material slot.</summary>
    void SetBaseColor(int slot, Vector4? color);
}

/// <summary>The styled state of one renderer: its materials and its colour overrides.</summary>
public sealed class StyledRenderer(string name = "renderer") : IStyledRenderer
{
    private readonly List<CardProductStyleMaterial?> _materials = [];
    private readonly List<Vector4?> _baseColors = [];

    public string Name { get; } = name;

    public IReadOnlyList<CardProductStyleMaterial?> Materials => _materials;

    public IReadOnlyList<Vector4?> BaseColors => _baseColors;

    /// <summary>The colour slot <paramref name="slot"/> shows: its override, else its material's colour.</summary>
    public Vector4 ShownColor(int slot) =>
        slot < _baseColors.Count && _baseColors[slot] is { } overridden ? overridden
        : slot < _materials.Count && _materials[slot] is { } material ? material.Color
        : StyleColor.White;

    public void SetSharedMaterials(IReadOnlyList<CardProductStyleMaterial?> materials)
    {
        _materials.Clear();
        _materials.AddRange(materials);
    }

    public void SetBaseColor(int slot, Vector4? color)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        // Room for the slots there are, not the four a first Add makes: every renderer of every product comes here.
        if (_baseColors.Capacity <= slot)
            _baseColors.Capacity = slot + 1;
        while (_baseColors.Count <= slot)
            _baseColors.Add(null);
        _baseColors[slot] = color;
    }

    public override string ToString() => Name;
}
