namespace Mirelth.Engine.Rendering.Text;

/// <summary>Finds the picture an inline sprite tag names.</summary>
public interface ISpriteLookup
{
    bool TryFind(SpriteReference sprite, out SpriteFrame frame);
}
