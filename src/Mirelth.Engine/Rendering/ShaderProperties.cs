using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// Named float values handed to whatever draws the meshes of its object (the fill height of a diorama, for
/// instance), set per object without touching the shared look.
/// </summary>
public sealed class ShaderProperties : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _floats[name] = value;
    }

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var value) ? value : fallback;
}
