namespace Mirelth.Presentation.Ui;

/// <summary>
/// The window templates of the game by name. Installers register the templates their screens need; a
/// mode's <see cref="WindowSettings"/> asset lists the names of the ones the mode uses.
/// </summary>
public sealed class WindowTemplateCatalogue
{
    private readonly Dictionary<string, WindowTemplate> _byName = new(StringComparer.Ordinal);

    public IReadOnlyCollection<WindowTemplate> Templates => _byName.Values;

    /// <summary>Adds a template under its name; a second template of the same name is an error.</summary>
    public void Register(WindowTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_byName.TryAdd(template.Name, template))
            throw new ArgumentException($"A window template named \"{template.Name}\" is already registered.", nameof(template));
    }

    public bool TryGet(string name, out WindowTemplate template)
    {
        if (name is not null && _byName.TryGetValue(name, out var found))
        {
            template = found;
            return true;
        }
        template = null!;
        return false;
    }
}
