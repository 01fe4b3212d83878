namespace Platform;

/// <summary>
/// Views are templates under "UI/..." (for example "UI/LobbyView/LobbyView") made under a UI
/// root; the repeated parts of a view (items, hearts, tabs) are inactive children of it that are
/// copied as needed.
/// </summary>
public static class UIViews
{
    /// <summary>A new copy of the view template at <paramref name="path"/> under <paramref name="parent"/>; null (logged) when there is none.</summary>
    public static SceneObject? Create(string path, Transform? parent)
    {
        var template = Resources.Load<SceneObject>(path);
        if (template == null)
        {
            EngineLog.Error($"UI view \"{path}\" not found");
            return null;
        }
        return SceneObject.Instantiate(template, parent, false);
    }

    /// <summary>An active copy of an inactive template child, under <paramref name="parent"/> (the template's own parent when null).</summary>
    public static SceneObject Copy(SceneObject template, Transform? parent = null)
    {
        var copy = SceneObject.Instantiate(template, parent ?? template.Transform.Parent, false);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Like <see cref="Copy(SceneObject, Transform?)"/>, handing back the copy's component of the template's type.</summary>
    public static T Copy<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Copy(template.SceneObject, parent);
        return copy.GetComponent<T>()!;
    }
}
