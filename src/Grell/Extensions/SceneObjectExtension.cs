using Platform;

namespace Grell;

/// <summary>Look-ups along an object's parent chain (parent up to the root) and among its descendants.</summary>
public static class SceneObjectExtension
{
    /// <summary>Lets the components run their creation step while the object ends inactive.</summary>
    public static void AwakeAndDeactivate(this SceneObject sceneObject)
    {
        sceneObject.SetActive(true);
        sceneObject.SetActive(false);
    }

    public static bool IsChildOfTag(this SceneObject sceneObject, string tag)
    {
        for (var t = sceneObject.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.CompareTag(tag)) return true;
        }
        return false;
    }

    public static bool HasOrIsChildOfTag(this SceneObject sceneObject, string tag) =>
        sceneObject.CompareTag(tag) || sceneObject.IsChildOfTag(tag);

    public static bool IsChildOfComponent<T>(this SceneObject sceneObject) where T : class
    {
        for (var t = sceneObject.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() != null) return true;
        }
        return false;
    }

    public static bool HasOrIsChildOfComponent<T>(this SceneObject sceneObject) where T : class =>
        sceneObject.GetComponent<T>() != null || sceneObject.IsChildOfComponent<T>();

    /// <summary>Nearest first, the object itself included; objects inactive in the hierarchy are skipped unless asked.</summary>
    public static T? GetComponentInParentExtended<T>(this SceneObject sceneObject, bool includeInactive = false) where T : class
    {
        for (var t = sceneObject.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var component = o.GetComponent<T>();
            if (component != null) return component;
        }
        return null;
    }

    /// <summary>
    /// The first component in the object and its descendants, passing over the object's own first one: when
    /// that comes first, the next in the list is the answer (a second one on the object itself, if it has two).
    /// </summary>
    public static T? GetOnlyComponentInChildren<T>(this SceneObject sceneObject, bool includeInactive = false) where T : Component
    {
        var all = sceneObject.GetComponentsInChildren<T>(includeInactive);
        if (all.Length == 0) return null;
        if (all[0].SceneObject != sceneObject) return all[0];
        return all.Length > 1 ? all[1] : null;
    }

    /// <summary>Every component in the descendants, in the engine's order, without the object's own.</summary>
    public static List<T> GetOnlyComponentsInChildren<T>(this SceneObject sceneObject, bool includeInactive = false) where T : Component
    {
        var result = new List<T>();
        sceneObject.GetComponentsInChildren(result, includeInactive);
        result.RemoveAll(c => c.SceneObject == sceneObject);
        return result;
    }
}
