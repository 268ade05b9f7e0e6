using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Products.Layers;

/// <summary>
/// The battle's physics layers by name and the layer collision matrix: which named layers push each other and
/// report contacts. Named layers not listed together do not collide. Loaded from
/// "Settings/Alpha/PhysicsLayerSettings"; the layers the code relies on must sit at their numbers.
/// </summary>
public sealed class PhysicsLayerSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<PhysicsLayerName> layers = [];

    /// <summary>Pairs of layer names that collide; a pair of one name twice makes the layer collide with itself.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<List<string>> collisions = [];

    public int? LayerOf(string name) => layers.FirstOrDefault(l => l.name == name)?.layer;
}

public sealed class PhysicsLayerName
{
    public int layer;
    public string name = "";
}
