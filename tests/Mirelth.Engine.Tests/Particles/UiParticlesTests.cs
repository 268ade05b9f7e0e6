/*
 * Checks that particles simulated by an emitter component are drawn by the UI view on the same
 * element, at the right place, size and colour. The shared helper builds an element with a
 * one-shot burst of motionless particles; updating the world emits them, and drawing the fixture
 * records sprites that the tests inspect. The expected places rely on drawing space having y
 * pointing down while the canvas has it pointing up.
 */
using System.Numerics;
using Mirelth.Engine.Particles;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Tests.Ui;
using Mirelth.Engine.Ui;
using Xunit;

namespace Mirelth.Engine.Tests.Particles;

public class UiParticlesTests
{
    private static UiParticles Burst(UiFixture ui, SimulationSpace space, int count)
    {
        // The element has no size and the particles no speed, so each sprite should be centred
        // exactly on the element's position.
        var element = ui.At(ui.Root, "Burst", 100f, 200f, 0f, 0f, image: false);
        var emitter = element.SceneObject.AddComponent<ParticleSystemComponent>();
        emitter.Settings = new ParticleEmitterSettings
        {
            RatePerSecond = 0f,
            Bursts = [new ParticleBurst(0f, count)],
            Looping = false,
            StartSpeed = FloatRange.Constant(0f),
            StartSize = FloatRange.Constant(20f),
            StartColor = new Color32(255, 0, 0),
            SimulationSpace = space,
        };
        var view = element.SceneObject.AddComponent<UiParticles>();
        view.Texture = new TextureHandle(7, 4, 4);
        return view;
    }

    [Theory]
    [InlineData(SimulationSpace.Local)]
    [InlineData(SimulationSpace.World)]
    public void Every_live_particle_is_drawn_in_one_batch_at_the_emitters_place_in_drawing_space(SimulationSpace space)
    {
        var ui = new UiFixture();
        var view = Burst(ui, space, 6);
        // The updates must come before the draw, since only particles that are already alive
        // become sprites.
        ui.World.Update(1f / 60f);
        ui.World.Update(1f / 60f);

        var sprites = ui.Draw().Of("sprite").ToList();

        Assert.Equal(6, view.Source.System.AliveCount);
        Assert.Equal(6, sprites.Count);
        Assert.All(sprites, s =>
        {
            Assert.Equal("7", s.Detail);
            Assert.Equal(new Color32(255, 0, 0), s.Colour);
            // Canvas (100, 200) with y up is (100, 1920 − 200) in drawing space.
            UiFixture.Near(100f, s.Rect.X + s.Rect.Width / 2f);
            UiFixture.Near(1720f, s.Rect.Y + s.Rect.Height / 2f);
            UiFixture.Near(20f, s.Rect.Width);
        });
    }

    [Fact]
    public void Local_particles_follow_the_elements_scale_and_the_graphics_colour_tints_them()
    {
        var ui = new UiFixture();
        var view = Burst(ui, SimulationSpace.Local, 1);
        // Set before the first update. The scale doubles the 20 unit particles to 40, and the
        // tint's alpha of 0.5 turns 255 into 128.
        view.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        view.Color = new Vector4(1f, 1f, 1f, 0.5f);
        ui.World.Update(1f / 60f);
        ui.World.Update(1f / 60f);

        var sprite = Assert.Single(ui.Draw().Of("sprite"));

        UiFixture.Near(40f, sprite.Rect.Width);
        Assert.Equal(new Color32(255, 0, 0, 128), sprite.Colour);
        Assert.False(view.RaycastTarget);
    }
}
