/*
 * Walks the frame's commands by index and draws each at once, so a later command covers an earlier
 * one where they overlap. Boxes, buttons and labels share DrawContent, which lays an image first
 * and text over it; canvas commands carry their own image or text and bypass it. Images end in
 * DrawImage, which gets the GPU texture from GlTextures and draws the pieces NineSlice cuts, while
 * strings go to GlText.
 */
using System.Numerics;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>Draws the frame's GUI draw list in order: boxes and buttons with their skin, images, texts.</summary>
internal sealed class GlGuiRenderer
{
    private readonly GlTextures _textures;
    private readonly GlText _text;
    /// <summary>
    /// Scratch space that each DrawImage call overwrites, which spares an allocation per image; its
    /// contents mean nothing once that call returns.
    /// </summary>
    private readonly (Rect Source, Rect Destination)[] _parts = new (Rect, Rect)[9];

    public GlGuiRenderer(GlTextures textures, GlText text)
    {
        _textures = textures;
        _text = text;
    }

    public void Draw(IReadOnlyList<GuiCommand> commands)
    {
        // An index loop: a foreach over the list's interface allocates an enumerator every frame.
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                case GuiCommandKind.Button:
                    // A held command falls back to the normal background when its style has no
                    // active one; without a style there is no background, only content.
                    var background = c.Held && c.Style?.ActiveBackground is { } active ? active : c.Style?.Background;
                    if (background is not null)
                    {
                        DrawImage(background, c.Rect, c.Color, background.NineSliceBorder);
                    }

                    DrawContent(c);
                    break;
                case GuiCommandKind.Label:
                    DrawContent(c);
                    break;
                case GuiCommandKind.Texture:
                    if (c.Image is not null)
                    {
                        DrawImage(c.Image, c.Rect, c.Color, 0);
                    }

                    break;
                case GuiCommandKind.CanvasImage:
                    if (c.Image is not null)
                    {
                        DrawImage(c.Image, c.Rect, c.Color, c.Image.NineSliceBorder);
                    }
                    else
                    {
                        // With no image the rectangle is filled with the plain colour, without
                        // passing DrawImage's early return.
                        Raylib.DrawRectangleRec(ToRaylib(c.Rect), GlText.ToRaylib(c.Color));
                    }

                    break;
                case GuiCommandKind.CanvasText:
                    _text.Draw(c.Text ?? string.Empty, c.Rect, c.FontSize, c.Alignment, false, c.TextColor, c.OutlineWidth, c.OutlineColor);
                    break;
            }
        }
    }

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>An image given as a box's content sits inside it at its own proportions, scaled down to fit.</summary>
    private void DrawContent(GuiCommand c)
    {
        if (c.Image is { } image)
        {
            // The cap of 1 stops enlargement: a 200x100 image in a 100x80 box gets k = 0.5 and is
            // drawn 100x50, while a 32x32 one keeps its size.
            var k = MathF.Min(1f, MathF.Min(c.Rect.Width / image.Width, c.Rect.Height / image.Height));
            var size = new Vector2(image.Width * k, image.Height * k);
            var at = TextLayout.Place(c.Rect, size, c.Style?.Alignment ?? TextAnchor.MiddleCenter);
            DrawImage(image, new Rect(at.X, at.Y, size.X, size.Y), c.Color, 0);
        }

        if (!string.IsNullOrEmpty(c.Text))
        {
            // The colour as the style had it when drawn: one style may draw several texts a frame.
            var textColor = c.TextColor * c.Color;
            // Only the alpha follows the command's colour, so the outline fades with the text but
            // keeps its own hue.
            var outline = c.OutlineColor.WithAlpha(c.OutlineColor.A * c.Color.A);
            _text.Draw(c.Text, c.TextArea, c.FontSize, c.Alignment, c.Wrap, textColor, c.OutlineWidth, outline);
        }
    }

    private void DrawImage(Texture image, Rect rect, Color tint, int border)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || tint.A <= 0f)
        {
            return;
        }

        var gpu = _textures.Get(image);
        var colour = GlText.ToRaylib(tint);
        // Only the first n entries belong to this image; later ones may be left over from an
        // earlier call.
        var n = NineSlice.Slice(rect, image.Width, image.Height, border, _parts);
        for (var i = 0; i < n; i++)
        {
            var (s, d) = _parts[i];
            Raylib.DrawTexturePro(gpu, ToRaylib(s), ToRaylib(d), Vector2.Zero, 0f, colour);
        }
    }
}
