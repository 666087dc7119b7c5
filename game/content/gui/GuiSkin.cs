/*
 * Turns a texture name into a small picture painted in code and keeps the result for later calls.
 * Texture asks Shared, which looks in a static cache under a lock and on a miss strips one "Down"
 * suffix and lets Build choose a drawing method by the remaining name; a name Build does not know
 * gets the checker from Fallback. Most drawing methods paint a body on a SkinPainter, draw the
 * icon on a second canvas of the same size, join the two through StampWithOutline and convert the
 * result with ToTexture. The cache and the set of placeholder names are shared by all skins, while
 * the log and the list of unknown names belong to one instance. A new name needs both an entry in
 * Names and a case in Build, and one in BoxNames also needs a drawing method that passes a
 * nine-slice border.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Content.Gui;

/// <summary>
/// The textures of the game's GUI, by the names the screens' styles use, drawn in code as chunky bevelled
/// pixel-art buttons with a dark outline. Each is made once and shared. Every name also has a pressed look
/// under the name followed by "Down" (for a style's active background).
/// <para>
/// Plain boxes (<see cref="BoxNames"/>) carry a <see cref="Texture.NineSliceBorder"/>: stretch their middle and
/// keep the border. Icon buttons, stars and the title boxes are drawn for the shape of their screen
/// rectangles and scale as a whole. Art pixels are blown up into blocks of texels and marked for smooth
/// sampling, so edges stay hard at any window size.
/// </para>
/// <para>
/// The textures are shared by every runtime; each runtime has its own skin (in its systems) that reports the
/// unknown names asked of it to that runtime's log.
/// </para>
/// </summary>
public sealed class GuiSkin
{
    /// <summary>
    /// Texels per art pixel for pictures that scale as a whole: a 64 by 32 icon button becomes a
    /// 256 by 128 texture.
    /// </summary>
    private const int Upscale = 4;
    /// <summary>
    /// Texels per art pixel for the stretching boxes. ToTexture multiplies the border by it too, so
    /// a border of 7 art pixels on a 24 pixel box becomes 21 of 72 texels.
    /// </summary>
    private const int BoxUpscale = 3;
    private const string PressedSuffix = "Down";

    /// <summary>
    /// Keyed by the full name, so "button" and "buttonDown" are two entries. The comparison is
    /// ordinal, so upper and lower case count.
    /// </summary>
    private static readonly Dictionary<string, Texture> Made = new(StringComparer.Ordinal);
    /// <summary>
    /// Remembers which cached textures are checkers. Without it a second skin asking for the same
    /// unknown name would get the cached texture with no sign that it must be reported.
    /// </summary>
    private static readonly HashSet<string> Placeholders = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards both collections above; Build and Fallback run while it is held.
    /// </summary>
    private static readonly Lock MadeLock = new();

    private static readonly Color Ink = Color.FromHex("#1c1a2b");
    private static readonly Color Orange = Color.FromHex("#ff8a1e");
    private static readonly Color Blue = Color.FromHex("#2f7cf0");
    private static readonly Color Green = Color.FromHex("#3cc43c");
    private static readonly Color Red = Color.FromHex("#e8382e");
    private static readonly Color Purple = Color.FromHex("#8a56e0");
    private static readonly Color Gold = Color.FromHex("#ffc21e");
    private static readonly Color Teal = Color.FromHex("#19b3a8");
    private static readonly Color Grey = Color.FromHex("#8a8c99");
    private static readonly Color Yellow = Color.FromHex("#ffe14a");

    /// <summary>Every texture name the skin draws (the "Down" variants come on top).</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "carBlue", "carOrange", "orangeEmpty", "blueEmpty", "winOrange", "winBLue", "redLight", "blueLight",
        "transGrey", "titleLeft", "titleRight", "iconPlay", "iconSettings", "iconLeaderboard", "iconGarage",
        "iconGift", "iconSpin", "iconReturn", "iconResume", "iconWithdraw", "iconCoin", "star", "starEmpty",
        "tapLeft", "tapRight", "panelRow", "panelRowBlue", "panel", "button", "buttonBlue", "buttonGreen", "buttonRed",
        "buttonGrey", "tickBox", "tickBoxTicked", "sliderTrack", "sliderKnob", "focusFrame", "white", "black",
    ];

    /// <summary>The plain boxes, which stretch by nine slices.</summary>
    public static IReadOnlyList<string> BoxNames { get; } =
        ["panelRow", "panelRowBlue", "panel", "button", "buttonBlue", "buttonGreen", "buttonRed", "buttonGrey", "sliderTrack", "focusFrame"];

    private readonly ILog _log;
    /// <summary>
    /// A list rather than a set, because it keeps the order of asking; Texture checks for the name
    /// before adding it.
    /// </summary>
    private readonly List<string> _unknown = [];

    public GuiSkin(ILog log) => _log = log;

    /// <summary>Names asked of this skin that it does not know, in the order first asked.</summary>
    public IReadOnlyCollection<string> UnknownNames => _unknown;

    /// <summary>The texture of that name; an unknown name gets a magenta checker that is easy to spot, and one log line.</summary>
    public Texture Texture(string name)
    {
        // The flag tells whether the name is a placeholder, not whether it was made just now, so
        // this skin reports an unknown name even when another skin asked for it first.
        var t = Shared(name, out var placeholder);
        if (placeholder && !_unknown.Contains(name))
        {
            _unknown.Add(name);
            _log.Warn($"GUI skin has no texture '{name}'; showing a placeholder");
        }

        return t;
    }

    /// <summary>Whether the skin draws that name (a "Down" variant included).</summary>
    public static bool Knows(string name) =>
        Names.Contains(name) || (name.EndsWith(PressedSuffix, StringComparison.Ordinal) && Names.Contains(name[..^PressedSuffix.Length]));

    /// <summary>
    /// Returns the cached texture or draws it on first use. Drawing happens inside the lock, so two
    /// threads asking for the same new name get one and the same texture.
    /// </summary>
    private static Texture Shared(string name, out bool placeholder)
    {
        lock (MadeLock)
        {
            // This answer serves the cached path below. On a first request it is still false and
            // is read again after the build.
            placeholder = Placeholders.Contains(name);
            if (Made.TryGetValue(name, out var t))
            {
                return t;
            }

            // The length test leaves a name that is only the suffix unpressed. Just one suffix is
            // taken off: "buttonDownDown" gives the base name "buttonDown", which Build does not
            // know, so it ends as a checker, in line with Knows.
            var pressed = name.Length > PressedSuffix.Length && name.EndsWith(PressedSuffix, StringComparison.Ordinal);
            var baseName = pressed ? name[..^PressedSuffix.Length] : name;
            t = Build(name, baseName, pressed) ?? Fallback(name);
            // Must be read after the line above, since Fallback may just have added the name.
            placeholder = Placeholders.Contains(name);
            Made[name] = t;
            return t;
        }
    }

    /// <summary>
    /// Call it only with MadeLock held, as Shared does, because it changes the shared set.
    /// </summary>
    private static Texture Fallback(string name)
    {
        Placeholders.Add(name);
        var p = new SkinPainter(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Integer division groups the pixels into cells of 2 by 2: (0,0) and (1,1) fall in
                // cell sum 0 and are magenta, (2,0) has sum 1 and is black.
                p[x, y] = ((x / 2) + (y / 2)) % 2 == 0 ? Color.FromHex("#ff00ff") : Color.Black;
            }
        }

        return p.ToTexture(name, Upscale);
    }

    /// <summary>
    /// Picks the drawing by baseName but labels the texture with the full name. Null means an
    /// unknown name and leads to Fallback. Panels, titles, solids, the slider track and the focus
    /// frame take no pressed flag, so their "Down" names give a separate texture with the same
    /// look.
    /// </summary>
    private static Texture? Build(string name, string baseName, bool pressed) => baseName switch
    {
        "carBlue" => IconButton(name, Blue, pressed, DrawCar),
        "carOrange" => IconButton(name, Orange, pressed, DrawCar),
        "iconGarage" => IconButton(name, Blue, pressed, DrawCar),
        "orangeEmpty" => Toggle(name, Orange, on: true, pressed),
        "blueEmpty" => Toggle(name, Blue, on: false, pressed),
        "winOrange" => IconButton(name, Orange, pressed, (p, r) => DrawWord(p, r, "WIN!")),
        "winBLue" => IconButton(name, Blue, pressed, (p, r) => DrawWord(p, r, "WIN!")),
        "iconSpin" => IconButton(name, Gold, pressed, (p, r) => DrawWord(p, r, "SPIN")),
        "iconPlay" => IconButton(name, Green, pressed, DrawPlay),
        "iconSettings" => IconButton(name, Purple, pressed, DrawGear),
        "iconLeaderboard" => IconButton(name, Gold, pressed, DrawPodium),
        "iconGift" => IconButton(name, Teal, pressed, DrawGift),
        "iconReturn" => IconButton(name, Blue, pressed, DrawBackArrow),
        "iconWithdraw" => IconButton(name, Red, pressed, DrawCross),
        "iconResume" => IconButton(name, Green, pressed, DrawPlay, 40, 40),
        "redLight" => Beacon(name, Color.FromHex("#ff3030"), Color.FromHex("#ffb0a0"), glow: true, pressed),
        "blueLight" => Beacon(name, Color.FromHex("#2d7dff"), Color.FromHex("#a8d4ff"), glow: true, pressed),
        "star" => Beacon(name, Gold, Color.FromHex("#fff3a8"), glow: false, pressed),
        "starEmpty" => Beacon(name, Color.FromHex("#5b5d6e").WithAlpha(0.85f), Color.FromHex("#777a8c").WithAlpha(0.85f), glow: false, pressed),
        "iconCoin" => Coin(name, pressed),
        "titleLeft" => Title(name, "SIREN", Red, beaconLeft: true, Color.FromHex("#ff4030")),
        "titleRight" => Title(name, "RUSH", Blue, beaconLeft: false, Color.FromHex("#40a0ff")),
        "tapLeft" => TapHint(name, left: true, pressed),
        "tapRight" => TapHint(name, left: false, pressed),
        "panelRow" => Panel(name, Color.FromHex("#141a33").WithAlpha(0.78f), Color.FromHex("#6f86c8").WithAlpha(0.9f)),
        "panelRowBlue" => Panel(name, Color.FromHex("#2a64c8").WithAlpha(0.94f), Color.FromHex("#bcd4ff")),
        "panel" => Panel(name, Color.FromHex("#20264a").WithAlpha(0.94f), Color.FromHex("#8fa6e8")),
        "button" => BoxButton(name, Orange, pressed),
        "buttonBlue" => BoxButton(name, Blue, pressed),
        "buttonGreen" => BoxButton(name, Green, pressed),
        "buttonRed" => BoxButton(name, Red, pressed),
        "buttonGrey" => BoxButton(name, Grey, pressed),
        "tickBox" => TickBox(name, ticked: false, pressed),
        "tickBoxTicked" => TickBox(name, ticked: true, pressed),
        "sliderTrack" => SliderTrack(name),
        "sliderKnob" => SliderKnob(name, pressed),
        "focusFrame" => FocusFrame(name),
        "transGrey" => Solid(name, new Color(0.06f, 0.07f, 0.1f, 0.62f)),
        "white" => Solid(name, Color.White),
        "black" => Solid(name, Color.Black),
        _ => null,
    };

    /// <summary>
    /// Fills a tiny texture directly, without a canvas: with one colour throughout, it looks the
    /// same at any size.
    /// </summary>
    private static Texture Solid(string name, Color c)
    {
        var t = new Texture(name, 4, 4) { PointFilter = true };
        t.Fill(c);
        return t;
    }

    /// <summary>
    /// Draws the chunky game button: dark outline, a darker lower lip for depth, the face with a light top band
    /// and rim. Returns the face area where the button's content goes (lower by the lip when pressed).
    /// </summary>
    private static (int X, int Y, int W, int H) ButtonBody(SkinPainter p, int x, int y, int w, int h, int r, Color face, bool pressed, int depth = 3)
    {
        // A pressed button keeps its bottom edge and loses height at the top, so it seems to sink.
        // With y = 0, h = 32 and depth 3, the top moves from 0 to 2 and the lip shrinks from 3
        // rows to 1.
        var lip = pressed ? 1 : depth;
        var top = y + (depth - lip);
        p.FillRoundRect(x, top, w, h - (depth - lip), r, Ink);
        p.FillRoundRect(x + 1, top + 1, w - 2, h - 2 - (depth - lip), r - 1, SkinPainter.Shade(face, -0.45f));
        // Independent of pressed, so the content area keeps its size and only moves. A 64 by 32
        // button has a face 27 rows high and returns (2, 2, 60, 25), or (2, 4, 60, 25) when
        // pressed.
        var faceH = h - 2 - depth;
        var f = pressed ? SkinPainter.Shade(face, -0.1f) : face;
        p.FillRoundRect(x + 1, top + 1, w - 2, faceH, r - 1, f);
        // The light band covers about the upper half of the face, 12 of 27 rows here. The lower
        // limit of one row keeps it present on a very flat button.
        p.FillRoundRect(x + 2, top + 2, w - 4, Math.Max(1, (faceH / 2) - 1), r - 2, SkinPainter.Shade(f, 0.16f));
        // The bright rim runs only between the rounded corners, as it would stick out of their
        // curve otherwise.
        for (var i = x + r; i < x + w - r; i++)
        {
            p.Blend(i, top + 2, SkinPainter.Shade(f, 0.5f));
        }

        // A three-pixel glint in the upper left corner, left out when pressed so the button looks
        // duller.
        if (!pressed)
        {
            p.Blend(x + 3, top + 3, Color.White.WithAlpha(0.9f));
            p.Blend(x + 4, top + 3, Color.White.WithAlpha(0.6f));
            p.Blend(x + 3, top + 4, Color.White.WithAlpha(0.6f));
        }

        return (x + 2, top + 2, w - 4, faceH - 2);
    }

    /// <summary>
    /// The icon callback draws in canvas coordinates inside the area it is given, on an empty layer
    /// as large as the button. The separate layer lets the outline follow the icon alone; on the
    /// button canvas it would find no empty pixels around the icon to ink.
    /// </summary>
    private static Texture IconButton(string name, Color face, bool pressed, Action<SkinPainter, (int X, int Y, int W, int H)> icon, int w = 64, int h = 32)
    {
        var p = new SkinPainter(w, h);
        var area = ButtonBody(p, 0, 0, w, h, 7, face, pressed);
        var layer = new SkinPainter(w, h);
        icon(layer, area);
        StampWithOutline(p, layer);
        return p.ToTexture(name, Upscale);
    }

    /// <summary>Outlines a drawing in ink, drops a shadow one pixel below and paints it on.</summary>
    private static void StampWithOutline(SkinPainter target, SkinPainter layer)
    {
        // Changes the layer itself, and has to come first so that the shadow includes the outline.
        // The shadow is stamped before the layer, which then covers all but its lower edge. A
        // shadow row falling below the canvas is dropped by Blend.
        layer.Outline(Ink);
        target.Stamp(layer.Silhouette(Ink.WithAlpha(0.45f)), 0, 1);
        target.Stamp(layer, 0, 0);
    }

    private static void DrawPlay(SkinPainter p, (int X, int Y, int W, int H) r)
    {
        // In a 60 by 25 area s is 20 and the triangle spans x 25 to 43. Its centre of mass lies a
        // tenth of s, 2 pixels, left of cx, and the extra pixel in cx takes back half of that.
        var s = r.H * 0.8f;
        var cx = r.X + (r.W / 2f) + 1;
        var cy = r.Y + (r.H / 2f);
        p.FillPolygon([new(cx - (s * 0.4f), cy - (s * 0.5f)), new(cx + (s * 0.5f), cy), new(cx - (s * 0.4f), cy + (s * 0.5f))], Color.White);
    }

    private static void DrawGear(SkinPainter p, (int X, int Y, int W, int H) r)
    {
        var cx = r.X + (r.W / 2f);
        var cy = r.Y + (r.H / 2f);
        var outer = r.H * 0.46f;
        var body = r.H * 0.33f;
        var hole = r.H * 0.14f;
        for (var y = r.Y; y < r.Y + r.H; y++)
        {
            for (var x = r.X; x < r.X + r.W; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                // The cosine of eight times the angle peaks eight times per turn, which gives
                // eight teeth 45 degrees apart. The threshold 0.15 makes each about 20 degrees
                // wide.
                var tooth = MathF.Cos(8 * MathF.Atan2(dy, dx)) > 0.15f;
                // Solid from the hole to the body radius, and on to the outer radius only within a
                // tooth. For a height of 25 the radii are 3.5, 8.25 and 11.5. The hole stays
                // empty, so the button's face shows through it.
                if (d > hole && (d <= body || (tooth && d <= outer)))
                {
                    p[x, y] = Color.White;
                }
            }
        }
    }

    /// <summary>A trophy cup with handles on a stepped base, a "1" on its bowl.</summary>
    private static void DrawPodium(SkinPainter p, (int X, int Y, int W, int H) r)
    {
        var h = r.H;
        var cx = r.X + (r.W / 2f);
        var top = r.Y + 0.5f;
        var white = Color.White;
        var cupW = h * 0.78f;
        // Maps cup units to canvas pixels: fx runs from -1 to 1 across the rim, fy from 0 to 1
        // down the whole trophy.
        Vector2 P(float fx, float fy) => new(cx + (fx * cupW / 2), top + (fy * h));

        // Handles first, so the bowl covers their inner half.
        p.FillCircle(P(-0.78f, 0.28f).X, P(0, 0.28f).Y, h * 0.17f, white);
        p.FillCircle(P(0.78f, 0.28f).X, P(0, 0.28f).Y, h * 0.17f, white);
        // The handle holes reach under the bowl's sides, so they must be cut before the bowl is
        // filled; cut afterwards they would bite into it.
        p.EraseCircle(P(-0.78f, 0.28f).X, P(0, 0.28f).Y, h * 0.08f);
        p.EraseCircle(P(0.78f, 0.28f).X, P(0, 0.28f).Y, h * 0.08f);
        p.FillPolygon([P(-1f, 0f), P(1f, 0f), P(0.8f, 0.42f), P(0.3f, 0.62f), P(-0.3f, 0.62f), P(-0.8f, 0.42f)], white);
        p.FillRect((int)(cx - (h * 0.08f)), (int)P(0, 0.6f).Y, (int)MathF.Ceiling(h * 0.16f), (int)(h * 0.18f), white);
        p.FillRect((int)(cx - (h * 0.3f)), (int)P(0, 0.76f).Y, (int)(h * 0.6f), (int)(h * 0.1f), white);
        p.FillRect((int)(cx - (h * 0.38f)), (int)P(0, 0.86f).Y, (int)(h * 0.76f), (int)(h * 0.12f), white);
        p.Text("1", (int)cx - 2, (int)P(0, 0.06f).Y, 1, Color.FromHex("#d08a00"));
    }

    private static void DrawCar(SkinPainter p, (int X, int Y, int W, int H) r)
    {
        // The car is 1.9 times as wide as the area is high, so its shape does not depend on the
        // button's width. A 60 by 25 area gives 47.5 pixels, centred from x = 8.25.
        var w = r.H * 1.9f;
        var x0 = r.X + ((r.W - w) / 2);
        var y0 = r.Y + 1f;
        var h = r.H - 2f;
        // Takes fractions of the car's own box, with (0,0) at its top left, so the points below
        // scale together.
        Vector2 P(float fx, float fy) => new(x0 + (fx * w), y0 + (fy * h));
        var white = Color.White;
        p.FillPolygon([P(0.26f, 0.42f), P(0.36f, 0.12f), P(0.66f, 0.12f), P(0.8f, 0.42f)], white);
        p.FillPolygon([P(0.04f, 0.45f), P(0.96f, 0.45f), P(0.98f, 0.62f), P(0.96f, 0.78f), P(0.04f, 0.78f), P(0.02f, 0.6f)], white);
        p.FillPolygon([P(0.33f, 0.4f), P(0.4f, 0.2f), P(0.5f, 0.2f), P(0.5f, 0.4f)], Color.FromHex("#9fd8ff"));
        p.FillPolygon([P(0.54f, 0.4f), P(0.54f, 0.2f), P(0.63f, 0.2f), P(0.72f, 0.4f)], Color.FromHex("#9fd8ff"));
        // A getaway car: racing stripe and spoiler rather than a light bar.
        p.FillPolygon([P(0.86f, 0.3f), P(0.97f, 0.3f), P(0.97f, 0.46f), P(0.9f, 0.46f)], white);
        p.FillRect((int)P(0.06f, 0f).X, (int)P(0, 0.55f).Y, (int)(w * 0.88f), 2, Color.FromHex("#ff4030"));
        // The wheels come last because they overlap the lower edge of the body, which ends at 0.78
        // while the wheel centres sit at 0.8.
        foreach (var fx in new[] { 0.25f, 0.75f })
        {
            var c = P(fx, 0.8f);
            p.FillCircle(c.X, c.Y, h * 0.2f, Ink);
            p.FillCircle(c.X, c.Y, h * 0.09f, Color.FromHex("#c8c8d0"));
        }
    }

    private static void DrawGift(SkinPainter p, (int X, int Y, int W, int H) r)
    {
        var s = r.H;
        var x0 = r.X + ((r.W - s) / 2);
        var y0 = r.Y;
        var box = Color.FromHex("#ff4058");
        var ribbon = Yellow;
        // Whole-number arithmetic, so multiply before dividing: 25 * 45 / 100 is 11, while 45 /
        // 100 alone would be 0. At s = 25 and y0 = 2 the box starts on row 13, just where the lid,
        // 4 rows from row 9, ends. Check that joint when changing the percentages.
        p.FillRect(x0 + (s * 2 / 10), y0 + (s * 45 / 100), s * 6 / 10, s * 53 / 100, box);
        p.FillRect(x0 + (s * 1 / 10), y0 + (s * 30 / 100), s * 8 / 10, s * 17 / 100, SkinPainter.Shade(box, 0.2f));
        p.FillRect(x0 + (s / 2) - 2, y0 + (s * 30 / 100), 4, s * 68 / 100, ribbon);
        p.FillCircle(x0 + (s * 0.36f), y0 + (s * 0.2f), s * 0.12f, ribbon);
        p.FillCircle(x0 + (s * 0.64f), y0 + (s * 0.2f), s * 0.12f, ribbon);
        p.FillCircle(x0 + (s * 0.36f), y0 + (s * 0.2f), s * 0.04f, SkinPainter.Shade(ribbon, -0.3f));
        p.FillCircle(x0 + (s * 0.64f), y0 + (s * 0.2f), s * 0.04f, SkinPainter.Shade(ribbon, -0.3f));
    }

    private static void DrawBackArrow(SkinPainter p, (int X, int Y, int W, int H) r)
    {
        var cx = r.X + (r.W / 2f);
        var cy = r.Y + (r.H / 2f);
        var s = r.H * 0.42f;
        // Seven points, clockwise from the tip: upper barb, shaft, lower barb. The head is 2s high
        // and the shaft 0.8s, with s at 0.42 of the area's height.
        p.FillPolygon([new(cx - (s * 1.4f), cy), new(cx - (s * 0.2f), cy - s), new(cx - (s * 0.2f), cy - (s * 0.4f)), new(cx + (s * 1.3f), cy - (s * 0.4f)),
            new(cx + (s * 1.3f), cy + (s * 0.4f)), new(cx - (s * 0.2f), cy + (s * 0.4f)), new(cx - (s * 0.2f), cy + s)], Color.White);
    }

    private static void DrawCross(SkinPainter p, (int X, int Y, int W, int H) r)
    {
        var cx = r.X + (r.W / 2f);
        var cy = r.Y + (r.H / 2f);
        var s = r.H * 0.36f;
        // Two strokes of the same opaque white, so their crossing does not show.
        p.Line(new(cx - s, cy - s), new(cx + s, cy + s), r.H * 0.22f, Color.White);
        p.Line(new(cx - s, cy + s), new(cx + s, cy - s), r.H * 0.22f, Color.White);
    }

    private static void DrawWord(SkinPainter p, (int X, int Y, int W, int H) r, string word)
    {
        // Double-size letters need an area at least 20 rows high. A 64 by 32 button offers 25,
        // pressed or not, so its word does not change size when pressed.
        var scale = r.H >= 20 ? 2 : 1;
        var w = SkinPainter.TextWidth(word, scale, bold: true);
        var x = r.X + ((r.W - w) / 2);
        var y = r.Y + ((r.H - (PixelFont.Ascent * scale)) / 2);
        p.Text(word, x, y, scale, Color.White, bold: true);
        // Tints a full rectangle over the lower half of the word, gaps included. Mask then clears
        // the gaps; left in, the tint's alpha of 0.55 would exceed the outline threshold of 0.3
        // and the rectangle would be inked as a block.
        p.FillRect(x, y + (PixelFont.Ascent * scale / 2) + 1, w, (PixelFont.Ascent * scale / 2) - 1, Yellow.WithAlpha(0.55f));
        Mask(p, x, y, w, PixelFont.Ascent * scale, word, scale);
    }

    /// <summary>Keeps the yellow lower half of a word only where its letters are.</summary>
    private static void Mask(SkinPainter p, int x, int y, int w, int h, string word, int scale)
    {
        // Redraws the word alone as a stencil, with the same position, scale and boldness as in
        // DrawWord. Pixels outside its letters are cleared rather than repainted, so p must be a
        // layer holding only the word.
        var shape = new SkinPainter(p.Width, p.Height);
        shape.Text(word, x, y, scale, Color.White, bold: true);
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                if (p.Inside(i, j) && shape[i, j].A < 0.5f)
                {
                    p[i, j] = Color.Clear;
                }
            }
        }
    }

    private static Texture Toggle(string name, Color face, bool on, bool pressed)
    {
        var p = new SkinPainter(64, 32);
        var r = ButtonBody(p, 0, 0, 64, 32, 7, face, pressed);
        // On a 64 by 32 button the track is 44 by 17 at (10, 6).
        var trackW = r.W - 16;
        var trackH = r.H - 8;
        var tx = r.X + 8;
        var ty = r.Y + 4;
        p.FillRoundRect(tx, ty, trackW, trackH, trackH / 2, SkinPainter.Shade(face, -0.5f));
        p.FillRoundRect(tx + 1, ty + 1, trackW - 2, trackH - 2, (trackH / 2) - 1, SkinPainter.Shade(face, on ? 0.35f : -0.25f));
        var knob = trackH + 2;
        // The knob is 2 pixels larger than the track's height and sticks out one pixel past its
        // end on either side. With a 19 pixel knob, on gives kx = 36, ending at 55 against the
        // track's 54; off gives 9 against its start at 10.
        var kx = on ? tx + trackW - knob + 1 : tx - 1;
        var layer = new SkinPainter(64, 32);
        layer.FillCircle(kx + (knob / 2f), ty + (trackH / 2f), knob / 2f, Color.White);
        layer.FillCircle(kx + (knob / 2f) - 1, ty + (trackH / 2f) - 1, knob / 5f, Color.FromHex("#e8eef8"));
        StampWithOutline(p, layer);
        return p.ToTexture(name, Upscale);
    }

    private static Texture Beacon(string name, Color fill, Color core, bool glow, bool pressed)
    {
        const int s = 24;
        var p = new SkinPainter(s, s);
        var c = s / 2f;
        // The glow goes on the base canvas, not the star's layer. Its two discs together reach an
        // alpha of about 0.45, above the outline threshold, so on the layer the outline would run
        // around the glow instead of the star.
        if (glow)
        {
            p.FillCircle(c, c, 11.5f, fill.WithAlpha(0.22f));
            p.FillCircle(c, c, 9.5f, fill.WithAlpha(0.3f));
        }

        var layer = new SkinPainter(s, s);
        var outer = pressed ? 9.5f : 10.5f;
        // The 0.8 pixel drop balances the star: its top point reaches the full radius, its lower
        // points only about 0.81 of it. With 10.5 it spans roughly y 2.3 to 21.3.
        layer.FillStar(c, c + 0.8f, outer, outer * 0.45f, fill);
        layer.FillStar(c, c + 0.8f, outer * 0.55f, outer * 0.25f, core);
        layer.Blend((int)c - 2, (int)c - 3, Color.White.WithAlpha(glow ? 0.9f : 0.6f));
        StampWithOutline(p, layer);
        return p.ToTexture(name, Upscale);
    }

    private static Texture Coin(string name, bool pressed)
    {
        const int s = 16;
        var p = new SkinPainter(s, s);
        var layer = new SkinPainter(s, s);
        var c = s / 2f;
        // Radius 7 on a 16 pixel canvas fills pixels 1 to 14 and leaves exactly one on each side
        // for the outline. A larger coin would lose its outline at the edges.
        var r = pressed ? 6.5f : 7f;
        layer.FillCircle(c, c, r, Color.FromHex("#d98a12"));
        // The inner discs sit half a pixel up and left, which leaves the dark rim thicker at the
        // lower right.
        layer.FillCircle(c - 0.5f, c - 0.5f, r - 1.2f, Color.FromHex("#ffc21e"));
        layer.FillCircle(c - 0.5f, c - 0.5f, r - 3f, Color.FromHex("#ffd95a"));
        layer.FillRect((int)c - 1, (int)c - 4, 2, 7, Color.FromHex("#d98a12"));
        layer.Blend(4, 4, Color.White);
        layer.Blend(5, 4, Color.White.WithAlpha(0.7f));
        layer.Blend(4, 5, Color.White.WithAlpha(0.7f));
        StampWithOutline(p, layer);
        return p.ToTexture(name, Upscale);
    }

    /// <summary>The logo plates: big blocky letters on a bevelled plate with a flashing beacon at one end.</summary>
    private static Texture Title(string name, string word, Color plate, bool beaconLeft, Color light)
    {
        // The width follows the side of the beacon, not the length of the word, so a longer word
        // needs a wider canvas here.
        var w = beaconLeft ? 96 : 72;
        const int h = 24;
        var p = new SkinPainter(w, h);
        var face = ButtonBody(p, 0, 0, w, h, 6, plate, pressed: false, depth: 3);

        // Diagonal stripes across the plate, like the livery of a patrol car.
        for (var y = face.Y; y < face.Y + face.H; y++)
        {
            for (var x = face.X; x < face.X + face.W; x++)
            {
                // Pixels with the same x + y lie on one diagonal, so this marks stripes 2 pixels
                // wide, repeating every 10. The alpha test keeps them off pixels the plate does
                // not cover.
                if ((x + y) % 10 < 2 && p[x, y].A > 0.9f)
                {
                    p.Blend(x, y, Color.White.WithAlpha(0.08f));
                }
            }
        }

        const int beaconW = 14;
        var textW = SkinPainter.TextWidth(word, 2, bold: true);
        var free = face.W - beaconW;
        // The word is centred in what the beacon leaves free: on the 96 pixel plate that is 92 -
        // 14 = 78 pixels, starting at x = 16.
        var tx = face.X + (beaconLeft ? beaconW : 0) + ((free - textW) / 2);
        var ty = face.Y + ((face.H - 14) / 2) + 1;
        var letters = new SkinPainter(w, h);
        letters.Text(word, tx, ty, 2, Color.White, bold: true);
        // Colours the lower 7 of the 14 letter rows. It scans the whole width, so it must run
        // before the dome is painted on the same layer, or the dome's lowest rows would turn
        // yellow as well.
        for (var y = ty + 7; y < ty + 14; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (letters[x, y].A > 0.5f)
                {
                    letters[x, y] = Color.FromHex("#ffe66a");
                }
            }
        }

        // The beacon dome with its light.
        var bx = beaconLeft ? face.X + 1 : face.X + face.W - beaconW + 1;
        var domeX = bx + ((beaconW - 2) / 2f);
        var domeY = face.Y + 11f;
        // Stopping at domeY leaves only the upper half of a disc with a radius of about 5.5. With
        // domeY at 13 that paints rows 8 to 12, and the grey base starts on row 13.
        for (var y = face.Y; y < (int)domeY; y++)
        {
            for (var x = bx; x < bx + beaconW; x++)
            {
                var dx = x + 0.5f - domeX;
                var dy = y + 0.5f - domeY;
                if ((dx * dx) + (dy * dy) <= 30f)
                {
                    // The lighter patch on the left below the crown reads as a reflection.
                    letters[x, y] = dx < -1.5f && dy > -4f ? SkinPainter.Shade(light, 0.55f) : light;
                }
            }
        }

        letters.FillRect(bx, (int)domeY, beaconW - 2, 3, Color.FromHex("#c8ccd8"));
        letters.FillRect(bx, (int)domeY + 2, beaconW - 2, 1, Color.FromHex("#8a8ea0"));
        StampWithOutline(p, letters);

        // Light rays around the dome, not outlined.
        var rx = (int)domeX;
        var ry = (int)domeY;
        p.FillRect(rx - 1, ry - 9, 2, 2, light.WithAlpha(0.9f));
        p.FillRect(rx - 7, ry - 5, 2, 1, light.WithAlpha(0.8f));
        p.FillRect(rx + 6, ry - 5, 2, 1, light.WithAlpha(0.8f));
        return p.ToTexture(name, Upscale);
    }

    private static Texture TapHint(string name, bool left, bool pressed)
    {
        const int s = 48;
        var p = new SkinPainter(s, s);
        p.FillRoundRect(0, 0, s, s, 10, Ink.WithAlpha(pressed ? 0.6f : 0.45f));
        p.FillRoundRect(2, 2, s - 4, s - 4, 8, Color.White.WithAlpha(pressed ? 0.3f : 0.18f));
        var layer = new SkinPainter(s, s);
        var k = left ? -1f : 1f;
        var c = s / 2f;

        // The arrow sits high in the box so a hint text can stand below it.
        var cy = s * 0.4f;
        // k mirrors x for the left arrow. That also reverses the order of the points around the
        // shape, which does not matter to the even-odd fill.
        Vector2 P(float x, float y) => new(c + (k * x), cy + y);
        layer.FillPolygon([P(12, 0), P(0, -11), P(0, -5), P(-11, -5), P(-11, 5), P(0, 5), P(0, 11)], Color.White);
        StampWithOutline(p, layer);
        return p.ToTexture(name, Upscale);
    }

    private static Texture Panel(string name, Color fill, Color rim)
    {
        const int s = 24;
        var p = new SkinPainter(s, s);
        p.FillRoundRect(0, 0, s, s, 6, Ink.WithAlpha(Math.Max(fill.A, 0.85f)));
        p.FillRoundRect(1, 1, s - 2, s - 2, 5, rim);
        // The three shapes are filled whole, one over the other, not as rings. A translucent fill
        // therefore mixes with the rim colour beneath it, so lowering its alpha brings out more
        // rim colour in the middle.
        p.FillRoundRect(2, 2, s - 4, s - 4, 4, fill);
        for (var x = 5; x < s - 5; x++)
        {
            p.Blend(x, 3, Color.White.WithAlpha(0.12f));
        }

        return p.ToTexture(name, BoxUpscale, 6);
    }

    /// <summary>The keyboard focus: a yellow ring with a dark edge, open in the middle, laid around a button.</summary>
    private static Texture FocusFrame(string name)
    {
        const int s = 16;
        var p = new SkinPainter(s, s);
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                // Dark on both sides of the yellow, so the frame reads on a yellow button too (the machine's spin).
                var edge = Math.Min(Math.Min(x, y), Math.Min(s - 1 - x, s - 1 - y));
                // The distance to the nearest side gives 0 ink, 1 and 2 yellow, 3 ink, and from 4
                // on nothing is painted. The border of 4 passed below matches this, so the ring
                // keeps its thickness and only the empty middle stretches.
                if (edge is 0 or 3)
                {
                    p[x, y] = Ink;
                }
                else if (edge <= 2)
                {
                    p[x, y] = Yellow;
                }
            }
        }

        return p.ToTexture(name, BoxUpscale, 4);
    }

    private static Texture BoxButton(string name, Color face, bool pressed)
    {
        const int s = 24;
        var p = new SkinPainter(s, s);
        // The returned content area is not needed, since nothing is drawn on the face. The border
        // of 7 covers the corner radius of 6 and the glint, so neither is distorted by stretching.
        ButtonBody(p, 0, 0, s, s, 6, face, pressed);
        return p.ToTexture(name, BoxUpscale, 7);
    }

    private static Texture TickBox(string name, bool ticked, bool pressed)
    {
        const int s = 20;
        var p = new SkinPainter(s, s);
        var r = ButtonBody(p, 0, 0, s, s, 4, Color.FromHex("#f2f4fa"), pressed, 2);
        if (ticked)
        {
            var layer = new SkinPainter(s, s);
            // The tick is placed from the returned area, so it moves down with the face when
            // pressed: from y = 2 to 3 at depth 2.
            var o = new Vector2(r.X, r.Y);
            layer.Line(o + new Vector2(3, 8), o + new Vector2(7, 12), 3.2f, Green);
            layer.Line(o + new Vector2(7, 12), o + new Vector2(14, 2), 3.2f, Green);
            StampWithOutline(p, layer);
        }

        return p.ToTexture(name, Upscale);
    }

    private static Texture SliderTrack(string name)
    {
        const int w = 24;
        const int h = 12;
        var p = new SkinPainter(w, h);
        p.FillRoundRect(0, 0, w, h, 5, Ink);
        p.FillRoundRect(1, 1, w - 2, h - 2, 4, Color.FromHex("#3a4170"));
        // The dark band fills rows 2 to 4 and so ends inside the top border of 5 rows; it keeps
        // its thickness when the track is stretched in height.
        p.FillRoundRect(2, 2, w - 4, 3, 1, Color.FromHex("#2a2f55"));
        return p.ToTexture(name, BoxUpscale, 5);
    }

    private static Texture SliderKnob(string name, bool pressed)
    {
        const int s = 16;
        var p = new SkinPainter(s, s);
        var layer = new SkinPainter(s, s);
        // As with the coin, radius 7 leaves one pixel on each side of the 16 pixel canvas for the
        // outline.
        layer.FillCircle(8, 8, pressed ? 6.5f : 7f, Orange);
        layer.FillCircle(7, 7, 4f, SkinPainter.Shade(Orange, 0.3f));
        layer.Blend(5, 5, Color.White);
        StampWithOutline(p, layer);
        return p.ToTexture(name, Upscale);
    }
}
