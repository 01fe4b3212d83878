using Grell;
using Platform;

namespace Scripts;

/// <summary>Makes scene objects (views, mostly) from templates in the resources.</summary>
public static class ObjectFactory
{
    /// <summary>
    /// A new object from the template at <paramref name="aPath"/>, placed under <paramref name="aParent"/>
    /// with the template's local placement; the <typeparamref name="T"/> on it or, failing that, the first
    /// one below it. A missing template is reported and gives none.
    /// </summary>
    public static T? Create<T>(string aPath, SceneObject? aParent = null) where T : class
    {
        var template = Resources.Load<SceneObject>(aPath);
        A.Assert(template == null, "Can't find the `" + aPath + "` resource.", "ObjectFactory");
        if (template == null) return null;
        var created = SceneObject.Instantiate(template);
        if (aParent != null) created.Transform.SetParent(aParent.Transform, false);
        return created.GetComponent<T>() ?? created.GetComponentInChildren<T>(true);
    }
}
