using Grell;

namespace Scripts;

public sealed partial class IngameController
{
    /// <summary>The pause button, Escape or the pause action: the level freezes and the pause screen opens.</summary>
    void PauseHandler() => PauseEntry.Run(MusicPlayer);

    /// <summary>
    /// A permanent improvement received: the level freezes as for the pause and, 0.25 s later (unscaled),
    /// the item-received screen presents it with the hand cursor.
    /// </summary>
    public void GiveThing(ImprovementPreset aPreset)
    {
        PauseEntry.Freeze(MusicPlayer);
        YelmDelayed.Call(PauseEntry.OpenWait, () =>
        {
            var menu = YelmEngine.Get<Menu>();
            menu?.Get<ICursorController>()?.SetCursor(CursorId.Hand);
            var screen = menu?.Get<IGiveThingScreen>();
            if (screen == null) return;
            screen.Preset = aPreset;
            screen.Show();
        }).SetUpdate(true);
    }
}
