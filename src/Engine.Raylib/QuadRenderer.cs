using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>One recorded draw: a quad (a triangle repeats its last corner) in screen pixels, texture coordinates of
/// the texture it is drawn from, a colour and that texture.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct DrawItem
{
    public Vector2 p0, p1, p2, p3;
    public Vector2 t0, t1, t2, t3;
    public uint color;
    public uint texture;
}

/// <summary>Puts recorded draws on screen through one vertex buffer, drawing again only the rectangles that changed
/// since the last frame. Where the window's back buffer still holds the last frame after a swap (software GL copies it
/// out, it does not flip; the first frames look), those rectangles are drawn straight into it. Elsewhere the frame is
/// kept in a texture of the window's size, the rectangles are drawn into that, and it is copied whole to the window.
/// Draws of one texture and clip go in one call.</summary>
internal sealed unsafe class QuadRenderer : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float x, y, u, v;
        public uint rgba;
    }

    private readonly record struct Batch(uint texture, int first, int count, int x0, int y0, int x1, int y1);

    private const int VERTEX_BYTES = 20;
    private uint _vao, _vbo;
    private int _capacity;
    private Vertex[] _vertices = new Vertex[6 * 1024];
    private int _vertexCount;
    private readonly List<Batch> _batches = new();
    private RenderTexture2D _target;
    private int _width, _height;
    private bool _kept;
    private enum Back { Unknown, Keeps, Loses }
    /// <summary>Whether the window's back buffer keeps the last frame across a swap.</summary>
    private Back _back = Back.Unknown;
    /// <summary>Looks so far, and the marks they found: a near-black corner pixel per probe frame.</summary>
    private int _probes, _found;
    private bool _marked;
    private static readonly Color[] s_marks = [new(1, 2, 3, 255), new(4, 5, 6, 255)];
    private int _lastWidth, _lastHeight;
    private bool _backWhole;
    private readonly uint _white = Rlgl.GetTextureIdDefault();
    private int _mvpLoc, _colourLoc, _samplerLoc;

    /// <summary>Draw calls of the last frame (its dirty rectangles and the copy to the window).</summary>
    public int LastDrawCalls { get; private set; }

    private void Setup(int width, int height)
    {
        if (_vao == 0)
        {
            int* locs = Rlgl.GetShaderLocsDefault();
            _mvpLoc = locs[(int)ShaderLocationIndex.MatrixMvp];
            _colourLoc = locs[(int)ShaderLocationIndex.ColorDiffuse];
            _samplerLoc = locs[(int)ShaderLocationIndex.MapAlbedo];
            _vao = Rlgl.LoadVertexArray();
            Grow(_vertices.Length);
        }
        if (_target.Id != 0 && (width != _width || height != _height))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
        if (_target.Id == 0)
        {
            _target = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
            // Copied pixel for pixel: no filtering needed.
            Raylib_cs.Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _width = width;
            _height = height;
            _kept = false;
        }
    }

    private void Grow(int vertices)
    {
        Rlgl.EnableVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _capacity = vertices;
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * VERTEX_BYTES, true);
        // The default shader's attribute places: position 0, texture coordinate 1, colour 3.
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, VERTEX_BYTES, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, VERTEX_BYTES, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, VERTEX_BYTES, 16);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the frame. <paramref name="whole"/>: everything, straight into the window (when most of it
    /// changed, a detour through the kept frame would only cost a second pass). Else the items that meet the dirty
    /// rectangles, each rectangle first cleared to <paramref name="clear"/>: into the back buffer where it keeps the last
    /// frame, else into the kept frame (all of it when it is stale), which is then copied to the window.</summary>
    /// <param name="mayMark">False on a frame that is captured: no probe mark may show on it.</param>
    public void Render(int width, int height, ReadOnlySpan<DrawItem> items, ReadOnlySpan<RectF> boxes, ReadOnlySpan<RectF> clips,
        List<RectF> dirty, Color clear, bool whole, bool mayMark)
    {
        Rlgl.DrawRenderBatchActive();
        // Mirrored sprites must not be culled.
        Rlgl.DisableBackfaceCulling();
        if (_marked) Look();
        bool resized = width != _lastWidth || height != _lastHeight;
        _lastWidth = width;
        _lastHeight = height;
        if (_back == Back.Keeps)
        {
            // Straight into the back buffer, which holds the last frame unless the window changed size.
            if (resized || !_backWhole) whole = true;
            if (whole)
            {
                dirty.Clear();
                dirty.Add(new RectF(0, 0, width, height));
            }
            RenderInto(width, height, items, boxes, clips, dirty, clear, whole, toTarget: false);
            _backWhole = true;
        }
        else
        {
            Setup(width, height);
            bool stale = !_kept || width != _width || height != _height;
            if (!whole && stale)
            {
                dirty.Clear();
                dirty.Add(new RectF(0, 0, width, height));
            }
            RenderInto(width, height, items, boxes, clips, dirty, clear, whole || stale, toTarget: !whole);
            _kept = !whole;
        }
        if (_back == Back.Unknown && mayMark && _probes < s_marks.Length) Mark(height);
    }

    /// <summary>Puts this probe's mark on the back buffer's bottom-left pixel, to be looked for before the next frame.</summary>
    private void Mark(int height)
    {
        var m = s_marks[_probes];
        var item = new DrawItem
        {
            p0 = new(0, height - 1),
            p1 = new(1, height - 1),
            p2 = new(1, height),
            p3 = new(0, height),
            color = (uint)(m.R | m.G << 8 | m.B << 16 | 255 << 24),
            texture = _white,
        };
        _vertexCount = 0;
        _batches.Clear();
        Append(in item, 0, 0, 1, height);
        Draw(height, fullClear: false, clear: default, toTarget: false);
        _marked = true;
    }

    /// <summary>Reads the corner back: the last mark found there means the back buffer kept the frame.</summary>
    private void Look()
    {
        _marked = false;
        byte* px = Rlgl.ReadScreenPixels(1, 1);
        if (px == null) { _back = Back.Loses; return; }
        var m = s_marks[_probes];
        if (px[0] == m.R && px[1] == m.G && px[2] == m.B) _found++;
        Raylib_cs.Raylib.MemFree(px);
        _probes++;
        if (_found < _probes)
        {
            _back = Back.Loses;
            Log.Info("the window's back buffer does not keep a frame: frames are kept in a texture and copied whole");
        }
        else if (_probes == s_marks.Length)
        {
            Log.Info("the window's back buffer keeps the last frame: only what changes is drawn again");
            _back = Back.Keeps;
            // The back buffer holds the frame: the kept texture is not needed.
            if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
            _target = default;
            _backWhole = false;
        }
    }

    /// <summary>The items that meet the dirty rectangles, each rectangle cleared first (<paramref name="stale"/>: the
    /// whole target at once).</summary>
    private void RenderInto(int width, int height, ReadOnlySpan<DrawItem> items, ReadOnlySpan<RectF> boxes, ReadOnlySpan<RectF> clips,
        List<RectF> dirty, Color clear, bool stale, bool toTarget)
    {
        _vertexCount = 0;
        _batches.Clear();
        foreach (var d in dirty)
        {
            int dx0 = Math.Max(0, (int)MathF.Floor(d.x)), dy0 = Math.Max(0, (int)MathF.Floor(d.y));
            int dx1 = Math.Min(width, (int)MathF.Ceiling(d.xMax)), dy1 = Math.Min(height, (int)MathF.Ceiling(d.yMax));
            if (dx1 <= dx0 || dy1 <= dy0) continue;
            // An opaque quad of the background clears a rectangle (a whole frame is cleared at once).
            if (!stale)
            {
                var bg = new DrawItem
                {
                    p0 = new(dx0, dy0),
                    p1 = new(dx1, dy0),
                    p2 = new(dx1, dy1),
                    p3 = new(dx0, dy1),
                    color = (uint)(clear.R | clear.G << 8 | clear.B << 16 | 255 << 24),
                    texture = _white,
                };
                Append(in bg, dx0, dy0, dx1, dy1);
            }
            for (int i = 0; i < items.Length; i++)
            {
                var b = boxes[i];
                if (b.xMax <= dx0 || b.x >= dx1 || b.yMax <= dy0 || b.y >= dy1) continue;
                var c = clips[i];
                int x0 = Math.Max(dx0, (int)c.x), y0 = Math.Max(dy0, (int)c.y);
                int x1 = Math.Min(dx1, (int)c.xMax), y1 = Math.Min(dy1, (int)c.yMax);
                if (x1 <= x0 || y1 <= y0) continue;
                Append(in items[i], x0, y0, x1, y1);
            }
        }
        Draw(height, fullClear: stale, clear, toTarget);
    }

    /// <summary>Uploads the vertices and draws the batches, into the kept texture (then copied to the window) or
    /// straight into the window.</summary>
    private void Draw(int height, bool fullClear, Color clear, bool toTarget)
    {
        int width = _lastWidth;
        // The copy to the window: the kept texture is upside down, as render targets are.
        int copy = _vertexCount;
        EnsureRoom(6);
        var w = (float)width;
        var h = (float)height;
        Put(0, 0, 0, 1); Put(0, h, 0, 0); Put(w, h, 1, 0);
        Put(0, 0, 0, 1); Put(w, h, 1, 0); Put(w, 0, 1, 1);

        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(_mvpLoc, Raymath.MatrixOrtho(0, width, height, 0, -1, 1));
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(_colourLoc, &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(_samplerLoc, &slot, (int)ShaderUniformDataType.Int, 1);
        if (_vertexCount > _capacity) Grow(_vertices.Length);
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* v = _vertices) Rlgl.UpdateVertexBuffer(_vbo, v, _vertexCount * VERTEX_BYTES, 0);
        Rlgl.ActiveTextureSlot(0);
        int calls = 0;

        if (toTarget) Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.Viewport(0, 0, width, height);
        if (fullClear)
        {
            Rlgl.ClearColor(clear.R, clear.G, clear.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.EnableScissorTest();
        uint bound = uint.MaxValue;
        foreach (var b in _batches)
        {
            Rlgl.Scissor(b.x0, height - b.y1, b.x1 - b.x0, b.y1 - b.y0);
            if (b.texture != bound) Rlgl.EnableTexture(bound = b.texture);
            Rlgl.DrawVertexArray(b.first, b.count);
            calls++;
        }
        Rlgl.DisableScissorTest();
        if (toTarget)
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.DisableColorBlend();
            Rlgl.EnableTexture(_target.Texture.Id);
            Rlgl.DrawVertexArray(copy, 6);
            Rlgl.EnableColorBlend();
            calls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        LastDrawCalls = calls;
    }

    private void Append(in DrawItem it, int x0, int y0, int x1, int y1)
    {
        EnsureRoom(6);
        int n = _batches.Count;
        if (n > 0 && _batches[n - 1] is var last && last.texture == it.texture && last.x0 == x0 && last.y0 == y0 && last.x1 == x1 && last.y1 == y1)
            _batches[n - 1] = last with { count = last.count + 6 };
        else _batches.Add(new Batch(it.texture, _vertexCount, 6, x0, y0, x1, y1));
        uint c = it.color;
        Put(it.p0, it.t0, c); Put(it.p1, it.t1, c); Put(it.p2, it.t2, c);
        Put(it.p0, it.t0, c); Put(it.p2, it.t2, c); Put(it.p3, it.t3, c);
    }

    private void EnsureRoom(int more)
    {
        if (_vertexCount + more <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(_vertexCount + more, _vertices.Length * 2));
    }

    private void Put(Vector2 p, Vector2 t, uint c) => _vertices[_vertexCount++] = new Vertex { x = p.X, y = p.Y, u = t.X, v = t.Y, rgba = c };

    private void Put(float x, float y, float u, float v) => _vertices[_vertexCount++] = new Vertex { x = x, y = y, u = u, v = v, rgba = 0xFFFFFFFF };

    public void Dispose()
    {
        if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        _target = default;
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _vbo = _vao = 0;
        _kept = false;
    }
}
