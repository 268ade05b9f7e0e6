using Mirelth.Core.Utils;

namespace Tavrinel.Proto.Flow;

/// <summary>
/// A splash that is its scene object: shown when active. It registers itself as the <see cref="ISplash"/> when
/// created and then hides; <see cref="Show"/> and <see cref="Remove"/> switch it at once.
/// </summary>
public sealed class SimpleSplash : ProvidedMono<SimpleSplash, ISplash>, ISplash
{
    public bool IsShown => !IsDestroyed && SceneObject.ActiveSelf;

    public Task Show()
    {
        SceneObject.SetActive(true);
        return Task.CompletedTask;
    }

    public Task Remove()
    {
        SceneObject.SetActive(false);
        return Task.CompletedTask;
    }

    protected override void Awake()
    {
        base.Awake();
        SceneObject.SetActive(false);
    }
}
