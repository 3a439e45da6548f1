using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using Raylib_cs;
using EngineColor = JalanRaya.Engine.Rendering.Color;
using EngineTexture = JalanRaya.Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;
using UiImage = JalanRaya.Engine.Ui.Image;

namespace JalanRaya.Desktop.Ui;

/// <summary>
/// Paints what the engine's UI laid out: every active canvas in order (panels, rounded panels, pictures, fill
/// amounts, nine slices, raw images and camera pictures, labels with the game's font), then the debug GUI. Call
/// <see cref="Paint"/> once a frame between BeginDrawing and EndDrawing, after the 3D cameras; it needs the window
/// (the GL context) to exist from construction to disposal.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private const float LineHeightPerSize = 1.17f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    private readonly UiFontFace regular;
    private readonly UiFontFace bold;
    private readonly UiTextureCache textures = new();
    private readonly List<UiDrawItem> items = new();
    private readonly Vector2[] fan = new Vector2[UiGeometry.MaxPoints];
    private bool disposed;

    /// <summary>Loads the fonts from <c>fonts/DejaVuSans.ttf</c> and <c>fonts/DejaVuSans-Bold.ttf</c> under the
    /// assets folder; a font that cannot be loaded is replaced by raylib's built-in one.</summary>
    public UiPainter(string assetsPath)
    {
        ArgumentNullException.ThrowIfNull(assetsPath);
        regular = UiFontFace.Load(Path.Combine(assetsPath, "fonts", "DejaVuSans.ttf"));
        bold = UiFontFace.Load(Path.Combine(assetsPath, "fonts", "DejaVuSans-Bold.ttf"));
    }

    /// <summary>Turns a camera's render-target reference into the host's render texture (null: not drawn yet).</summary>
    public Func<RenderTarget, RenderTexture2D?>? ResolveRenderTarget { get; set; }

    /// <summary>Both TTF fonts loaded (false when the built-in font stands in).</summary>
    public bool FontsLoaded => regular.IsTrueType && bold.IsTrueType;

    /// <summary>GPU copies of textures currently kept.</summary>
    public int CachedTextureCount => textures.Count;

    /// <summary>
    /// The whole UI of a frame: canvases, then the debug GUI on top (its hooks run here unless the renderer ran them
    /// already this frame; they never run twice).
    /// </summary>
    public void Paint(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        PaintCanvases(scene);
        scene.Ui.RunImmediateGui();
        PaintImmediateGui(scene.Ui.Gui);
        textures.EndFrame();
    }

    /// <summary>Every active canvas, bottom first.</summary>
    public void PaintCanvases(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Ui.CollectDrawList(items);
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, item);
                    break;
                case RawImage raw:
                    DrawRawImage(raw, item);
                    break;
                case Label label:
                    DrawLabel(label, item);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The debug GUI calls recorded this frame, in window pixels.</summary>
    public void PaintImmediateGui(ImmediateGui gui)
    {
        ArgumentNullException.ThrowIfNull(gui);
        IReadOnlyList<GuiCommand> commands = gui.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            GuiCommand c = commands[i];
            var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    Raylib.DrawRectangleRec(r, new RlColor(20, 20, 24, 190));
                    DrawText(regular, c.Text, c.Rect, c.FontSize, TextAlignment.UpperCenter, Raylib_cs.Color.White);
                    break;
                case GuiCommandKind.Button:
                    RlColor fill = c.State switch
                    {
                        ButtonState.Pressed => new RlColor(30, 60, 110, 235),
                        ButtonState.Highlighted => new RlColor(80, 110, 160, 235),
                        _ => new RlColor(55, 65, 85, 235),
                    };
                    Raylib.DrawRectangleRec(r, fill);
                    Raylib.DrawRectangleLinesEx(r, 1f, new RlColor(200, 210, 230, 255));
                    DrawText(regular, c.Text, c.Rect, c.FontSize, TextAlignment.MiddleCenter, Raylib_cs.Color.White);
                    break;
                default:
                    DrawText(regular, c.Text, c.Rect, c.FontSize, TextAlignment.MiddleLeft, Raylib_cs.Color.White);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // After the window has closed the GL context is gone and so is everything on the GPU: nothing to release.
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        textures.Dispose();
        regular.Dispose();
        bold.Dispose();
    }

    private static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>
    /// Moves the drawing into the element's own frame: the top-left corner of its rectangle at the origin, x to the
    /// right and y down along the element, in reference units. Returns the element's size.
    /// </summary>
    private static Vector2 PushElementFrame(RectNode rect)
    {
        Matrix3x2 m = rect.LocalToWindow;
        UiRect local = rect.Rect;
        Vector2 topLeft = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
        float turn = rect.WorldRotation;
        if (turn != 0f)
        {
            // Counter-clockwise on screen is a negative turn in raylib's y-down frame.
            Rlgl.Rotatef(-turn, 0f, 0f, 1f);
        }

        Rlgl.Scalef(sx, sy, 1f);
        return local.Size;
    }

    /// <summary>Fits a picture's shape inside a size, centred: (x, y, w, h) in the element's y-down frame.</summary>
    private static UiRect Fit(Vector2 size, float pictureWidth, float pictureHeight)
    {
        float aspect = pictureWidth / pictureHeight;
        float w = size.X;
        float h = size.X / aspect;
        if (h > size.Y)
        {
            h = size.Y;
            w = size.Y * aspect;
        }

        return new UiRect((size.X - w) * 0.5f, (size.Y - h) * 0.5f, w, h);
    }

    /// <summary>
    /// Fills a fan (unit-square points, y up) laid over the target rectangle (y-down frame), with texture
    /// coordinates mapped from the same unit square into <paramref name="uv"/> (texture space, v down).
    /// </summary>
    private static void EmitFan(ReadOnlySpan<Vector2> points, UiRect target, UiRect uv, uint textureId, RlColor color)
    {
        // Triangles go out as quads with the last corner repeated: raylib's batch keeps a texture only across
        // draws of one mode, and its own text and pictures are quads.
        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 c = points[0];
        for (int i = 1; i + 1 < points.Length; i++)
        {
            // Counter-clockwise on screen is the front face; the outline may run either way.
            Vector2 a = points[i];
            Vector2 b = points[i + 1];
            float cross = ((a.X - c.X) * (b.Y - c.Y)) - ((a.Y - c.Y) * (b.X - c.X));
            if (cross < 0f)
            {
                (a, b) = (b, a);
            }

            Vertex(c, target, uv);
            Vertex(a, target, uv);
            Vertex(b, target, uv);
            Vertex(b, target, uv);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, UiRect target, UiRect uv)
    {
        Rlgl.TexCoord2f(uv.X + (p.X * uv.Width), uv.Y + ((1f - p.Y) * uv.Height));
        Rlgl.Vertex2f(target.X + (p.X * target.Width), target.Y + ((1f - p.Y) * target.Height));
    }

    private static void EmitQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, uint textureId, RlColor color)
    {
        // Top-left, bottom-left, bottom-right, top-right: counter-clockwise on screen.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static int CornerSegments(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(radiusPixels / 3f), 2, UiGeometry.MaxCornerSegments);

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        if (item.Color.A <= 0.002f || image.IsEmpty)
        {
            return;
        }

        RlColor color = ToRl(item.Color);
        EngineTexture? picture = image.Texture;
        uint textureId = picture is null ? Rlgl.GetTextureIdDefault() : textures.Get(picture).Id;
        Vector2 size = PushElementFrame(item.Rect);
        if (size.X > 0f && size.Y > 0f)
        {
            var target = new UiRect(0f, 0f, size.X, size.Y);
            if (image.PreserveAspect && picture is not null)
            {
                target = Fit(size, picture.Width, picture.Height);
            }

            if (image.Type == ImageType.Sliced && picture is not null && image.SliceBorder != Vector4.Zero)
            {
                DrawSliced(image, picture, target, textureId, color);
            }
            else if (image.Type == ImageType.Filled)
            {
                DrawFilled(image, target, textureId, color, item.Rect.CanvasScale);
            }
            else
            {
                DrawShape(0f, 0f, 1f, 1f, image.CornerRadius, target, UiRect.Unit, textureId, color, item.Rect.CanvasScale);
            }
        }

        Rlgl.PopMatrix();
    }

    /// <summary>The part x0..x1, y0..y1 (unit square, y up) of the target, rounded by a radius in reference units.</summary>
    private void DrawShape(float x0, float y0, float x1, float y1, float radius, UiRect target, UiRect uv, uint textureId, RlColor color, float canvasScale)
    {
        if (radius <= 0f)
        {
            float tx0 = target.X + (x0 * target.Width);
            float tx1 = target.X + (x1 * target.Width);
            float ty0 = target.Y + ((1f - y1) * target.Height);
            float ty1 = target.Y + ((1f - y0) * target.Height);
            EmitQuad(tx0, ty0, tx1, ty1, uv.X + (x0 * uv.Width), uv.Y + ((1f - y1) * uv.Height), uv.X + (x1 * uv.Width),
                uv.Y + ((1f - y0) * uv.Height), textureId, color);
            return;
        }

        int n = UiGeometry.RoundedRectFan(fan, x0, y0, x1, y1, radius / target.Width, radius / target.Height, CornerSegments(radius * canvasScale));
        EmitFan(fan.AsSpan(0, n), target, uv, textureId, color);
    }

    private void DrawFilled(UiImage image, UiRect target, uint textureId, RlColor color, float canvasScale)
    {
        float f = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == 1)
                {
                    DrawShape(1f - f, 0f, 1f, 1f, image.CornerRadius, target, UiRect.Unit, textureId, color, canvasScale);
                }
                else
                {
                    DrawShape(0f, 0f, f, 1f, image.CornerRadius, target, UiRect.Unit, textureId, color, canvasScale);
                }

                break;
            case FillMethod.Vertical:
                if (image.FillOrigin == 1)
                {
                    DrawShape(0f, 1f - f, 1f, 1f, image.CornerRadius, target, UiRect.Unit, textureId, color, canvasScale);
                }
                else
                {
                    DrawShape(0f, 0f, 1f, f, image.CornerRadius, target, UiRect.Unit, textureId, color, canvasScale);
                }

                break;
            default:
                if (f >= 1f)
                {
                    DrawShape(0f, 0f, 1f, 1f, image.CornerRadius, target, UiRect.Unit, textureId, color, canvasScale);
                }
                else
                {
                    int n = UiGeometry.RadialFan(fan, f, image.FillOrigin, image.FillClockwise);
                    EmitFan(fan.AsSpan(0, n), target, UiRect.Unit, textureId, color);
                }

                break;
        }
    }

    private void DrawSliced(UiImage image, EngineTexture picture, UiRect target, uint textureId, RlColor color)
    {
        // Borders: left, bottom, right, top in texture pixels; on screen they keep their size (× slice scale)
        // unless the element is too small for them, then they shrink together.
        Vector4 b = image.SliceBorder;
        float k = image.SliceScale;
        float left = b.X * k;
        float right = b.Z * k;
        float top = b.W * k;
        float bottom = b.Y * k;
        float shrinkX = left + right > target.Width ? target.Width / (left + right) : 1f;
        float shrinkY = top + bottom > target.Height ? target.Height / (top + bottom) : 1f;
        left *= shrinkX;
        right *= shrinkX;
        top *= shrinkY;
        bottom *= shrinkY;

        Span<float> xs = [target.X, target.X + left, target.XMax - right, target.XMax];
        Span<float> ys = [target.Y, target.Y + top, target.YMax - bottom, target.YMax];
        Span<float> us = [0f, b.X / picture.Width, 1f - (b.Z / picture.Width), 1f];
        Span<float> vs = [0f, b.W / picture.Height, 1f - (b.Y / picture.Height), 1f];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] > xs[col] && ys[row + 1] > ys[row])
                {
                    EmitQuad(xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1], textureId, color);
                }
            }
        }
    }

    private void DrawRawImage(RawImage raw, in UiDrawItem item)
    {
        if (item.Color.A <= 0.002f)
        {
            return;
        }

        uint textureId;
        bool bottomUp;
        if (raw.RenderTarget is not null)
        {
            RenderTexture2D? rt = ResolveRenderTarget?.Invoke(raw.RenderTarget);
            if (rt is null)
            {
                return;
            }

            textureId = rt.Value.Texture.Id;

            // Render textures are stored bottom row first.
            bottomUp = true;
        }
        else if (raw.Texture is not null)
        {
            textureId = textures.Get(raw.Texture).Id;
            bottomUp = false;
        }
        else
        {
            textureId = Rlgl.GetTextureIdDefault();
            bottomUp = false;
        }

        UiRect r = raw.UvRect;
        UiRect uv = bottomUp ? new UiRect(r.X, r.YMax, r.Width, -r.Height) : new UiRect(r.X, 1f - r.YMax, r.Width, r.Height);
        Vector2 size = PushElementFrame(item.Rect);
        DrawShape(0f, 0f, 1f, 1f, 0f, new UiRect(0f, 0f, size.X, size.Y), uv, textureId, ToRl(item.Color), item.Rect.CanvasScale);
        Rlgl.PopMatrix();
    }

    private void DrawLabel(Label label, in UiDrawItem item)
    {
        if (label.Text.Length == 0 || item.Color.A <= 0.002f)
        {
            return;
        }

        UiFontFace face = label.Bold ? bold : regular;
        Vector2 size = PushElementFrame(item.Rect);
        var box = new UiRect(0f, 0f, size.X, size.Y);
        if (label.Effect != LabelEffect.None)
        {
            EngineColor ec = label.EffectColor;
            RlColor effect = ToRl(ec with { A = ec.A * item.GroupAlpha * label.Color.A });
            float d = label.EffectDistance;
            if (label.Effect == LabelEffect.Shadow)
            {
                DrawText(face, label.Text, box with { X = d, Y = d }, label.FontSize, label.Alignment, effect, label.Wrap, label.LineSpacing);
            }
            else
            {
                for (int i = 0; i < OutlineDirections.Length; i++)
                {
                    Vector2 o = OutlineDirections[i] * d;
                    DrawText(face, label.Text, box with { X = o.X, Y = o.Y }, label.FontSize, label.Alignment, effect, label.Wrap, label.LineSpacing);
                }
            }
        }

        DrawText(face, label.Text, box, label.FontSize, label.Alignment, ToRl(item.Color), label.Wrap, label.LineSpacing);
        Rlgl.PopMatrix();
    }

    /// <summary>Text in a box (current frame, y down), broken into lines and aligned.</summary>
    private static void DrawText(UiFontFace face, string text, UiRect box, float fontSize, TextAlignment alignment, RlColor color,
        bool wrap = true, float lineSpacing = 1f)
    {
        if (text.Length == 0)
        {
            return;
        }

        float lineHeight = fontSize * LineHeightPerSize * lineSpacing;
        int lines = TextLayout.CountLines(text, box.Width, fontSize, face, wrap);

        // The block's height: full line steps between lines, one letter height for the last.
        float blockHeight = ((lines - 1) * lineHeight) + fontSize;
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + ((box.Height - blockHeight) * 0.5f),
            _ => box.YMax - blockHeight,
        };

        var breaker = new LineBreaker(text, box.Width, fontSize, face, wrap);
        while (breaker.MoveNext())
        {
            float x = column switch
            {
                0 => box.X,
                1 => box.X + ((box.Width - breaker.Width) * 0.5f),
                _ => box.XMax - breaker.Width,
            };
            face.DrawRun(text, breaker.Start, breaker.End, new Vector2(x, y), fontSize, color);
            y += lineHeight;
        }
    }
}
