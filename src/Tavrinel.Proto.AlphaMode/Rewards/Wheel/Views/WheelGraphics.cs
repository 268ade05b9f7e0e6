using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel.Views;

/// <summary>
/// The wheel's disc: <see cref="SectorCount"/> wedges in alternating colours inside a rim, turned by <see cref="Angle"/>
/// (degrees, counter-clockwise, sector 0 centred straight up at angle 0). The wedge of <see cref="Highlighted"/> is
/// drawn lighter; each wedge's <see cref="SetShade"/> lightens (above 0) or darkens (below 0) it further, which the
/// sectors' animators use.
/// </summary>
public sealed class WheelDisc : UiGraphic
{
    private const int StepsPerSector = 10;
    private const int MaxSectors = 36;

    private readonly float[] _shades = new float[MaxSectors];

    public int SectorCount { get; set; } = 8;

    public float Angle { get; set; }

    public int Highlighted { get; set; } = -1;

    public Color32[] Colours { get; set; } = [new(232, 92, 78), new(244, 178, 62), new(86, 170, 96), new(70, 130, 220)];

    public Color32 Rim { get; set; } = new(250, 226, 150);

    /// <summary>How much lighter (up to 1: white) or darker (down to −1: black) wedge <paramref name="index"/> is drawn.</summary>
    public float ShadeOf(int index) => index >= 0 && index < MaxSectors ? _shades[index] : 0f;

    public void SetShade(int index, float shade)
    {
        if (index >= 0 && index < MaxSectors)
            _shades[index] = Math.Clamp(shade, -1f, 1f);
    }

    /// <summary>The centre angle of sector <paramref name="index"/> now, degrees counter-clockwise from up.</summary>
    public float SectorAngle(int index) => Angle + index * 360f / SectorCount;

    /// <summary>A point at <paramref name="angle"/> and <paramref name="fraction"/> of the radius, in the element's local space (y up, centre 0).</summary>
    public Vector2 LocalPoint(float angle, float fraction)
    {
        var radius = MathF.Min(RectTransform.Rect.Width, RectTransform.Rect.Height) * 0.5f * fraction;
        var radians = angle * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(radians) * radius, MathF.Cos(radians) * radius);
    }

    protected override void OnDraw(UiDrawContext context)
    {
        var quad = GetDrawQuad(context);
        var centre = new Vector2(quad.Rect.X + quad.Rect.Width * 0.5f, quad.Rect.Y + quad.Rect.Height * 0.5f);
        var radius = MathF.Min(quad.Rect.Width, quad.Rect.Height) * 0.5f;
        var renderer = context.Renderer;
        var opacity = context.Opacity;
        renderer.FillCircle(centre, radius, Fade(Rim, opacity));
        var inner = radius * 0.94f;
        var sector = 360f / SectorCount;
        for (var i = 0; i < SectorCount; i++)
        {
            var colour = Colours[i % Colours.Length];
            if (i == Highlighted)
                colour = new Color32((byte)Math.Min(255, colour.R + 60), (byte)Math.Min(255, colour.G + 60), (byte)Math.Min(255, colour.B + 60), colour.A);
            colour = Fade(Shade(colour, ShadeOf(i)), opacity);
            var from = SectorAngle(i) - sector * 0.5f;
            for (var s = 0; s < StepsPerSector; s++)
            {
                var a = Direction(from + sector * s / StepsPerSector);
                var b = Direction(from + sector * (s + 1) / StepsPerSector);
                // Drawing space is y-down: a counter-clockwise turn on screen.
                renderer.FillTriangle(centre, centre + b * inner, centre + a * inner, colour);
            }
            renderer.DrawLine(centre, centre + Direction(from) * inner, MathF.Max(1f, radius * 0.012f), Fade(Rim, opacity));
        }
        renderer.FillCircle(centre, radius * 0.14f, Fade(Rim, opacity));
        renderer.FillCircle(centre, radius * 0.1f, Fade(new Color32(60, 48, 90), opacity));
    }

    private static Vector2 Direction(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(radians), -MathF.Cos(radians));
    }

    private static Color32 Shade(Color32 colour, float shade)
    {
        if (shade == 0f)
            return colour;
        var target = shade > 0f ? 255f : 0f;
        var amount = MathF.Abs(shade);
        byte Mix(byte c) => (byte)MathF.Round(c + (target - c) * amount);
        return new Color32(Mix(colour.R), Mix(colour.G), Mix(colour.B), colour.A);
    }

    internal static Color32 Fade(Color32 colour, float opacity) => colour with { A = (byte)(colour.A * Math.Clamp(opacity, 0f, 1f)) };
}

/// <summary>The fixed pointer above the wheel: a downward triangle hinged at its top, tilted by <see cref="Tilt"/> degrees.</summary>
public sealed class WheelPointer : UiGraphic
{
    public float Tilt { get; set; }

    public Color32 Fill { get; set; } = new(250, 240, 230);

    public Color32 Edge { get; set; } = new(60, 48, 90);

    protected override void OnDraw(UiDrawContext context)
    {
        var quad = GetDrawQuad(context);
        var hinge = new Vector2(quad.Rect.X + quad.Rect.Width * 0.5f, quad.Rect.Y);
        var radians = Tilt * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        Vector2 Turn(Vector2 p) => hinge + new Vector2(p.X * cos + p.Y * sin, -p.X * sin + p.Y * cos);
        var w = quad.Rect.Width * 0.5f;
        var h = quad.Rect.Height;
        var opacity = context.Opacity;
        renderer(context).FillTriangle(Turn(new Vector2(-w, 0f)), Turn(new Vector2(0f, h)), Turn(new Vector2(w, 0f)), WheelDisc.Fade(Edge, opacity));
        renderer(context).FillTriangle(Turn(new Vector2(-w * 0.7f, h * 0.08f)), Turn(new Vector2(0f, h * 0.85f)), Turn(new Vector2(w * 0.7f, h * 0.08f)),
            WheelDisc.Fade(Fill, opacity));
        renderer(context).FillCircle(hinge + new Vector2(0f, h * 0.1f), w * 0.3f, WheelDisc.Fade(Edge, opacity));

        static IRenderer2D renderer(UiDrawContext c) => c.Renderer;
    }
}
