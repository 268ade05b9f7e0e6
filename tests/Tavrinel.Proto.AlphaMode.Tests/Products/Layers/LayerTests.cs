/*
 * Pins the numbers of the layer scheme: which layer each colour's colliders sit on, which masks it
 * attacks, and which layer pairs collide. Masks are bit sets and layers are bit indexes, and
 * MaskToLayer leads from the first to the second. The last test feeds broken matrix files to
 * PhysicsLayerSettingsProvider and checks that the error names the asset and the faulty entry.
 */
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using L = Tavrinel.Proto.AlphaMode.Products.Layers.LayerMaskConstants;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Layers;

/// <summary>The layer scheme of the sides and the collision matrix file.</summary>
public sealed class LayerTests
{
    /// <summary>
    /// The result is the index of the highest set bit: 57344 is 32768 + 16384 + 8192, so 15. Zero
    /// and negative masks name no layer and give -1.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(-8, -1)]
    [InlineData(1, 0)]
    [InlineData(512, 9)]
    [InlineData(57344, 15)]
    public void A_mask_names_its_highest_layer(int mask, int layer) => Assert.Equal(layer, L.MaskToLayer(mask));

    /// <summary>
    /// 49152 is layers 14 and 15, and 40960 is layers 13 and 15: each side attacks the other's
    /// units plus layer 15, but not its own.
    /// </summary>
    [Theory]
    [InlineData(1, 49152, 8192)]
    [InlineData(2, 40960, 16384)]
    [InlineData(3, 40960, 16384)]
    public void Every_colour_but_blue_attacks_like_red(int color, int attackUnits, int ownUnits)
    {
        Assert.Equal(attackUnits, L.GetAttackLayerForWithEachReceiverAndAttacker(color));
        Assert.Equal(ownUnits, L.GetOwningLayerForWithEachReceiverAndAttacker(color));
    }

    /// <summary>
    /// Each flag adds one group of bits, and the groups are combined by OR. Walls are 1024 for
    /// every colour listed, while the other bits are the opponent's and so differ between blue and
    /// red.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false, false, false, 256)]
    [InlineData(1, false, true, true, false, false, 128 | 4096)]
    [InlineData(1, false, false, false, true, true, 49152 | 1024)]
    [InlineData(2, true, true, true, true, false, 512 | 64 | 2048 | 40960)]
    [InlineData(3, true, false, true, false, true, 512 | 2048 | 1024)]
    public void The_attack_mask_is_the_opponents_layers_asked_for(int color, bool receiver, bool attacker, bool cell, bool units, bool wall, int mask) =>
        Assert.Equal(mask, CardProductLayers.GetAttackMask(color, receiver, attacker, cell, units, wall));

    /// <summary>
    /// Colour 3 shares the receiver and attacker layers of colour 2, but its units go to layer 15,
    /// which is in the unit attack masks of both sides.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 6, 13)]
    [InlineData(2, 8, 7, 14)]
    [InlineData(3, 8, 7, 15)]
    public void Products_move_to_their_sides_layers_but_movement_colliders_stay(int color, int receiver, int attacker, int unit)
    {
        var body = new CircleCollider2D(1f);
        var movement = new CircleCollider2D(1f) { Layer = L.UnitMovementLayer };

        CardProductLayers.SetReceiverLayer(color, [body]);
        Assert.Equal(receiver, body.Layer);
        CardProductLayers.SetAttackerLayer(color, [body]);
        Assert.Equal(attacker, body.Layer);
        // Given a collection, the method skips colliders already on the movement layer; the
        // overload for a single collider, called next, moves it regardless.
        CardProductLayers.SetWithEachReceiverAndAttacker(color, [body, movement]);
        Assert.Equal((unit, L.UnitMovementLayer), (body.Layer, movement.Layer));
        CardProductLayers.SetWithEachReceiverAndAttacker(color, movement);
        Assert.Equal(unit, movement.Layer);
    }

    [Fact]
    public void The_shipped_matrix_lets_bodies_push_what_they_should_and_nothing_else()
    {
        var world = new BattleWorld().Physics;
        int Layer(int mask) => L.MaskToLayer(mask);

        Assert.True(world.GetLayerCollision(Layer(L.BlueAttacker), Layer(L.RedReceiver)));
        Assert.True(world.GetLayerCollision(Layer(L.RedAttacker), Layer(L.BlueCell)));
        Assert.True(world.GetLayerCollision(Layer(L.BlueWithEachReceiverAndAttacker), Layer(L.RedWithEachReceiverAndAttacker)));
        Assert.True(world.GetLayerCollision(L.UnitMovementLayer, L.UnitMovementLayer));
        // Colliders of one side do not meet here, nor do the two sides' attackers or cells.
        Assert.False(world.GetLayerCollision(Layer(L.BlueAttacker), Layer(L.BlueReceiver)));
        Assert.False(world.GetLayerCollision(Layer(L.BlueAttacker), Layer(L.RedAttacker)));
        Assert.False(world.GetLayerCollision(Layer(L.BlueCell), Layer(L.RedCell)));
    }

    [Theory]
    [InlineData("""{"layers":[{"layer":6,"name":"BlueAttacker"}],"collisions":[]}""", "has no layer \"RedAttacker\"")]
    [InlineData("""{"layers":[{"layer":40,"name":"X"}],"collisions":[]}""", "field layers[0].layer: is 40, must be 0 to 31")]
    [InlineData("""{"layers":[{"layer":3,"name":"UnitMovement"}],"collisions":[]}""", "\"UnitMovement\" is layer 3, must be layer 16")]
    [InlineData("""{"layers":[],"collisions":[["Nope","Default"]]}""", "field collisions[0]: names no layer \"Nope\"")]
    [InlineData("""{"layers":[],"collisions":[["Default"]]}""", "field collisions[0]: must be a pair of layer names")]
    public void A_broken_matrix_fails_naming_the_file_and_the_field(string json, string problem)
    {
        // The broken text takes the place of the asset at its path, so the provider reads it as it
        // would the real file.
        var resources = new JsonResources().With(PhysicsLayerSettingsProvider.AssetPath, json);
        var physics = new PhysicsWorld2D(Microsoft.Extensions.Logging.Abstractions.NullLogger<PhysicsWorld2D>.Instance);
        var provider = new PhysicsLayerSettingsProvider(resources, physics, new LogLines().For<PhysicsLayerSettingsProvider>());

        // Each row breaks one rule: a required layer missing, an index outside 0 to 31,
        // UnitMovement off its fixed layer 16, an unknown name in a pair, and a pair with one
        // name.
        var error = Assert.Throws<ResourceException>(provider.PostRemoteConfigsInitialize);

        Assert.Equal("Settings/Alpha/PhysicsLayerSettings", error.ResourcePath);
        Assert.Contains(problem, error.Message);
    }
}
