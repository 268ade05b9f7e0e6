using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// The sprite atlases rich text draws icons from. The first atlas registered is the default one,
/// which "&lt;sprite=N&gt;" indexes; "&lt;sprite name=X&gt;" searches the default atlas first, then
/// the others in registration order; "&lt;sprite=\"atlas\" index=N&gt;" or "… name=X" pick an atlas.
/// A single-frame atlas can also be named by its own name alone ("&lt;sprite=\"coin\"&gt;").
/// An atlas can be registered as a recipe that is made the first time a text looks into it, so start-up
/// (which may run before the graphics device can make textures) only names it. An icon no atlas holds is
/// logged once per name; the text still shows its stand-in square.
/// </summary>
public sealed class SpriteAtlasRegistry : ISpriteLookup
{
    private readonly List<Entry> _atlases = [];
    private readonly HashSet<SpriteReference> _reportedMisses = [];
    private readonly ILogger _logger;

    public SpriteAtlasRegistry(ILogger<SpriteAtlasRegistry>? logger = null) => _logger = (ILogger?)logger ?? NullLogger.Instance;

    /// <summary>The names of the registered atlases, in registration order (made or not).</summary>
    public IEnumerable<string> Names => _atlases.Select(a => a.Name);

    /// <summary>The registered atlases, in registration order; looking makes the ones registered as recipes.</summary>
    public IReadOnlyList<SpriteAtlas> Atlases => _atlases.Select(a => a.Atlas).ToList();

    public SpriteAtlas? Default => _atlases.Count > 0 ? _atlases[0].Atlas : null;

    /// <summary>Adds an atlas; one with the same name (ignoring case) is replaced in place.</summary>
    public void Register(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        Add(new Entry(atlas.Name, atlas));
    }

    /// <summary>
    /// Adds an atlas named <paramref name="name"/> that <paramref name="create"/> makes on the first lookup that needs it
    /// (on the thread that lays out the text); one with the same name (ignoring case) is replaced in place.
    /// </summary>
    public void Register(string name, Func<SpriteAtlas> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(create);
        Add(new Entry(name, create));
    }

    public bool TryFind(SpriteReference sprite, out SpriteFrame frame)
    {
        if (Find(sprite, out frame))
            return true;
        ReportMiss(sprite);
        return false;
    }

    private bool Find(SpriteReference sprite, out SpriteFrame frame)
    {
        frame = default;
        if (sprite.Atlas is { } atlasName)
        {
            var entry = _atlases.Find(a => string.Equals(a.Name, atlasName, StringComparison.OrdinalIgnoreCase));
            if (entry is null)
                return false;
            if (sprite.Name is { } frameName)
                return entry.Atlas.TryGet(frameName, out frame);
            return entry.Atlas.TryGet(sprite.Index ?? 0, out frame);
        }
        if (sprite.Name is { } name)
        {
            foreach (var entry in _atlases)
            {
                if (entry.Atlas.TryGet(name, out frame))
                    return true;
            }
            return false;
        }
        return sprite.Index is { } index && Default is { } fallback && fallback.TryGet(index, out frame);
    }

    private void ReportMiss(SpriteReference sprite)
    {
        if (_reportedMisses.Add(sprite))
            _logger.LogWarning("[Text] No sprite \"{Sprite}\" in the atlases ({Atlases}); a square stands in for it.", sprite.ToString(),
                _atlases.Count == 0 ? "none registered" : string.Join(", ", Names));
    }

    private void Add(Entry entry)
    {
        var existing = _atlases.FindIndex(a => string.Equals(a.Name, entry.Name, StringComparison.OrdinalIgnoreCase));
        if (existing >= 0)
            _atlases[existing] = entry;
        else
            _atlases.Add(entry);
    }

    private sealed class Entry
    {
        private Func<SpriteAtlas>? _create;
        private SpriteAtlas? _atlas;

        public Entry(string name, SpriteAtlas atlas) => (Name, _atlas) = (name, atlas);

        public Entry(string name, Func<SpriteAtlas> create) => (Name, _create) = (name, create);

        public string Name { get; }

        public SpriteAtlas Atlas
        {
            get
            {
                if (_atlas is null)
                {
                    _atlas = _create!();
                    _create = null;
                }
                return _atlas;
            }
        }
    }
}
