using System.Numerics;

namespace Platform;

/// <summary>
/// The camera of a <see cref="UIRoot"/> (on the root or below it): an orthographic camera that
/// shows the root's virtual screen and draws its widgets after the world's cameras, and the
/// pointer events of the UI. Once a frame, after the frame pass, every pointer (the mouse is id 0,
/// finger n is id n + 1) is hit-tested against the active <see cref="UICollider"/>s, the topmost by
/// widget depth (then hierarchy order) winning. A press goes to the hit object; drags, the release
/// and the click go to that same object (the click only when the pointer is over it on release);
/// drag-over and drag-out go to the objects a held pointer passes. A press and its release are
/// never delivered in the same frame: a release seen in the press's frame waits for the next.
/// <see cref="CurrentTouchId"/> and <see cref="CurrentTouchPosition"/> describe the pointer whose
/// event is being delivered.
/// </summary>
public sealed class UICamera : Component
{
    static readonly List<UICamera> ActiveCameras = new();
    static readonly List<UIPointer> Pointers = new();
    static readonly List<Component> Receivers = new();
    static UIModule? _module;

    public bool useMouse = true;
    public bool useTouch = true;

    Camera? _camera;

    public UIRoot? Root { get; private set; }
    public Camera? Camera => _camera;

    public static IReadOnlyList<UICamera> Cameras => ActiveCameras;
    /// <summary>The pointer of the event being delivered (or the last one delivered): 0 the mouse, n + 1 finger n; -1 before any.</summary>
    public static int CurrentTouchId { get; private set; } = -1;
    /// <summary>Its position in screen pixels, y up, origin bottom-left.</summary>
    public static Vector2 CurrentTouchPosition { get; private set; }
    /// <summary>The object under the mouse while no button is held.</summary>
    public static SceneObject? HoveredObject { get; private set; }

    /// <summary>The object a pointer pressed and still holds, if any.</summary>
    public static SceneObject? GetPressed(int touchId)
    {
        for (int i = 0; i < Pointers.Count; i++) if (Pointers[i].Id == touchId && Pointers[i].Held) return Pointers[i].Pressed;
        return null;
    }

    protected internal override void OnActivated()
    {
        Root = SceneObject.GetComponentInParent<UIRoot>();
        _camera = SceneObject.GetComponent<Camera>();
        if (_camera == null)
        {
            _camera = SceneObject.AddComponent<Camera>();
            _camera.depth = 100;
            _camera.clearFlags = CameraClearFlags.Nothing;
            if (Root != null) _camera.cullingMask = new LayerMask { value = 1 << Root.SceneObject.Layer };
        }
        _camera.orthographic = true;
        if (!ActiveCameras.Contains(this)) ActiveCameras.Add(this);
        EnsureModule();
        if (Root != null) Configure(Root.VirtualHeight);
    }

    protected internal override void OnDeactivated() => ActiveCameras.Remove(this);

    void Configure(int virtualHeight)
    {
        if (_camera == null || Root == null) return;
        _camera.orthographic = true;
        _camera.orthographicSize = virtualHeight * 0.5f * MathF.Abs(Root.Transform.LossyScale.Y);
    }

    internal static void ConfigureFor(UIRoot root)
    {
        for (int i = 0; i < ActiveCameras.Count; i++)
            if (ActiveCameras[i].Root == root) ActiveCameras[i].Configure(root.activeHeight);
    }

    internal static bool Draws(Camera camera, UIRoot root)
    {
        for (int i = 0; i < ActiveCameras.Count; i++)
        {
            var c = ActiveCameras[i];
            if (c._camera == camera && c.Root == root) return true;
        }
        return false;
    }

    internal static void EnsureModule()
    {
        if (_module != null && Runtime.GetModule<UIModule>() == _module) return;
        _module = new UIModule();
        Runtime.AddModule(_module);
    }

    // ---- hit tests ----

    /// <summary>The topmost object with a UI collider under a screen point, over every active root.</summary>
    public static SceneObject? Raycast(Vector2 screen)
    {
        SceneObject? best = null;
        int bestDepth = int.MinValue;
        var roots = UIRoot.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            Visit(root.Transform, root.ScreenToWorld(screen), 0, ref best, ref bestDepth);
        }
        return best;
    }

    static void Visit(Transform t, Vector3 world, int depth, ref SceneObject? best, ref int bestDepth)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var w = UIWidget.WidgetOn(o);
        if (w != null && w.Enabled)
        {
            depth = w.depth;
            if (w is UIPanel { clipping: true } p && !p.IsVisible(world)) return;
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Later in the hierarchy is drawn later, so it wins a tie of depth.
            if (comps[i] is UICollider c && c.Enabled && !c.IsDestroyed && depth >= bestDepth && c.Contains(world))
            {
                best = o;
                bestDepth = depth;
                break;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), world, depth, ref best, ref bestDepth);
    }

    // ---- events ----

    static bool UsesMouse()
    {
        for (int i = 0; i < ActiveCameras.Count; i++) if (ActiveCameras[i].IsActiveAndEnabled && ActiveCameras[i].useMouse) return true;
        return false;
    }

    static bool UsesTouch()
    {
        for (int i = 0; i < ActiveCameras.Count; i++) if (ActiveCameras[i].IsActiveAndEnabled && ActiveCameras[i].useTouch) return true;
        return false;
    }

    static UIPointer PointerOf(int id, bool mouse)
    {
        for (int i = 0; i < Pointers.Count; i++) if (Pointers[i].Id == id) return Pointers[i];
        var p = new UIPointer { Id = id, IsMouse = mouse };
        Pointers.Add(p);
        return p;
    }

    internal static void ProcessEvents()
    {
        if (ActiveCameras.Count == 0) return;
        int frame = Time.FrameCount;
        // Releases held back from the frame of their press come first.
        for (int i = 0; i < Pointers.Count; i++)
        {
            var p = Pointers[i];
            if (p.ReleasePending) { p.ReleasePending = false; Release(p); }
        }
        if (UsesMouse())
        {
            var m = PointerOf(0, true);
            Step(m, Input.GetMouseButtonDown(MouseButton.Left), Input.GetMouseButtonUp(MouseButton.Left) || (m.Held && !Input.GetMouseButton(MouseButton.Left)),
                Input.MousePosition, frame);
        }
        if (UsesTouch())
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                var p = PointerOf(t.FingerId + 1, false);
                p.SeenFrame = frame;
                bool up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                Step(p, t.Phase == TouchPhase.Began, up, t.Position, frame);
            }
            // A finger that vanished without an end (device reset) is released.
            for (int i = 0; i < Pointers.Count; i++)
            {
                var p = Pointers[i];
                if (!p.IsMouse && p.Held && p.SeenFrame != frame && !p.ReleasePending) Release(p);
            }
        }
    }

    static void Step(UIPointer p, bool down, bool up, Vector2 position, int frame)
    {
        var last = p.Position;
        p.Position = position;
        if (down && !p.Held)
        {
            p.Held = true;
            p.PressFrame = frame;
            var hit = Raycast(position);
            p.Pressed = hit;
            p.Over = hit;
            if (p.IsMouse) SetHover(p, null);
            if (hit != null) Send(Kind.Press, hit, p, true, default, null);
        }
        else if (p.Held && !up && position != last && p.Pressed != null)
        {
            Send(Kind.Drag, p.Pressed, p, false, position - last, null);
            var hit = Raycast(position);
            if (hit != p.Over && p.Pressed != null)
            {
                var left = p.Over;
                p.Over = hit;
                if (hit != null) Send(Kind.DragOver, hit, p, false, default, p.Pressed);
                if (left != null) Send(Kind.DragOut, left, p, false, default, p.Pressed);
            }
        }
        if (up && p.Held)
        {
            if (p.PressFrame == frame) p.ReleasePending = true;
            else Release(p);
        }
        if (p.IsMouse && !p.Held) SetHover(p, Raycast(position));
    }

    static void Release(UIPointer p)
    {
        var pressed = p.Pressed;
        var over = p.Over;
        p.Held = false;
        p.Pressed = null;
        p.Over = null;
        if (pressed == null) return;
        if (over != null && over != pressed) Send(Kind.DragOut, over, p, false, default, pressed);
        Send(Kind.Press, pressed, p, false, default, null);
        if (Raycast(p.Position) == pressed) Send(Kind.Click, pressed, p, false, default, null);
    }

    static void SetHover(UIPointer p, SceneObject? hit)
    {
        if (hit == p.Hovered) return;
        var old = p.Hovered;
        p.Hovered = hit;
        HoveredObject = hit;
        if (old != null) Send(Kind.Hover, old, p, false, default, null);
        if (hit != null) Send(Kind.Hover, hit, p, true, default, null);
    }

    enum Kind { Press, Click, Hover, Drag, DragOver, DragOut }

    static void Send(Kind kind, SceneObject target, UIPointer p, bool flag, Vector2 delta, SceneObject? dragged)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        CurrentTouchId = p.Id;
        CurrentTouchPosition = p.Position;
        // Handlers may add or remove components: walk a copy.
        int start = Receivers.Count;
        Receivers.AddRange(target.Components);
        int end = Receivers.Count;
        for (int i = start; i < end; i++)
        {
            var c = Receivers[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Press when c is IUIPressHandler h: h.OnPress(flag); break;
                    case Kind.Click when c is IUIClickHandler h: h.OnClick(); break;
                    case Kind.Hover when c is IUIHoverHandler h: h.OnHover(flag); break;
                    case Kind.Drag when c is IUIDragHandler h: h.OnDrag(delta); break;
                    case Kind.DragOver when c is IUIDragOverHandler h: h.OnDragOver(dragged!); break;
                    case Kind.DragOut when c is IUIDragOverHandler h: h.OnDragOut(dragged!); break;
                }
            }
            catch (Exception e) { EngineLog.Exception(e, c); }
        }
        Receivers.RemoveRange(start, end - start);
    }

    internal static void ResetStatics()
    {
        ActiveCameras.Clear();
        Pointers.Clear();
        Receivers.Clear();
        CurrentTouchId = -1;
        CurrentTouchPosition = default;
        HoveredObject = null;
        _module = null;
    }
}
