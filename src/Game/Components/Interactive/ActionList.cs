using System.Collections;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The wired actions a mechanism runs when it has done its work, each after its own delay counted from
/// the previous item on the scaled clock. Every call starts a run of its own (runs may overlap unless
/// <see cref="once"/>); a run lives with this object and stops when it is switched off.
/// </summary>
public sealed class ActionList : Component
{
    static readonly Color _colorDisabled = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Color _colorEnabled = new(89f / 255f, 139f / 255f, 1f, 1f);
    static readonly Color _colorTurnOn = new(73f / 255f, 1f, 114f / 255f, 1f);
    static readonly Color _colorTurnOff = new(1f, 66f / 255f, 111f / 255f, 1f);

    public bool once;
    public ActionItem[] list = Array.Empty<ActionItem>();

    bool _isCalled;

    /// <summary>The level tools' link colour of an item of that mode, or of an item without a target.</summary>
    public static Color LinkColor(in ActionItem aItem) => aItem.target == null ? _colorDisabled :
        aItem.mode switch { ActionMode.Enable => _colorTurnOn, ActionMode.Disable => _colorTurnOff, _ => _colorEnabled };

    public bool IsCalled => _isCalled;

    public void CallAction(SceneObject? aCaller)
    {
        if (_isCalled && once) return;
        for (int i = 0; i < list.Length; i++)
        {
            list[i].isCalled = false;
            list[i].Caller = aCaller;
        }
        StartRoutine(Run(aCaller));
        _isCalled = true;
    }

    // The caller is the run's own: the items are shared by every run, so a later call must not change
    // whom an earlier run's items act for, nor may an earlier run's end clear the later one's caller.
    IEnumerator Run(SceneObject? aCaller)
    {
        var items = list;
        int count = items.Length;
        for (int i = 0; i < count; i++)
        {
            // Copied before its wait, as every run shares the list; the item is written back once done.
            var item = items[i];
            if (item.delay > 0f) yield return Wait.Seconds(item.delay);
            if (!item.Apply(aCaller)) A.Warning("Can't find target for `" + SceneObject.Name + "`.", nameof(ActionList), this);
            items[i].isCalled = true;
            if (items[i].Caller == aCaller) items[i].Caller = null;
        }
    }
}
