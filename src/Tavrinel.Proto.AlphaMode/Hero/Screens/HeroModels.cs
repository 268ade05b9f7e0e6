using Mirelth.Engine.Resources;

namespace Tavrinel.Proto.AlphaMode.Hero.Screens;

/// <summary>The heroes' models, read and checked on first use, one per path.</summary>
public sealed class HeroModels(IResources resources)
{
    private readonly Dictionary<string, HeroModel> _models = [];

    public HeroModel Get(string path)
    {
        if (_models.TryGetValue(path, out var model))
            return model;
        model = resources.LoadSettings<HeroModel>(path);
        model.Validate(path);
        _models[path] = model;
        return model;
    }
}
