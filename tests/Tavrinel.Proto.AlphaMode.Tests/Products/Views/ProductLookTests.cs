/*
 * Follows a product's look from template data to the screen: names and number arrays become a
 * ProductLookPart, PartMatrix places the part, and its role picks a colour. Looks are assembled by
 * hand on scene objects and need Construct with the style provider before they are drawn or asked
 * for colours. Drawing goes to MeshRecorder, which keeps the submitted meshes in order, while
 * colours are read from look.Colors. The last two tests cover both sources of a side: a
 * CardProductColorStyle on the parent, or the ColorId of the owner when there is no style.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Views;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Views;

/// <summary>Products drawn from their looks: the parts read from template data, placed, and coloured by their side's style.</summary>
public sealed class ProductLookTests
{
    private readonly BattleWorld _world = new();

    /// <summary>
    /// Supplies both the looks and the expected values, so no colour is written into the tests
    /// themselves.
    /// </summary>
    private CardProductStyleSettingsProvider Styles => _world.Container.Resolve<CardProductStyleSettingsProvider>();

    /// <summary>
    /// The second row shows that case is ignored. The last two show that unknown and null names do
    /// not throw but fall back to Box and Side.
    /// </summary>
    [Theory]
    [InlineData("box", "side", ProductLookShape.Box, ProductLookRole.Side)]
    [InlineData("Sphere", "ACCENT", ProductLookShape.Sphere, ProductLookRole.Accent)]
    [InlineData("cylinder", "neutral", ProductLookShape.Cylinder, ProductLookRole.Neutral)]
    [InlineData("disc", "side", ProductLookShape.Disc, ProductLookRole.Side)]
    [InlineData("cone", "sparkly", ProductLookShape.Box, ProductLookRole.Side)]
    [InlineData(null, null, ProductLookShape.Box, ProductLookRole.Side)]
    public void Parts_read_the_shape_and_role_names_of_the_template_data(string? shape, string? role, ProductLookShape expectedShape, ProductLookRole expectedRole)
    {
        var part = ProductLookPart.From(shape, [0.5f, 0.6f], [1f, 2f, 3f], role);

        Assert.Equal((expectedShape, expectedRole), (part.Shape, part.Role));
        // Only two size numbers were passed in; the missing third becomes 1 rather than 0, which
        // would flatten the part.
        Assert.Equal(new Vector3(0.5f, 0.6f, 1f), part.Size);
        Assert.Equal(new Vector3(1f, 2f, 3f), part.Offset);
    }

    [Fact]
    public void A_cylinder_stands_along_the_fields_normal_with_its_height_toward_the_camera()
    {
        var part = new ProductLookPart(ProductLookShape.Cylinder, new Vector3(0.5f, 0.5f, 0.8f), new Vector3(0f, 0f, -0.4f), ProductLookRole.Side);
        var matrix = ProductLook.PartMatrix(part);

        // The unit cylinder runs along y from -0.5 to 0.5.
        var top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), matrix);
        var bottom = Vector3.Transform(new Vector3(0f, -0.5f, 0f), matrix);
        // The height comes from Size.Z although the mesh runs along y, so the matrix has to turn y
        // into z. The ends lie at z 0 and -0.8: 0.8 apart with their middle at the offset of -0.4.
        // Abs leaves open which end is nearer the camera.
        Assert.Equal(0.8f, MathF.Abs(top.Z - bottom.Z), 4);
        Assert.Equal(-0.4f, (top.Z + bottom.Z) / 2f, 4);
        // Half of the 0.5 width, as the unit cylinder's radius is 0.5 and the part has no x
        // offset.
        Assert.Equal(0.25f, Vector3.Transform(new Vector3(0.5f, 0f, 0f), matrix).X, 4);
    }

    [Fact]
    public void Each_part_is_drawn_as_its_mesh_at_its_place_in_the_moved_object_and_new_parts_replace_the_old()
    {
        var obj = _world.Scenes.CreateObject("bullet");
        obj.Transform.Position = new Vector3(3f, -2f, 0f);
        var look = obj.AddComponent<ProductLook>();
        look.Construct(Styles);
        ProductLookPart[] first =
        [
            new(ProductLookShape.Box, new Vector3(1f, 2f, 0.5f), new Vector3(0f, 0f, -0.25f), ProductLookRole.Side),
            new(ProductLookShape.Disc, new Vector3(0.6f, 0.6f, 0.02f), Vector3.Zero, ProductLookRole.Accent),
        ];
        look.SetParts(first);
        var renderer = new MeshRecorder();
        var context = new Mirelth.Engine.Rendering.World.WorldDrawContext(CameraView.Orthographic(new Vector3(0f, 0f, -40f), Vector3.Zero, 10f), new Vector2(540f, 960f));

        look.DrawWorld(renderer, context);
        // A disc has no mesh of its own: it is a cylinder made flat by its small Size.Z, here
        // 0.02.
        Assert.Equal([MeshShape.Box, MeshShape.Cylinder], renderer.Meshes.Select(m => m.Shape));
        // System.Numerics transforms row vectors, so the left factor applies first: the part is
        // placed within the object, then the object in the world. Swapping the factors would give
        // a different matrix.
        for (var i = 0; i < first.Length; i++)
            Assert.Equal(ProductLook.PartMatrix(first[i]) * obj.Transform.LocalToWorldMatrix, renderer.Meshes[i].Model);

        obj.Transform.Position = new Vector3(-1f, 4f, 0f);
        var sphere = new ProductLookPart(ProductLookShape.Sphere, new Vector3(0.3f), new Vector3(0.1f, 0f, -0.5f), ProductLookRole.Neutral);
        look.SetParts([sphere]);
        // The recorder adds up over draws, so without clearing it the Single check would find
        // three meshes instead of one.
        renderer.Meshes.Clear();
        look.DrawWorld(renderer, context);

        var only = Assert.Single(renderer.Meshes);
        Assert.Equal(MeshShape.Sphere, only.Shape);
        // The object has no parent, rotation or scale, so its world matrix is a plain translation.
        // It was moved after the first draw, which shows that the matrix is not kept from then.
        Assert.Equal(ProductLook.PartMatrix(sphere) * Matrix4x4.CreateTranslation(-1f, 4f, 0f), only.Model);
    }

    /// <summary>
    /// Keeps shape and matrix but drops colour and texture, so a wrong colour would go unnoticed in
    /// the drawing test. Camera and line calls leave no trace.
    /// </summary>
    private sealed class MeshRecorder : IRenderer3D
    {
        public List<(MeshShape Shape, Matrix4x4 Model)> Meshes { get; } = [];

        public void BeginCamera(in CameraView camera)
        {
        }

        public void EndCamera()
        {
        }

        public void DrawMesh(MeshShape shape, in Matrix4x4 model, Color32 colour, TextureHandle texture = default) => Meshes.Add((shape, model));

        public void DrawLine3D(Vector3 from, Vector3 to, Color32 colour)
        {
        }
    }

    [Fact]
    public void A_look_beside_a_style_is_gray_before_play_then_its_sides_colours_by_role()
    {
        var obj = _world.Scenes.CreateObject("product");
        var style = obj.AddComponent<CardProductColorStyle>();
        style.Construct(Styles);
        // The style sits on the parent and the look on its child, so the side's colours have to
        // cross from one object to the other.
        var model = obj.CreateChild("Model");
        var look = model.AddComponent<ProductLook>();
        look.Construct(Styles);
        look.SetParts([new(ProductLookShape.Box, Vector3.One, Vector3.Zero, ProductLookRole.Side)]);
        var materials = Styles.GetInstance().cardProductMaterials;
        // The material index stands for the role (0 side, 1 accent, 2 neutral) and the colour
        // group for the side, with group 0 used before play.
        Color32 Expected(int material, int colorGroup) => ProductLookColors.ToColor32(materials[material].GetBy(colorGroup).MaterialColor);

        style.OnProductSetup();
        Assert.True(look.Colors.IsStyled);
        Assert.Equal(Expected(0, 0), look.Colors.Of(ProductLookRole.Side));

        style.OnProductPlayed(2);
        Assert.Equal(Expected(0, 2), look.Colors.Of(ProductLookRole.Side));
        Assert.Equal(Expected(1, 2), look.Colors.Of(ProductLookRole.Accent));
        // Neutral takes the third material if there is one and otherwise the last: with two
        // materials the index is min(2, 1) = 1, the same as the accent's.
        Assert.Equal(Expected(Math.Min(2, materials.Count - 1), 2), look.Colors.Of(ProductLookRole.Neutral));
    }

    [Fact]
    public void A_look_without_a_style_takes_its_owners_side()
    {
        var bullet = _world.Scenes.CreateObject("bullet");
        bullet.AddComponent<RedBullet>();
        var look = bullet.AddComponent<ProductLook>();
        look.Construct(Styles);
        Styles.GetInstance();
        var materials = Styles.GetInstance().cardProductMaterials;

        Assert.False(look.Colors.IsStyled);
        Assert.Equal(ProductLookColors.ToColor32(materials[0].GetBy(2).MaterialColor), look.Colors.Of(ProductLookRole.Side));
    }

    /// <summary>
    /// Gives the look an owner with a side but no style. Its ColorId has to match the group 2 that
    /// the test looks up in the materials.
    /// </summary>
    private sealed class RedBullet : Mirelth.Engine.Scenes.Component, ICleanable
    {
        public int ColorId => 2;
    }
}
