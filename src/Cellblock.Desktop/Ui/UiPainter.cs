/*
 * Turns a list of laid-out elements into raylib calls in list order, so later elements cover
 * earlier ones. For each element, Draw maps its rectangle to the screen, then either hands a
 * slider to SliderPainter or draws panel, image and label in that order. Flat shapes are drawn
 * after FlatShapes.Begin, while End comes before sliders, text and textured images and again when
 * Draw finishes. Begin and End are not paired here: either can be called several times in a row.
 */
using Cellblock.Desktop.Rendering;
using Cellblock.Desktop.Window;
using Cellblock.Engine;
using Raylib_cs;
using EngineColor = Cellblock.Engine.Color;
using EngineImage = Cellblock.Engine.Image;

namespace Cellblock.Desktop.Ui;

/// <summary>
/// Draws laid-out UI widgets: panels, images, labels, buttons in their states, sliders and the
/// keyboard/gamepad focus ring. Widget rectangles come in canvas units and are mapped to pixels.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private const int CornerSegments = 8;

    private readonly TextPainter _text;
    private readonly TextureCache _textures;
    private readonly FlatShapes _flat;

    /// <summary>Labels drawn too big for their rectangle since the list was last emptied.</summary>
    public List<string> TextOverflows => _text.Overflows;

    public UiPainter(FontLibrary fonts, TextureCache textures, string shaderFolder)
    {
        _text = new TextPainter(fonts);
        _textures = textures;
        _flat = new FlatShapes(shaderFolder);
    }

    /// <summary>Before the first frame: a small panel, so its program is compiled now rather than in a frame.</summary>
    public void WarmUp(Rectangle rect)
    {
        _flat.Begin();
        Raylib.DrawRectangleRounded(rect, 0.5f, CornerSegments, Raylib_cs.Color.White);
        _flat.End();
    }

    /// <summary>Draws <paramref name="elements"/> from <paramref name="first"/> on (those before are hidden).</summary>
    public void Draw(IReadOnlyList<UiElement> elements, CanvasFit fit, Selectable? focused, int first = 0)
    {
        // The ring is drawn after the loop, so no later element in the list covers it.
        Rectangle? focusRect = null;
        // By index: a foreach over the interface would box its enumerator every frame.
        for (int i = Math.Max(first, 0); i < elements.Count; i++)
        {
            var element = elements[i];
            var o = element.Object;
            var rect = fit.ToScreen(element.Rect);
            if (focused is not null && o == focused.SceneObject)
                focusRect = rect;
            // An enabled slider is drawn alone: a panel, image or label on the same object is
            // skipped.
            if (o.GetComponent<Slider>() is { Enabled: true } slider)
            {
                _flat.End();
                SliderPainter.Draw(slider, rect, fit.Scale, o.GetComponent<Graphic>()?.Color);
                continue;
            }
            var state = o.GetComponent<Selectable>() is { Enabled: true } s ? s.ShownState : SelectionState.Normal;
            bool tinted = false;
            // The state tint goes to the first enabled part only, in the order panel, image,
            // label. A pressed button with a panel and a label darkens its panel and keeps the
            // label's own colour.
            EngineColor Tint(EngineColor c)
            {
                if (tinted || state == SelectionState.Normal)
                    return c;
                tinted = true;
                return WidgetLook.Tint(c, state);
            }

            if (o.GetComponent<Panel>() is { Enabled: true } panel)
                DrawPanel(panel, rect, fit.Scale, Tint(panel.Color));
            if (o.GetComponent<EngineImage>() is { Enabled: true } image)
                DrawImage(image, rect, Tint(image.Color));
            if (o.GetComponent<Label>() is { Enabled: true } label)
            {
                _flat.End();
                _text.Draw(label, rect, fit.Scale, Tint(label.Color));
            }
        }
        if (focusRect is { } r)
            DrawFocusRing(r, fit.Scale);
        _flat.End();
    }

    private void DrawPanel(Panel panel, Rectangle rect, float scale, EngineColor color)
    {
        float roundness = Roundness(rect, panel.CornerRadius * scale);
        if (color.A > 0 || (panel.BorderWidth > 0 && panel.BorderColor.A > 0))
            _flat.Begin();
        if (color.A > 0)
            Raylib.DrawRectangleRounded(rect, roundness, CornerSegments, color.ToRaylib());
        // The border keeps its own colour in every state and is at least one pixel wide, however
        // small the scale.
        if (panel.BorderWidth > 0 && panel.BorderColor.A > 0)
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, CornerSegments, MathF.Max(1f, panel.BorderWidth * scale), panel.BorderColor.ToRaylib());
    }

    private void DrawImage(EngineImage image, Rectangle rect, EngineColor color)
    {
        if (color.A <= 0 || image.FillAmount <= 0)
            return;
        if (image.Texture is null)
        {
            // With no texture to measure, the rectangle's own size is passed as the image size,
            // and only the destination is used.
            var (_, dest) = ImageGeometry.Place(rect, rect.Width, rect.Height, image.FillAmount, preserveAspect: false);
            _flat.Begin();
            Raylib.DrawRectangleRec(dest, color.ToRaylib());
            return;
        }
        _flat.End();
        var texture = _textures.Get(image.Texture);
        var (source, target) = ImageGeometry.Place(rect, texture.Width, texture.Height, image.FillAmount, image.PreserveAspect);
        Raylib.DrawTexturePro(texture, source, target, System.Numerics.Vector2.Zero, 0f, color.ToRaylib());
    }

    private void DrawFocusRing(Rectangle rect, float scale)
    {
        _flat.Begin();
        float grow = 4f * scale;
        // At scale 1 a 100 x 40 widget gets a 108 x 48 ring, 4 pixels out on each side.
        var ring = new Rectangle(rect.X - grow, rect.Y - grow, rect.Width + 2 * grow, rect.Height + 2 * grow);
        Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(ring, 14f * scale), CornerSegments, MathF.Max(2f, 3f * scale), WidgetLook.FocusRing.ToRaylib());
    }

    /// <summary>
    /// Converts a corner radius in pixels to raylib's 0 to 1 share of half the shorter side: radius
    /// 10 on 200 x 40 gives 20 / 40 = 0.5, and radius 30 is clamped to 1. A rectangle with no width
    /// or height gives 0 instead of a division by zero.
    /// </summary>
    internal static float Roundness(Rectangle rect, float radius)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>
    /// Releases only the FlatShapes created here; the fonts and textures came in through the
    /// constructor and are left alone.
    /// </summary>
    public void Dispose() => _flat.Dispose();
}
