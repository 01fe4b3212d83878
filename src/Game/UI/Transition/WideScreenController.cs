using Grell;

namespace Scripts;

/// <summary>The letterbox bars over the whole UI, drawn by the filter on the UI camera; the transition screen closes and opens them.</summary>
public sealed class WideScreenController : LetterboxController
{
    protected override YelmWideScreenFilter? FindFilter()
    {
        var filter = Game?.UiRoot?.GetComponentInChildren<YelmWideScreenFilter>(true);
        A.Assert(filter == null, "Can't find YelmWideScreenFilter on the UI camera!", "WideScreenController");
        return filter;
    }
}
