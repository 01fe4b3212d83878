using Grell;
using Platform;

namespace Scripts;

/// <summary>The letterbox bars over the world, drawn by the filter on the main camera; menus over a level open them.</summary>
public sealed class IngameWideScreenController : LetterboxController
{
    public const string MainCameraName = "Main Camera";

    protected override YelmWideScreenFilter? FindFilter()
    {
        var camera = SceneObject.Find(MainCameraName);
        A.Assert(camera == null, "Can't find Main Camera on the main scene.", "IngameWideScreenController");
        if (camera == null) return null;
        var filter = camera.GetComponentInChildren<YelmWideScreenFilter>(true);
        A.Assert(filter == null, "Can't find YelmWideScreenFilter on the MainCamera!", "IngameWideScreenController");
        return filter;
    }

    /// <summary>Bars gone and filter off at once; the running tween is left alone.</summary>
    public IngameWideScreenController HideImmediately()
    {
        if (_filter == null) return this;
        _filter.size = 1f;
        _filter.Enabled = false;
        return this;
    }
}
