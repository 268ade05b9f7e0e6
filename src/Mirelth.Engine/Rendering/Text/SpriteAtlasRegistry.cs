namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// The sprite atlases rich text draws icons from. The first atlas registered is the default one,
/// which "&lt;sprite=N&gt;" indexes; "&lt;sprite name=X&gt;" searches the default atlas first, then
/// the others in registration order; "&lt;sprite=\"atlas\" index=N&gt;" or "… name=X" pick an atlas.
/// A single-frame atlas can also be named by its own name alone ("&lt;sprite=\"coin\"&gt;").
/// </summary>
public sealed class SpriteAtlasRegistry : ISpriteLookup
{
    private readonly List<SpriteAtlas> _atlases = [];

    public IReadOnlyList<SpriteAtlas> Atlases => _atlases;

    public SpriteAtlas? Default => _atlases.Count > 0 ? _atlases[0] : null;

    /// <summary>Adds an atlas; one with the same name (ignoring case) is replaced in place.</summary>
    public void Register(SpriteAtlas atlas)
    {
        var existing = _atlases.FindIndex(a => string.Equals(a.Name, atlas.Name, StringComparison.OrdinalIgnoreCase));
        if (existing >= 0)
            _atlases[existing] = atlas;
        else
            _atlases.Add(atlas);
    }

    public bool TryFind(SpriteReference sprite, out SpriteFrame frame)
    {
        frame = default;
        if (sprite.Atlas is { } atlasName)
        {
            var atlas = _atlases.Find(a => string.Equals(a.Name, atlasName, StringComparison.OrdinalIgnoreCase));
            if (atlas is null)
                return false;
            if (sprite.Name is { } frameName)
                return atlas.TryGet(frameName, out frame);
            return atlas.TryGet(sprite.Index ?? 0, out frame);
        }
        if (sprite.Name is { } name)
        {
            foreach (var atlas in _atlases)
            {
                if (atlas.TryGet(name, out frame))
                    return true;
            }
            return false;
        }
        return sprite.Index is { } index && Default is { } fallback && fallback.TryGet(index, out frame);
    }
}
