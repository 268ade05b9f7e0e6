/*
 * Ties the layer numbers fixed in LayerMaskConstants to the names and colliding pairs of a
 * settings asset, so that masks built in code and the physics world agree.
 * PostRemoteConfigsInitialize drives it: it loads the asset, lets Validate collect the problems,
 * throws if there are any, and only then has Apply write the matrix into the world. The accepted
 * settings are kept for Data, which throws until that run has finished. Validate and Apply are
 * static and work on their arguments alone, but Apply relies on pairs that Validate has passed.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Products.Layers;

/// <summary>
/// Loads the layer names and the collision matrix once the remote configuration has been read, checks them
/// (a broken file fails start-up with the file and its fields) and applies the matrix to the battle's physics
/// world: among the named layers, exactly the listed pairs collide.
/// </summary>
public sealed class PhysicsLayerSettingsProvider(IResources resources, PhysicsWorld2D physics, ILogger<PhysicsLayerSettingsProvider> logger)
    : IPostRemoteConfigsInitializable
{
    public const string AssetPath = AlphaSettingsProvider<PhysicsLayerSettings>.Folder + "/PhysicsLayerSettings";

    /// <summary>The layers the game's code places colliders on, with their numbers.</summary>
    public static readonly IReadOnlyList<(string Name, int Layer)> RequiredLayers =
    [
        ("BlueAttacker", LayerMaskConstants.MaskToLayer(LayerMaskConstants.BlueAttacker)),
        ("RedAttacker", LayerMaskConstants.MaskToLayer(LayerMaskConstants.RedAttacker)),
        ("RedReceiver", LayerMaskConstants.MaskToLayer(LayerMaskConstants.RedReceiver)),
        ("BlueReceiver", LayerMaskConstants.MaskToLayer(LayerMaskConstants.BlueReceiver)),
        ("Walls", LayerMaskConstants.MaskToLayer(LayerMaskConstants.Walls)),
        ("BlueCell", LayerMaskConstants.MaskToLayer(LayerMaskConstants.BlueCell)),
        ("RedCell", LayerMaskConstants.MaskToLayer(LayerMaskConstants.RedCell)),
        ("BlueWithEachReceiverAndAttacker", LayerMaskConstants.MaskToLayer(LayerMaskConstants.BlueWithEachReceiverAndAttacker)),
        ("RedWithEachReceiverAndAttacker", LayerMaskConstants.MaskToLayer(LayerMaskConstants.RedWithEachReceiverAndAttacker)),
        ("NeutralWithEachReceiverAndAttacker", LayerMaskConstants.MaskToLayer(LayerMaskConstants.NeutralWithEachReceiverAndAttacker)),
        (LayerMaskConstants.UnitMovementLayerName, LayerMaskConstants.UnitMovementLayer),
    ];

    /// <summary>
    /// Null until a load has passed validation and been applied.
    /// </summary>
    private PhysicsLayerSettings? _data;

    public PhysicsLayerSettings Data => _data ?? throw new InvalidOperationException("PhysicsLayerSettings is read before it was loaded");

    public void PostRemoteConfigsInitialize()
    {
        var data = resources.LoadSettings<PhysicsLayerSettings>(AssetPath);
        var errors = new SettingsErrors(AssetPath);
        Validate(data, errors);
        errors.ThrowIfAny();
        // Comes after ThrowIfAny, so rejected settings never reach the physics world, and before
        // the assignment to _data, so Data never returns settings whose matrix was not applied.
        Apply(data, physics);
        _data = data;
        logger.LogDebug("Physics layers: {Count} named, {Pairs} colliding pairs", data.layers.Count, data.collisions.Count);
    }

    /// <summary>
    /// Adds each problem to errors and carries on, so one run can report several mistakes; the
    /// caller decides when to throw.
    /// </summary>
    public static void Validate(PhysicsLayerSettings data, SettingsErrors errors)
    {
        var names = new HashSet<string>();
        var numbers = new HashSet<int>();
        for (var i = 0; i < data.layers.Count; i++)
        {
            var entry = data.layers[i];
            var field = $"layers[{i}]";
            if (entry is null)
            {
                errors.Add(field, "is missing");
                continue;
            }
            errors.InRange(field + ".layer", entry.layer, 0, LayerMask.LayerCount - 1);
            // Add returns false for a number already in the set: with two entries on layer 8, the
            // second is reported.
            if (!numbers.Add(entry.layer))
                errors.Add(field + ".layer", $"layer {entry.layer} is named twice");
            // A blank name is not put into names, so a collision pair cannot refer to it either.
            if (string.IsNullOrWhiteSpace(entry.name))
                errors.Add(field + ".name", "is empty");
            else if (!names.Add(entry.name))
                errors.Add(field + ".name", $"\"{entry.name}\" is used twice");
        }

        foreach (var (name, layer) in RequiredLayers)
        {
            // LayerOf gives null for an unknown name, otherwise the number of the first entry so
            // named. RedReceiver is mask 256, bit 8, so an entry placing it on layer 9 is
            // reported.
            var found = data.LayerOf(name);
            if (found is null)
                errors.Add("layers", $"has no layer \"{name}\" (layer {layer})");
            else if (found != layer)
                errors.Add("layers", $"\"{name}\" is layer {found}, must be layer {layer}");
        }

        for (var i = 0; i < data.collisions.Count; i++)
        {
            var pair = data.collisions[i];
            var field = $"collisions[{i}]";
            if (pair is null || pair.Count != 2)
            {
                errors.Add(field, "must be a pair of layer names");
                continue;
            }
            foreach (var name in pair)
            {
                // A null name is looked up as "", which names never holds, so it is reported like
                // an unknown one.
                if (!names.Contains(name ?? ""))
                    errors.Add(field, $"names no layer \"{name}\"");
            }
        }
    }

    /// <summary>Among the named layers, exactly the listed pairs collide; other layers keep the world's setting.</summary>
    public static void Apply(PhysicsLayerSettings data, PhysicsWorld2D world)
    {
        // Clears each combination of named layers, a layer with itself included, before the listed
        // pairs are switched on; in the reverse order the clearing would wipe them out.
        foreach (var a in data.layers)
        {
            foreach (var b in data.layers)
                world.SetLayerCollision(a.layer, b.layer, false);
        }
        // Needs validated data: a name without a layer makes .Value throw, and a pair with fewer
        // than two names fails on its index.
        foreach (var pair in data.collisions)
            world.SetLayerCollision(data.LayerOf(pair[0])!.Value, data.LayerOf(pair[1])!.Value, true);
    }
}
