/*
 * Builds the camera and the sprites that the rendering tests look at, and reads a finished frame
 * back as a list of names. Objects go into the current scene as they are created, so the sequence
 * of calls settles ties in drawing order.
 */
using System.Numerics;

namespace Platform.Tests.Rendering;

/// <summary>Small builders for scenes that a camera draws.</summary>
internal static class RenderScene
{
    /// <summary>
    /// Ten texels with a central pivot: at 100 texels a unit it reaches 0.05 units to each side.
    /// </summary>
    public static readonly Sprite Square = new(Texture.Solid(10, 10, Color.White), new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f)) { Name = "square" };

    public static Camera MainCamera(Vector3 position, float fov = 60f)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = position;
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = fov;
        return camera;
    }

    public static SpriteRenderer Sprite(string name, string layer = "Default", int order = 0, Transform? parent = null, Vector3 position = default)
    {
        var o = new SceneObject(name);
        // Parented first, so that the position set next is relative to the parent.
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Square;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>Names of the objects whose renderers drew, in drawing order (one entry per command).</summary>
    public static List<string> DrawnNames(DrawList frame)
    {
        var names = new List<string>();
        for (int i = 0; i < frame.Count; i++)
            if (frame[i].Owner is Renderable r && (frame[i].Kind is DrawKind.Quad or DrawKind.Triangles or DrawKind.Text))
                names.Add(r.SceneObject.Name);
        return names;
    }
}
