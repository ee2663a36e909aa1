using System.Numerics;

namespace Engine;

/// <summary>Walks the scenes in draw order and asks each active graphic to draw.</summary>
public sealed class TreeRenderer
{
    private readonly List<Scene> _scenes = new();
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _parts = new();
    private readonly DrawContext _ctx = new();

    /// <summary>Maps the reference canvas into a screen of the given pixel size, letterboxed, centred.</summary>
    public static Matrix3x2 CanvasToScreen(Vector2 screen, out float scale)
    {
        var rs = App.ReferenceSize;
        scale = MathF.Min(screen.X / rs.X, screen.Y / rs.Y);
        // canvas y up -> screen y down, canvas origin at the screen centre
        return Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(screen.X * 0.5f, screen.Y * 0.5f);
    }

    public void Render(App app, IDrawSink sink, Vector2 screenSize)
    {
        _ctx.Sink = sink;
        _ctx.CanvasToScreen = CanvasToScreen(screenSize, out _ctx.Scale);
        _ctx.DefaultFont = app.DefaultFont;
        app.Scenes.CollectDrawScenes(_scenes);
        app.CollectRootsInDrawOrder(_scenes, _roots);
        _ctx.Owners = sink as IDrawOwnerSink;
        if (app._layers.Count == 0)
        {
            for (int i = 0; i < _roots.Count; i++)
                if (_roots[i].activeInHierarchy) Draw(_roots[i], Matrix3x2.Identity, 1f);
            return;
        }
        var top = SortingLayers.TopRoot(app, _roots);
        for (int i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            // A guest root is drawn in its host's turn.
            if (!r.activeInHierarchy || SortingLayers.IsGuest(r)) continue;
            SortingLayers.Collect(app, r, top, _parts);
            for (int p = 0; p < _parts.Count; p++) DrawPart(_parts[p]);
        }
    }

    /// <summary>A lifted layer draws where its parent puts it, faded and clipped by what is above it; a root (its
    /// host's own or a guest) draws as it stands.</summary>
    private void DrawPart(GameObject go)
    {
        if (go.parent == null)
        {
            Draw(go, Matrix3x2.Identity, 1f, lifted: true);
            return;
        }
        float alpha = 1f;
        int clips = 0;
        clips = PushAncestorClips(go.parent, ref alpha);
        if (alpha > 0.001f) Draw(go, go.parent.transform.WorldMatrix, alpha, lifted: true);
        for (int i = 0; i < clips; i++) _ctx.Sink.PopClip();
    }

    // Outermost clip first, so the sink intersects them in the order the normal walk would.
    private int PushAncestorClips(GameObject? go, ref float alpha)
    {
        if (go == null) return 0;
        int n = PushAncestorClips(go.parent, ref alpha);
        var comps = go.components;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            if (c is IAlphaGroup g) alpha *= g.GroupAlpha;
            if (c is IClipper cl && cl.ClipsChildren) clip = true;
        }
        if (clip)
        {
            _ctx.World = go.transform.WorldMatrix;
            _ctx.Sink.PushClip(_ctx.ScreenBounds(go.transform.rect));
            n++;
        }
        return n;
    }

    private void Draw(GameObject go, Matrix3x2 parentWorld, float alpha, bool lifted = false)
    {
        // A lifted layer is drawn in its own turn, not where it sits among its siblings.
        if (go._layerCanvas != null && !lifted) return;
        var world = go.transform.LocalMatrix * parentWorld;
        // Scaled flat (a folded menu at scale y = 0): nothing of it can be seen.
        if (MathF.Abs(world.GetDeterminant()) < 1e-6f) return;
        var comps = go.components;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            if (c is IAlphaGroup g) alpha *= g.GroupAlpha;
        }
        if (alpha <= 0.001f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            if (c is Graphic gr)
            {
                _ctx.World = world;
                _ctx.Alpha = alpha;
                _ctx.Owners?.BeginGraphic(gr);
                gr.Populate(_ctx);
            }
            if (c is IClipper cl && cl.ClipsChildren) clip = true;
        }
        if (clip)
        {
            _ctx.World = world;
            _ctx.Sink.PushClip(_ctx.ScreenBounds(go.transform.rect));
        }
        var children = go.children;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (ch.activeInHierarchy) Draw(ch, world, alpha);
        }
        if (clip) _ctx.Sink.PopClip();
    }
}
