/*
 * Paints an emoji as a stack of simple shapes, computed afresh on each call from the id and the
 * clip time. Draw wraps the renderer in a Pen, which maps emoji units to pixels and applies tilt,
 * grey and fade, and turns the time into a phase. Ids in the Faces table go to DrawFace, which
 * layers rear extras, head, eyes, mouth and front extras; other ids go to DrawSymbol. Later shapes
 * cover earlier ones, so the order of calls is part of the picture. Nothing is kept between calls,
 * and the shared tables are only read.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;

namespace Tavrinel.Proto.AlphaMode.Emotes.Views;

/// <summary>
/// Draws the animated emoji of every emote id with plain shapes: a face (its colour, eyes, mouth and extras such as
/// tears, a halo, horns or a hat) or a symbol (heart, thumbs, pile, coin). <c>time</c> is seconds into the clip: the
/// faces bob and blink, tears fall, hearts beat. The grey state draws the same picture in greys (locked emotes).
/// </summary>
public static class EmojiPainter
{
    /// <summary>Length of one clip at speed 1, in seconds.</summary>
    public const float ClipLength = 2f;

    private static readonly Color32 Yellow = new(255, 204, 64);
    private static readonly Color32 Outline = new(120, 70, 20);
    private static readonly Color32 Ink = new(70, 40, 20);
    private static readonly Color32 Red = new(230, 50, 60);
    private static readonly Color32 Pink = new(255, 120, 160);
    private static readonly Color32 Tear = new(90, 170, 255);
    private static readonly Color32 Green = new(150, 200, 90);
    private static readonly Color32 Ice = new(170, 220, 255);
    private static readonly Color32 Purple = new(150, 80, 200);
    private static readonly Color32 Gold = new(255, 215, 70);
    private static readonly Color32 White = Color32.White;

    /// <summary>
    /// A face has one eye style, and DrawEyes needs a case for it: a value without a case would
    /// leave the face without eyes.
    /// </summary>
    private enum Eyes { Dots, Happy, Closed, Dead, Hearts, Stars, Wink, Big, Roll, Glasses, Angry, Sad, Dizzy, Money, Side, Monocle }

    /// <summary>
    /// Works like the eye styles, with DrawMouth holding one case per value; None has an empty case
    /// and leaves the face without a mouth.
    /// </summary>
    private enum Mouth { Smile, Grin, Frown, O, Flat, Tongue, Kiss, Wavy, Roar, Teeth, None, Smirk }

    /// <summary>
    /// Values are single bits so that a face can combine them: Flames | Sweat is 64 + 8 = 72.
    /// DrawFace tests Flames, Horns and Blush, which must lie under the features, and DrawExtras
    /// tests the others, which go on top.
    /// </summary>
    [Flags]
    // Tested with a mask, not HasFlag: HasFlag boxed the value on every frame an emote was drawn.
    private enum Extra { None = 0, Tears = 1, Halo = 2, Horns = 4, Sweat = 8, Zzz = 16, Blush = 32, Flames = 64, Hat = 128, Hand = 256, Bubble = 512, Stream = 1024 }

    /// <summary>
    /// The recipe of one face; extras are optional because many faces have none.
    /// </summary>
    private readonly record struct Face(Color32 Skin, Eyes Eyes, Mouth Mouth, Extra Extra = Extra.None);

    /// <summary>
    /// Being a key here is what makes an id a face. The entries are set through the indexer, so an
    /// id listed twice would keep its last entry instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, Face> Faces = new()
    {
        [EmoteId.EmojiAmaze] = new(Yellow, Eyes.Big, Mouth.O, Extra.Sweat),
        [EmoteId.EmojiAngel] = new(Yellow, Eyes.Happy, Mouth.Smile, Extra.Halo),
        [EmoteId.EmojiAngry] = new(new Color32(240, 90, 60), Eyes.Angry, Mouth.Frown),
        [EmoteId.EmojiAristocrat] = new(Yellow, Eyes.Monocle, Mouth.Smirk, Extra.Hat),
        [EmoteId.EmojiBeg] = new(Yellow, Eyes.Big, Mouth.Wavy, Extra.Tears),
        [EmoteId.EmojiCrazy] = new(Yellow, Eyes.Dizzy, Mouth.Tongue),
        [EmoteId.EmojiCry1] = new(Yellow, Eyes.Sad, Mouth.Frown, Extra.Tears),
        [EmoteId.EmojiCry2] = new(Yellow, Eyes.Closed, Mouth.Wavy, Extra.Tears),
        [EmoteId.EmojiCry3] = new(Yellow, Eyes.Closed, Mouth.Roar, Extra.Stream),
        [EmoteId.EmojiDead] = new(new Color32(200, 200, 160), Eyes.Dead, Mouth.Flat),
        [EmoteId.EmojiDevil] = new(Purple, Eyes.Angry, Mouth.Grin, Extra.Horns),
        [EmoteId.EmojiDevil1] = new(Red, Eyes.Angry, Mouth.Smirk, Extra.Horns),
        [EmoteId.EmojiDisgust] = new(Green, Eyes.Closed, Mouth.Wavy),
        [EmoteId.EmojiDrunk] = new(Yellow, Eyes.Dizzy, Mouth.Wavy, Extra.Blush),
        [EmoteId.EmojiEyes1] = new(Yellow, Eyes.Side, Mouth.Flat),
        [EmoteId.EmojiEyes2] = new(Yellow, Eyes.Big, Mouth.None),
        [EmoteId.EmojiFreeze] = new(Ice, Eyes.Dots, Mouth.Teeth),
        [EmoteId.EmojiHappy1] = new(Yellow, Eyes.Dots, Mouth.Grin),
        [EmoteId.EmojiHappy2] = new(Yellow, Eyes.Happy, Mouth.Grin, Extra.Blush),
        [EmoteId.EmojiHot] = new(new Color32(255, 120, 50), Eyes.Closed, Mouth.Tongue, Extra.Flames | Extra.Sweat),
        [EmoteId.EmojiKiss1] = new(Yellow, Eyes.Closed, Mouth.Kiss, Extra.Blush),
        [EmoteId.EmojiKiss2] = new(Yellow, Eyes.Wink, Mouth.Kiss, Extra.Bubble),
        [EmoteId.EmojiLaugh1] = new(Yellow, Eyes.Happy, Mouth.Grin, Extra.Tears),
        [EmoteId.EmojiLaugh2] = new(Yellow, Eyes.Closed, Mouth.Roar, Extra.Tears),
        [EmoteId.EmojiLove] = new(Yellow, Eyes.Hearts, Mouth.Grin),
        [EmoteId.EmojiLove1] = new(Yellow, Eyes.Hearts, Mouth.Kiss, Extra.Bubble),
        [EmoteId.EmojiMoney] = new(Yellow, Eyes.Money, Mouth.Tongue),
        [EmoteId.EmojiRoar] = new(new Color32(255, 170, 60), Eyes.Angry, Mouth.Roar),
        [EmoteId.EmojiRollEyes] = new(Yellow, Eyes.Roll, Mouth.Flat),
        [EmoteId.EmojiSad] = new(Yellow, Eyes.Sad, Mouth.Frown),
        [EmoteId.EmojiSick] = new(Green, Eyes.Sad, Mouth.Wavy, Extra.Sweat),
        [EmoteId.EmojiSick1] = new(Green, Eyes.Closed, Mouth.O, Extra.Sweat),
        [EmoteId.EmojiSleep] = new(Yellow, Eyes.Closed, Mouth.O, Extra.Zzz),
        [EmoteId.EmojiSleep1] = new(Yellow, Eyes.Closed, Mouth.Flat, Extra.Zzz | Extra.Bubble),
        [EmoteId.EmojiSmile] = new(Yellow, Eyes.Dots, Mouth.Smile),
        [EmoteId.EmojiStars] = new(Yellow, Eyes.Stars, Mouth.Grin),
        [EmoteId.EmojiSurprise] = new(Yellow, Eyes.Big, Mouth.O),
        [EmoteId.EmojiThink] = new(Yellow, Eyes.Side, Mouth.Smirk, Extra.Hand),
        [EmoteId.EmojiTongue] = new(Yellow, Eyes.Dots, Mouth.Tongue),
        [EmoteId.EmojiWink] = new(Yellow, Eyes.Wink, Mouth.Smile),
        [EmoteId.EmojiWithGlasses] = new(Yellow, Eyes.Glasses, Mouth.Smile),
    };

    /// <summary>
    /// Keep in step with the cases of DrawSymbol: an id listed here without a case there would pass
    /// CanDraw and yet draw nothing.
    /// </summary>
    private static readonly HashSet<string> Symbols = [EmoteId.EmojiHeart, EmoteId.EmojiLike, EmoteId.EmojiDislike, EmoteId.EmojiPoo];

    /// <summary>Whether <paramref name="emoteId"/> has a drawing.</summary>
    public static bool CanDraw(string emoteId) => Faces.ContainsKey(emoteId) || Symbols.Contains(emoteId);

    /// <summary>
    /// Draws the emoji of <paramref name="emoteId"/> centred at <paramref name="centre"/> with the given radius (pixels),
    /// tilted by <paramref name="tiltDegrees"/>, at <paramref name="time"/> seconds into its clip.
    /// </summary>
    public static void Draw(IRenderer2D renderer, string emoteId, Vector2 centre, float radius, float tiltDegrees, float time, bool gray, float alpha = 1f)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        // The pen works in radians, hence the conversion of the tilt here.
        var pen = new Pen(renderer, centre, radius, tiltDegrees * MathF.PI / 180f, gray, alpha);
        // Wraps the time into one clip and scales it to 0 up to, but not including, 1 for times of
        // zero or more. At 5 seconds, 5 % 2 = 1 and the phase is 0.5.
        var phase = time % ClipLength / ClipLength;
        // An id in neither table falls through to DrawSymbol, matches no case and draws nothing.
        if (Faces.TryGetValue(emoteId, out var face))
            DrawFace(pen, face, phase);
        else
            DrawSymbol(pen, emoteId, phase);
    }

    private static void DrawFace(Pen pen, Face face, float phase)
    {
        // One full sine per clip, so the face is back at its start when the phase wraps and the
        // loop shows no jump. The swing is 4% of the radius each way. Other sines here also make
        // whole turns per clip for that reason.
        var bob = MathF.Sin(phase * MathF.Tau) * 0.04f;
        // Set before any shape is drawn. Pen is a struct passed by value, so the helpers below
        // receive copies that already carry this shift, and the whole face moves together.
        pen.Shift = new Vector2(0f, bob);
        // Flames come before the head so that the disc hides their bases and only the tips stand
        // out.
        if ((face.Extra & Extra.Flames) != 0)
        {
            for (var i = -1; i <= 1; i++)
            {
                // Three flickers per clip; adding i shifts each flame by one radian so the three
                // do not move in unison. The tips reach between 1.05 and 1.25 above the centre.
                var flick = 0.1f * MathF.Sin(phase * MathF.Tau * 3f + i);
                pen.Triangle(new(i * 0.45f - 0.25f, -0.6f), new(i * 0.45f + 0.25f, -0.6f), new(i * 0.45f, -1.15f - flick), new Color32(255, 90, 30));
            }
        }
        // Also behind the head: the inner corners lie about 0.87 from the centre, inside the disc
        // of radius 1, so the joint is hidden.
        if ((face.Extra & Extra.Horns) != 0)
        {
            pen.Triangle(new(-0.75f, -0.45f), new(-0.35f, -0.8f), new(-0.9f, -1.05f), face.Skin);
            pen.Triangle(new(0.75f, -0.45f), new(0.35f, -0.8f), new(0.9f, -1.05f), face.Skin);
        }
        // The full disc in the outline colour, covered by a skin disc of 0.92, leaves a rim 0.08
        // wide.
        pen.Circle(Vector2.Zero, 1.0f, Outline);
        pen.Circle(Vector2.Zero, 0.92f, face.Skin);
        // A highlight up and to the left, mixed from the skin colour so that it suits green,
        // purple and red faces too.
        pen.Circle(new(-0.25f, -0.35f), 0.28f, Color32.Lerp(face.Skin, White, 0.35f));
        // After the skin but before the eyes; alpha 170 of 255 lets the skin colour show through.
        if ((face.Extra & Extra.Blush) != 0)
        {
            pen.Circle(new(-0.55f, 0.18f), 0.16f, Pink.WithAlpha(170));
            pen.Circle(new(0.55f, 0.18f), 0.16f, Pink.WithAlpha(170));
        }
        DrawEyes(pen, face.Eyes, phase);
        DrawMouth(pen, face.Mouth, phase);
        DrawExtras(pen, face.Extra, phase);
    }

    private static void DrawEyes(Pen pen, Eyes eyes, float phase)
    {
        // The window is 0.06 of a 2-second clip, from 1.72 to 1.84 seconds, so a blink lasts 0.12
        // seconds. Only the Dots style uses it.
        var blink = phase is > 0.86f and < 0.92f;
        // Draws each style once per eye, with -1 for the left and 1 for the right, so that x
        // offsets can be mirrored by multiplying. The stack-allocated pair avoids a heap
        // allocation on each drawn frame.
        foreach (var side in stackalloc float[] { -1f, 1f })
        {
            var at = new Vector2(side * 0.33f, -0.2f);
            switch (eyes)
            {
                // The guarded case has to stand before the plain Dots case; during a blink it
                // shares the closed-eye line.
                case Eyes.Dots when blink:
                case Eyes.Closed:
                    pen.Line(at + new Vector2(-0.14f, 0.02f), at + new Vector2(0.14f, 0.02f), 0.07f, Ink);
                    break;
                case Eyes.Dots:
                    pen.Ellipse(at, 0.1f, 0.15f, Ink);
                    break;
                case Eyes.Happy:
                    pen.Line(at + new Vector2(-0.14f, 0.06f), at + new Vector2(0f, -0.08f), 0.07f, Ink);
                    pen.Line(at + new Vector2(0f, -0.08f), at + new Vector2(0.14f, 0.06f), 0.07f, Ink);
                    break;
                case Eyes.Dead:
                    pen.Line(at + new Vector2(-0.12f, -0.12f), at + new Vector2(0.12f, 0.12f), 0.07f, Ink);
                    pen.Line(at + new Vector2(-0.12f, 0.12f), at + new Vector2(0.12f, -0.12f), 0.07f, Ink);
                    break;
                case Eyes.Hearts:
                    // Two pulses per clip, between 0.17 and 0.23 in size.
                    Heart(pen, at, 0.2f * (1f + 0.15f * MathF.Sin(phase * MathF.Tau * 2f)), Red);
                    break;
                case Eyes.Stars:
                    // One whole turn per clip, so the rotation joins up when the clip repeats.
                    Star(pen, at, 0.2f, phase * MathF.Tau, Gold, Outline);
                    break;
                // The guard closes the right eye only; the left one falls to the next case and
                // stays open.
                case Eyes.Wink when side > 0:
                    pen.Line(at + new Vector2(-0.14f, 0f), at + new Vector2(0.14f, 0f), 0.07f, Ink);
                    break;
                case Eyes.Wink:
                    pen.Ellipse(at, 0.1f, 0.15f, Ink);
                    break;
                case Eyes.Big:
                    pen.Circle(at, 0.2f, White);
                    pen.Circle(at + new Vector2(0f, 0.02f), 0.1f, Ink);
                    break;
                case Eyes.Roll:
                    pen.Circle(at, 0.19f, White);
                    // At its furthest the pupil's centre is about 0.10 from the eye's, and with
                    // its radius of 0.08 it stays inside the white of 0.19.
                    pen.Circle(at + new Vector2(0.05f * MathF.Sin(phase * MathF.Tau), -0.09f), 0.08f, Ink);
                    break;
                case Eyes.Side:
                    pen.Circle(at, 0.18f, White);
                    // The largest offset is about 0.09, so the pupil of 0.08 stays within the
                    // white of 0.18 as it glances from side to side.
                    pen.Circle(at + new Vector2(0.08f * MathF.Cos(phase * MathF.Tau), -0.04f), 0.08f, Ink);
                    break;
                case Eyes.Glasses:
                    pen.Rounded(at + new Vector2(-0.2f, -0.13f), new Vector2(0.4f, 0.26f), Ink);
                    // The bridge is given in face coordinates, not relative to the eye: it joins
                    // the inner lens edges at x -0.13 and 0.13 whichever eye is being drawn.
                    pen.Line(new(-0.13f, -0.2f), new(0.13f, -0.2f), 0.05f, Ink);
                    pen.Line(at + new Vector2(-0.1f, -0.08f), at + new Vector2(0f, -0.08f), 0.03f, White);
                    break;
                case Eyes.Angry:
                    pen.Ellipse(at + new Vector2(0f, 0.04f), 0.09f, 0.12f, Ink);
                    pen.Line(at + new Vector2(-0.18f * side, -0.2f), at + new Vector2(0.16f * side, -0.08f), 0.07f, Ink);
                    break;
                case Eyes.Sad:
                    pen.Ellipse(at + new Vector2(0f, 0.04f), 0.09f, 0.12f, Ink);
                    pen.Line(at + new Vector2(-0.16f * side, -0.1f), at + new Vector2(0.16f * side, -0.22f), 0.06f, Ink);
                    break;
                case Eyes.Dizzy:
                    pen.Outline(at, 0.16f, 0.05f, Ink);
                    pen.Outline(at + new Vector2(0.03f * MathF.Sin(phase * MathF.Tau * 2f), 0f), 0.07f, 0.05f, Ink);
                    break;
                case Eyes.Money:
                    pen.Circle(at, 0.19f, new Color32(90, 180, 90));
                    pen.Line(at + new Vector2(0f, -0.15f), at + new Vector2(0f, 0.15f), 0.04f, White);
                    pen.Line(at + new Vector2(-0.08f, -0.06f), at + new Vector2(0.08f, 0.06f), 0.05f, White);
                    break;
                case Eyes.Monocle:
                    pen.Ellipse(at, 0.09f, 0.13f, Ink);
                    // Both eyes get a pupil, but only the right one gets the ring and its chain.
                    if (side > 0)
                    {
                        pen.Outline(at, 0.2f, 0.04f, Gold);
                        pen.Line(at + new Vector2(0.14f, 0.14f), at + new Vector2(0.3f, 0.55f), 0.025f, Gold);
                    }
                    break;
            }
        }
    }

    private static void DrawMouth(Pen pen, Mouth mouth, float phase)
    {
        // Swings between 0 and 1 twice per clip, starting from 0.5: it is 1 at phase 0.125 and 0
        // at 0.375. Several mouths add it to a size or position to look alive.
        var open = 0.5f + 0.5f * MathF.Sin(phase * MathF.Tau * 2f);
        switch (mouth)
        {
            case Mouth.Smile:
                // With y pointing down, 90 degrees is the lowest point, so an arc from 20 to 160
                // curves like a smile and bottoms out at y 0.58.
                pen.Arc(new(0f, 0.2f), 0.38f, 20f, 160f, 0.07f, Ink);
                break;
            case Mouth.Grin:
                // Three layers: a dark mouth that widens slightly, a red inside of fixed size, and
                // a white bar of teeth along the top edge.
                pen.Sector(new(0f, 0.18f), 0.42f + 0.04f * open, 0f, 180f, Ink);
                pen.Sector(new(0f, 0.18f), 0.36f, 10f, 170f, new Color32(200, 60, 70));
                pen.Rounded(new(-0.3f, 0.18f), new(0.6f, 0.09f), White);
                break;
            case Mouth.Frown:
                // The arc passes through 270 degrees, which is up, so its peak is at 0.62 - 0.36 =
                // 0.26 and the ends hang down.
                pen.Arc(new(0f, 0.62f), 0.36f, 200f, 340f, 0.07f, Ink);
                break;
            case Mouth.O:
                pen.Ellipse(new(0f, 0.42f), 0.13f, 0.16f + 0.05f * open, Ink);
                break;
            case Mouth.Flat:
                pen.Line(new(-0.25f, 0.42f), new(0.25f, 0.42f), 0.07f, Ink);
                break;
            case Mouth.Smirk:
                pen.Line(new(-0.22f, 0.44f), new(0.15f, 0.4f), 0.07f, Ink);
                pen.Line(new(0.15f, 0.4f), new(0.28f, 0.28f), 0.07f, Ink);
                break;
            case Mouth.Tongue:
                pen.Arc(new(0f, 0.2f), 0.36f, 20f, 160f, 0.07f, Ink);
                pen.Ellipse(new(0.08f, 0.6f + 0.04f * open), 0.14f, 0.16f, Pink);
                break;
            case Mouth.Kiss:
                Heart(pen, new(0.05f, 0.42f), 0.12f + 0.03f * open, Red);
                break;
            case Mouth.Wavy:
                for (var i = 0; i < 4; i++)
                {
                    // Four strokes of 0.15 run from x -0.3 to 0.3. Even ones go from y 0.47 to
                    // 0.37 and odd ones back, so each stroke begins where the last one ended.
                    var x0 = -0.3f + i * 0.15f;
                    pen.Line(new(x0, 0.42f + (i % 2 == 0 ? 0.05f : -0.05f)), new(x0 + 0.15f, 0.42f + (i % 2 == 0 ? -0.05f : 0.05f)), 0.06f, Ink);
                }
                break;
            case Mouth.Roar:
                pen.Ellipse(new(0f, 0.4f), 0.34f, 0.22f + 0.08f * open, Ink);
                pen.Ellipse(new(0f, 0.5f + 0.04f * open), 0.18f, 0.1f, new Color32(200, 60, 70));
                break;
            case Mouth.Teeth:
                pen.Rounded(new(-0.3f, 0.32f), new(0.6f, 0.2f), Ink);
                pen.Rounded(new(-0.26f, 0.35f), new(0.52f, 0.14f), White);
                // Three gaps between the teeth. Their upper ends shake eight times per clip while
                // the lower ends stay put, which reads as chattering.
                for (var i = -1; i <= 1; i++)
                    pen.Line(new(i * 0.13f + 0.03f * MathF.Sin(phase * MathF.Tau * 8f), 0.35f), new(i * 0.13f, 0.49f), 0.025f, Ink);
                break;
            case Mouth.None:
                break;
        }
    }

    private static void DrawExtras(Pen pen, Extra extra, float phase)
    {
        if ((extra & Extra.Tears) != 0)
        {
            var fall = phase * 0.6f;
            pen.Ellipse(new(-0.4f, 0.0f + fall), 0.07f, 0.11f, Tear);
            // Runs half a clip away from the left tear so that they do not fall together. At phase
            // 0.75 the left one is at y 0.45 and this one at 0.05 + 0.25 * 0.6 = 0.2.
            pen.Ellipse(new(0.4f, 0.05f + (phase + 0.5f) % 1f * 0.6f), 0.07f, 0.11f, Tear);
        }
        if ((extra & Extra.Stream) != 0)
        {
            // Two still bands at mirrored places, x -0.45 to -0.31 and 0.31 to 0.45; the bob of
            // the face is their only motion.
            pen.Rounded(new(-0.45f, -0.1f), new(0.14f, 1.0f), Tear.WithAlpha(220));
            pen.Rounded(new(0.31f, -0.1f), new(0.14f, 1.0f), Tear.WithAlpha(220));
        }
        if ((extra & Extra.Sweat) != 0)
            pen.Ellipse(new(0.72f, -0.5f + 0.15f * phase), 0.09f, 0.14f, Tear);
        if ((extra & Extra.Halo) != 0)
            pen.Outline(new(0f, -1.1f - 0.05f * MathF.Sin(phase * MathF.Tau)), 0.45f, 0.09f, Gold);
        // The band goes last because it lies over the crown, from y -1.08 to -0.98, where the brim
        // begins.
        if ((extra & Extra.Hat) != 0)
        {
            pen.Rounded(new(-0.65f, -0.98f), new(1.3f, 0.14f), Ink);
            pen.Rounded(new(-0.4f, -1.5f), new(0.8f, 0.55f), Ink);
            pen.Rounded(new(-0.4f, -1.08f), new(0.8f, 0.1f), Red);
        }
        if ((extra & Extra.Zzz) != 0)
        {
            for (var i = 0; i < 3; i++)
            {
                // Spaces the three letters a third of a clip apart; at phase 0.5 they are at 0.5,
                // 0.83 and 0.17 of their path. Each one drifts up and to the right while its
                // half-size grows from 0.09 to 0.15.
                var t = (phase + i / 3f) % 1f;
                var at = new Vector2(0.7f + t * 0.4f, -0.6f - t * 0.6f);
                var s = 0.09f + 0.06f * t;
                pen.Line(at + new Vector2(-s, -s), at + new Vector2(s, -s), 0.04f, Ink);
                pen.Line(at + new Vector2(s, -s), at + new Vector2(-s, s), 0.04f, Ink);
                pen.Line(at + new Vector2(-s, s), at + new Vector2(s, s), 0.04f, Ink);
            }
        }
        // The heart fades as it rises, so it is almost invisible when the phase wraps and it jumps
        // back. A phase within 0 to 1 keeps the alpha in the range of a byte; at 0.5 it is 127.
        if ((extra & Extra.Bubble) != 0)
            Heart(pen, new(0.75f + 0.1f * phase, -0.7f - 0.3f * phase), 0.16f, Red.WithAlpha((byte)(255 * (1f - phase))));
        // Drawn after the mouth so that the hand lies over the chin; the finger's far end sways
        // while its base stays on the hand.
        if ((extra & Extra.Hand) != 0)
        {
            pen.Circle(new(0.3f, 0.75f), 0.22f, Outline);
            pen.Circle(new(0.3f, 0.75f), 0.18f, Yellow);
            pen.Line(new(0.22f, 0.6f), new(0.1f + 0.03f * MathF.Sin(phase * MathF.Tau * 2f), 0.38f), 0.09f, Yellow);
        }
    }

    private static void DrawSymbol(Pen pen, string emoteId, float phase)
    {
        // Cutting the sine off at zero gives a beat followed by a rest: the scale peaks at 1.12 at
        // phases 0.125 and 0.625 and stays at 1 in between.
        var beat = 1f + 0.12f * MathF.Max(0f, MathF.Sin(phase * MathF.Tau * 2f));
        switch (emoteId)
        {
            case EmoteId.EmojiHeart:
                // The larger heart behind forms the outline; both take the same beat, so the rim
                // keeps its proportion.
                Heart(pen, Vector2.Zero, 0.95f * beat, Outline);
                Heart(pen, Vector2.Zero, 0.85f * beat, Red);
                pen.Circle(new(-0.35f, -0.35f), 0.14f, Color32.Lerp(Red, White, 0.6f));
                break;
            case EmoteId.EmojiLike:
            case EmoteId.EmojiDislike:
                var down = emoteId == EmoteId.EmojiDislike;
                var s = down ? -1f : 1f;
                var wag = 0.06f * MathF.Sin(phase * MathF.Tau * 2f);
                // Has to be set before the first shape, since shapes already drawn do not move
                // with it.
                pen.Shift = new Vector2(0f, wag);
                pen.Circle(Vector2.Zero, 1f, down ? new Color32(80, 100, 180) : new Color32(60, 150, 255));
                pen.Rounded(new(-0.55f, -0.05f * s - 0.25f), new(0.22f, 0.7f), White);
                pen.Rounded(new(-0.25f, -0.3f), new(0.75f, 0.7f), Yellow);
                // The fist spans y -0.3 to 0.4. The thumb covers -0.85 to -0.25 for a like and 0.3
                // to 0.9 for a dislike, so it overlaps the fist in both cases.
                pen.Rounded(new(-0.12f, down ? 0.3f : -0.85f), new(0.3f, 0.6f), Yellow);
                for (var i = 0; i < 3; i++)
                    pen.Line(new(0.05f, -0.12f + i * 0.18f), new(0.45f, -0.12f + i * 0.18f), 0.03f, Outline);
                break;
            case EmoteId.EmojiPoo:
                // Widths are multiplied and heights divided by the same factor, so the tiers get
                // flatter as they spread and each keeps its area.
                var squash = 1f + 0.05f * MathF.Sin(phase * MathF.Tau * 2f);
                var brown = new Color32(140, 90, 50);
                // Tiers are stacked from the widest at the bottom upwards, each one 8% closer to
                // white so that their edges can be told apart.
                pen.Ellipse(new(0f, 0.55f), 0.95f * squash, 0.38f / squash, brown);
                pen.Ellipse(new(0f, 0.1f), 0.72f * squash, 0.32f / squash, Color32.Lerp(brown, White, 0.08f));
                pen.Ellipse(new(0f, -0.3f), 0.48f * squash, 0.26f / squash, Color32.Lerp(brown, White, 0.16f));
                pen.Triangle(new(-0.2f, -0.45f), new(0.2f, -0.45f), new(0.1f, -0.85f), Color32.Lerp(brown, White, 0.16f));
                // The eyes and mouth do not take the squash, so the face holds still while the
                // body wobbles.
                pen.Circle(new(-0.25f, 0.1f), 0.13f, White);
                pen.Circle(new(0.25f, 0.1f), 0.13f, White);
                pen.Circle(new(-0.25f, 0.12f), 0.06f, Ink);
                pen.Circle(new(0.25f, 0.12f), 0.06f, Ink);
                pen.Arc(new(0f, 0.35f), 0.25f, 20f, 160f, 0.06f, Ink);
                break;
        }
    }

    /// <summary>
    /// Two circles form the lobes and a triangle the point. For size 1 it reaches 1.05 to each
    /// side, 0.8 up and 1.0 down from the given place, so size acts as a half-width rather than a
    /// full width.
    /// </summary>
    private static void Heart(Pen pen, Vector2 at, float size, Color32 colour)
    {
        pen.Circle(at + new Vector2(-0.5f, -0.25f) * size, 0.55f * size, colour);
        pen.Circle(at + new Vector2(0.5f, -0.25f) * size, 0.55f * size, colour);
        // The upper corners at 1.03 lie almost on the lobes' edges, which are about 1.01 out at
        // that height, so the outline runs on without a visible step.
        pen.Triangle(at + new Vector2(-1.03f, -0.05f) * size, at + new Vector2(1.03f, -0.05f) * size, at + new Vector2(0f, 1.0f) * size, colour);
    }

    /// <summary>
    /// Builds five triangular points around a central disc. A turn of 0 puts the first tip straight
    /// up, because y points down and the cosine is negated.
    /// </summary>
    private static void Star(Pen pen, Vector2 at, float size, float turn, Color32 colour, Color32 edge)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = turn + i * MathF.Tau / 5f;
            var tip = at + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * size;
            // 0.63 radians is about 36 degrees, half the 72 between two tips, so neighbouring
            // points meet at their base corners.
            var l = at + new Vector2(MathF.Sin(a - 0.63f), -MathF.Cos(a - 0.63f)) * size * 0.42f;
            var r = at + new Vector2(MathF.Sin(a + 0.63f), -MathF.Cos(a + 0.63f)) * size * 0.42f;
            pen.Triangle(l, r, tip, colour);
        }
        // Fills the middle that the five triangles leave open; its radius matches their base
        // corners.
        pen.Circle(at, size * 0.42f, colour);
        pen.Outline(at, size * 0.15f, size * 0.08f, edge);
    }

    // Draws in the emoji's own units (radius 1, y down) after tilting and placing them.
    private struct Pen(IRenderer2D renderer, Vector2 centre, float radius, float tilt, bool gray, float alpha)
    {
        /// <summary>
        /// Computed once per pen, as every point of the drawing is rotated by the same tilt.
        /// </summary>
        private readonly float _cos = MathF.Cos(tilt);
        private readonly float _sin = MathF.Sin(tilt);

        /// <summary>
        /// An offset in emoji units, added before the rotation, so a bob follows the emoji's own
        /// vertical axis when it is tilted. Setting it affects only this copy of the struct.
        /// </summary>
        public Vector2 Shift { get; set; }

        /// <summary>
        /// Turns a point in emoji units into pixels: shift, rotate, scale by the radius, then move
        /// to the centre. With centre (100, 100), radius 50 and no shift, (0, -1) becomes (100, 50)
        /// untilted and (150, 100) at 90 degrees.
        /// </summary>
        private readonly Vector2 P(Vector2 local)
        {
            var v = local + Shift;
            return centre + new Vector2(v.X * _cos - v.Y * _sin, v.X * _sin + v.Y * _cos) * radius;
        }

        /// <summary>
        /// Each shape's colour passes through here, so callers name plain colours and need not know
        /// about the grey state or the fade.
        /// </summary>
        private readonly Color32 C(Color32 colour)
        {
            if (gray)
            {
                // A weighted brightness whose weights add up to 1. The face yellow (255, 204, 64)
                // gives 203.9, cut to 203. Alpha is carried over, so translucent parts stay
                // translucent in grey.
                var l = (byte)Math.Clamp(colour.R * 0.3f + colour.G * 0.59f + colour.B * 0.11f, 0f, 255f);
                colour = new Color32(l, l, l, colour.A);
            }
            return alpha >= 1f ? colour : colour.FadedBy(alpha);
        }

        public readonly void Circle(Vector2 at, float r, Color32 colour) => renderer.FillCircle(P(at), r * radius, C(colour));

        /// <summary>
        /// Thickness never drops below one pixel, so thin rings survive on small emoji: 0.04 at
        /// radius 20 would be 0.8 and becomes 1.
        /// </summary>
        public readonly void Outline(Vector2 at, float r, float thickness, Color32 colour) =>
            renderer.DrawCircleOutline(P(at), r * radius, MathF.Max(1f, thickness * radius), C(colour));

        public readonly void Line(Vector2 a, Vector2 b, float thickness, Color32 colour) =>
            renderer.DrawLine(P(a), P(b), MathF.Max(1f, thickness * radius), C(colour));

        public readonly void Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 colour)
        {
            // Both windings, so a flipped tilt never culls it.
            renderer.FillTriangle(P(a), P(b), P(c), C(colour));
            renderer.FillTriangle(P(a), P(c), P(b), C(colour));
        }

        public readonly void Sector(Vector2 at, float r, float from, float to, Color32 colour)
        {
            // The angles go straight to the renderer, not through P, so the tilt has to be added
            // to them here, in degrees.
            var degrees = tilt * 180f / MathF.PI;
            renderer.FillSector(P(at), r * radius, from + degrees, to + degrees, C(colour));
        }

        public readonly void Arc(Vector2 at, float r, float from, float to, float thickness, Color32 colour)
        {
            // Eight straight strokes stand in for the curve; from 20 to 160 degrees each one
            // covers 17.5. The tilt is not added here because Line passes both ends through P.
            const int Steps = 8;
            var previous = at + Dir(from) * r;
            for (var i = 1; i <= Steps; i++)
            {
                var next = at + Dir(from + (to - from) * i / Steps) * r;
                Line(previous, next, thickness, colour);
                previous = next;
            }
        }

        public readonly void Ellipse(Vector2 at, float rx, float ry, Color32 colour)
        {
            // A stack of circles along the long axis.
            var steps = 5;
            // The circles take the shorter half-axis as their radius, and reach is how far the
            // outermost centres lie from the middle. For 0.1 by 0.15 that is radius 0.1 and reach
            // 0.05; with equal axes the reach is 0 and the circles coincide.
            var r = MathF.Min(rx, ry);
            var alongX = rx >= ry;
            var reach = (alongX ? rx : ry) - r;
            for (var i = 0; i < steps; i++)
            {
                // Spreads the circles evenly from -1 to 1: -1, -0.5, 0, 0.5, 1 for five. The test
                // for one step prevents a division by zero if the count is lowered.
                var t = steps == 1 ? 0f : -1f + 2f * i / (steps - 1);
                var offset = alongX ? new Vector2(t * reach, 0f) : new Vector2(0f, t * reach);
                // Tapers the stack towards its ends: at t = 1 the shrink is 0.707, and the circle
                // drawn below has 0.707 + 0.293 * 0.5 = 0.854 of the full radius.
                var shrink = MathF.Sqrt(MathF.Max(0f, 1f - t * t * 0.5f));
                Circle(at + offset, r * shrink + (1f - shrink) * r * 0.5f, colour);
            }
        }

        public readonly void Rounded(Vector2 topLeft, Vector2 size, Color32 colour)
        {
            // Axis-aligned in emoji units; a tilted one is drawn as two triangles.
            var a = P(topLeft);
            // Each corner goes through P by itself, so the rectangle turns with the emoji. Its
            // corners are square, and it is filled in the same way at every tilt, including none.
            var b = P(topLeft + new Vector2(size.X, 0f));
            var c = P(topLeft + size);
            var d = P(topLeft + new Vector2(0f, size.Y));
            var col = C(colour);
            // Two halves along the diagonal from a to c, each in both windings as in Triangle, so
            // neither is culled.
            renderer.FillTriangle(a, b, c, col);
            renderer.FillTriangle(a, c, b, col);
            renderer.FillTriangle(a, c, d, col);
            renderer.FillTriangle(a, d, c, col);
        }

        /// <summary>
        /// The unit vector for an angle with y pointing down: 0 is right, 90 is down and 270 is up,
        /// which the mouth arcs rely on.
        /// </summary>
        private static Vector2 Dir(float degrees)
        {
            var r = degrees * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }
}
