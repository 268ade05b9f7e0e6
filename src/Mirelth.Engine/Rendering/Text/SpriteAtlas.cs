namespace Mirelth.Engine.Rendering.Text;

/// <summary>A named set of sprite frames that rich text can show inline, by name or by index.</summary>
public sealed class SpriteAtlas(string name, IReadOnlyList<SpriteFrame> frames)
{
    public string Name { get; } = name;
    public IReadOnlyList<SpriteFrame> Frames { get; } = frames;

    public bool TryGet(int index, out SpriteFrame frame)
    {
        frame = default;
        if ((uint)index >= (uint)Frames.Count)
            return false;
        frame = Frames[index];
        return true;
    }

    public bool TryGet(string frameName, out SpriteFrame frame)
    {
        foreach (var candidate in Frames)
        {
            if (string.Equals(candidate.Name, frameName, StringComparison.OrdinalIgnoreCase))
            {
                frame = candidate;
                return true;
            }
        }
        frame = default;
        return false;
    }
}
