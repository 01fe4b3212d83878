using System.Numerics;

namespace Platform;

/// <summary>
/// Something drawn in the UI: a rectangle of whole units (<see cref="width"/> × <see cref="height"/>)
/// around its <see cref="pivot"/> (0, 0 bottom-left, 1, 1 top-right) on its object's transform,
/// drawn under a <see cref="UIRoot"/> in order of <see cref="depth"/> (then hierarchy order).
/// Its alpha multiplies down the tree. Edges may be anchored to other objects; anchors resolve at
/// once when a size changes and again whenever a size or corner is read after a change.
/// Change sizes and looks through the properties so the widget knows to rebuild.
/// </summary>
public class UIWidget : Component
{
    public int width = 100;
    public int height = 100;
    public Vector2 pivot = new(0.5f, 0.5f);
    public int depth;
    public Color color = Color.White;
    public UIAnchor leftAnchor = new();
    public UIAnchor bottomAnchor = new();
    public UIAnchor rightAnchor = new();
    public UIAnchor topAnchor = new();

    // Any size, pivot or anchor change anywhere bumps the stamp; anchored widgets compare it on read.
    static int _layoutStamp;
    int _resolvedStamp = -1, _parentVersion = -1, _horizontalTarget = -1, _verticalTarget = -1;
    bool _resolving;
    int _builtWidth = -1, _builtHeight = -1;
    Vector2 _builtPivot;
    bool _geometryDirty = true;
    internal readonly UIGeometry Geometry = new();

    internal static void LayoutChanged() => _layoutStamp++;

    public int Width
    {
        get { UpdateAnchors(); return width; }
        set => SetSize(value, height);
    }

    public int Height
    {
        get { UpdateAnchors(); return height; }
        set => SetSize(width, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            LayoutChanged();
        }
    }

    public int Depth
    {
        get => depth;
        set => depth = value;
    }

    /// <summary>The widget's own colour; its alpha is <see cref="Alpha"/>.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.a;
        set => color.a = value;
    }

    /// <summary>The alpha it is drawn with: its own times that of every widget above it.</summary>
    public float FinalAlpha
    {
        get
        {
            float a = color.a;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var w = WidgetOn(t.SceneObject);
                if (w != null) a *= w.color.a;
            }
            return a;
        }
    }

    public void SetSize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(0, newWidth);
        newHeight = Math.Max(0, newHeight);
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        LayoutChanged();
        MarkChanged();
    }

    /// <summary>Its rectangle in its own units, y up.</summary>
    public Rect LocalRect
    {
        get
        {
            UpdateAnchors();
            return new Rect(-pivot.X * width, -pivot.Y * height, width, height);
        }
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(out Vector3 bottomLeft, out Vector3 topLeft, out Vector3 topRight, out Vector3 bottomRight)
    {
        var r = LocalRect;
        var t = Transform;
        bottomLeft = t.TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        topLeft = t.TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        topRight = t.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        bottomRight = t.TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    // ---- anchors ----

    public bool IsAnchored => (leftAnchor.IsSet && rightAnchor.IsSet) || (bottomAnchor.IsSet && topAnchor.IsSet);

    /// <summary>
    /// Ties the four edges to the same edges of <paramref name="target"/> plus offsets, each taken to
    /// the nearest whole unit (a half to the even one), and resolves at once.
    /// </summary>
    public void SetAnchor(SceneObject target, float left, float bottom, float right, float top) =>
        SetAnchor(target, 0f, Round(left), 0f, Round(bottom), 1f, Round(right), 1f, Round(top));

    /// <summary>Ties each edge to a relative point of <paramref name="target"/> plus a whole offset, and resolves at once.</summary>
    public void SetAnchor(SceneObject target, float leftRelative, int left, float bottomRelative, int bottom,
        float rightRelative, int right, float topRelative, int top)
    {
        leftAnchor.Set(target, leftRelative, left);
        bottomAnchor.Set(target, bottomRelative, bottom);
        rightAnchor.Set(target, rightRelative, right);
        topAnchor.Set(target, topRelative, top);
        ResolveAnchors();
    }

    public void ClearAnchors()
    {
        leftAnchor.Set(null, 0, 0);
        bottomAnchor.Set(null, 0, 0);
        rightAnchor.Set(null, 1, 0);
        topAnchor.Set(null, 1, 0);
    }

    static int Round(float v) => (int)Math.Round(v, MidpointRounding.ToEven);

    /// <summary>Resolves the anchors if anything they depend on changed since the last time.</summary>
    public void UpdateAnchors()
    {
        if (_resolving || !IsAnchored) return;
        if (_resolvedStamp == _layoutStamp && _parentVersion == ParentVersion
            && _horizontalTarget == TargetVersion(leftAnchor) && _verticalTarget == TargetVersion(bottomAnchor)) return;
        ResolveAnchors();
    }

    int ParentVersion => Transform.Parent?.Version ?? 0;

    static int TargetVersion(UIAnchor a) => a.IsSet ? a.target!.Transform.Version : 0;

    /// <summary>Resolves the anchors now.</summary>
    public void ResolveAnchors()
    {
        if (_resolving || IsDestroyed) return;
        _resolving = true;
        try
        {
            bool horizontal = leftAnchor.IsSet && rightAnchor.IsSet;
            bool vertical = bottomAnchor.IsSet && topAnchor.IsSet;
            var pos = Transform.LocalPosition;
            int w = width, h = height;
            if (horizontal)
            {
                float l = Edge(leftAnchor, true), r = Edge(rightAnchor, true);
                w = Math.Max(0, Round(r - l));
                pos.X = l + pivot.X * (r - l);
            }
            if (vertical)
            {
                float b = Edge(bottomAnchor, false), t = Edge(topAnchor, false);
                h = Math.Max(0, Round(t - b));
                pos.Y = b + pivot.Y * (t - b);
            }
            if (pos != Transform.LocalPosition) Transform.LocalPosition = pos;
            SetSize(w, h);
            _resolvedStamp = _layoutStamp;
            _parentVersion = ParentVersion;
            _horizontalTarget = TargetVersion(leftAnchor);
            _verticalTarget = TargetVersion(bottomAnchor);
        }
        finally { _resolving = false; }
    }

    /// <summary>An anchor's edge, in the parent's units.</summary>
    float Edge(UIAnchor anchor, bool horizontal)
    {
        var target = anchor.target!;
        float min, max;
        var root = target == SceneObject ? null : target.GetComponent<UIRoot>();
        var widget = target == SceneObject ? null : WidgetOn(target);
        if (root != null || widget != null)
        {
            Rect r = root != null ? root.LocalRect : widget!.LocalRect;
            var t = target.Transform;
            var a = ToParent(t.TransformPoint(new Vector3(r.xMin, r.yMin, 0)));
            var b = ToParent(t.TransformPoint(new Vector3(r.xMax, r.yMax, 0)));
            min = horizontal ? MathF.Min(a.X, b.X) : MathF.Min(a.Y, b.Y);
            max = horizontal ? MathF.Max(a.X, b.X) : MathF.Max(a.Y, b.Y);
        }
        else
        {
            var p = ToParent(target.Transform.Position);
            min = max = horizontal ? p.X : p.Y;
        }
        return min + (max - min) * anchor.relative + anchor.absolute;
    }

    Vector3 ToParent(Vector3 world) => Transform.Parent?.InverseTransformPoint(world) ?? world;

    internal static UIWidget? WidgetOn(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIWidget w && !w.IsDestroyed) return w;
        return null;
    }

    // ---- geometry ----

    /// <summary>Asks for the geometry to be rebuilt before the next draw.</summary>
    public void MarkChanged() => _geometryDirty = true;

    /// <summary>True when the geometry is in world units rather than the widget's own (trails).</summary>
    internal virtual bool WorldSpaceGeometry => false;

    internal UIGeometry BuildGeometry()
    {
        if (_geometryDirty || _builtWidth != width || _builtHeight != height || _builtPivot != pivot)
        {
            _geometryDirty = false;
            _builtWidth = width;
            _builtHeight = height;
            _builtPivot = pivot;
            Geometry.Clear();
            Fill(Geometry);
        }
        return Geometry;
    }

    /// <summary>Writes the widget's triangles; the base widget draws nothing.</summary>
    internal virtual void Fill(UIGeometry geometry) { }

    protected internal override void OnActivated() => LayoutChanged();
}
