using System.Reflection;
using Platform;

namespace Grell;

public static class ComponentExtension
{
    /// <summary>
    /// Copies a component onto another object: a new one of the source's class (<see cref="CopyMode.Add"/>) or
    /// an existing T reused (<see cref="CopyMode.AddIfMissing"/>), then every instance field declared by the
    /// game's classes. The platform's own bookkeeping (owner object, enabled flag) is not copied.
    /// </summary>
    public static T CopyTo<T>(this T source, SceneObject target, CopyMode mode = CopyMode.AddIfMissing, bool removeOriginal = false) where T : Component
    {
        T? copy = mode == CopyMode.AddIfMissing ? target.GetComponent<T>() : null;
        copy ??= (T)target.AddComponent(source.GetType());
        var copyType = copy.GetType();
        for (var type = source.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            if (!type.IsAssignableFrom(copyType)) continue;
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                field.SetValue(copy, field.GetValue(source));
            }
        }
        if (removeOriginal) source.Destroy();
        return copy;
    }

    public static T? GetComponentInParentExtended<T>(this Component component, bool includeInactive = false) where T : class =>
        component.SceneObject.GetComponentInParentExtended<T>(includeInactive);

    public static T? GetOnlyComponentInChildren<T>(this Component component, bool includeInactive = false) where T : Component =>
        component.SceneObject.GetOnlyComponentInChildren<T>(includeInactive);

    public static List<T> GetOnlyComponentsInChildren<T>(this Component component, bool includeInactive = false) where T : Component =>
        component.SceneObject.GetOnlyComponentsInChildren<T>(includeInactive);
}
