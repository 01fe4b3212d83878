/*
 * Lets a tester set public fields in the console and then run an action that passes them to the
 * heroes, the settings or the HUD. Heroes, screens and services are looked up on each call, so a
 * missing screen or service makes its part do nothing. The two popup tests share one method and
 * differ only in the kind they pass.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>Tries the HUD and its popups: control schemes, weapon slots, hearts, badges, the secret banner, the mixer snapshots.</summary>
[ConsoleMenu("_UI/Test")]
public sealed partial class UiCommand : GameCommand
{
    public const float PopupDelay = 8f;
    public const float PopupFrom = 10f;
    const float SnapshotTime = 1f;

    public InputScheme inputScheme;
    public int hearts = 3;
    public int maxValue;
    public int value;
    public int badgeIndex;
    [Serialized] SomeItem[] _list =
    {
        new() { title = "Second Blood", description = "Eliminate the second enemy" },
        new() { title = "Butcher", description = "Eliminate 100 zombies" },
        new() { title = "The Tste of Iron", description = "Eliminate three robots" },
        new() { title = "Iron Man", description = "Eliminate 100 robots" },
    };

    public IReadOnlyList<SomeItem> Badges => _list;

    /// <summary>The control scheme into the settings, written.</summary>
    public override void Execute()
    {
        // The stored settings are read first so that writing the box back changes the input theme
        // and keeps the rest.
        var settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        settings.inputTheme = (int)inputScheme;
        SettingsBoxLoader.Write(SaveConst.SettingsSaveKey, settings);
    }

    public void UpdateSlots()
    {
        var hud = Screen<IIngameController>();
        // The HUD is released before the unlocks and bound again after them, to the first hero
        // only, though every hero gets a slot. With no heroes it stays unbound.
        hud?.ObserveEquipment(null);
        var heroes = Heroes;
        for (int i = 0; i < heroes.Count; i++) heroes[i].Equipment.UnlockNextWeaponSlot();
        if (heroes.Count > 0) hud?.ObserveEquipment(heroes[0].Equipment);
    }

    public void UpdateHearts()
    {
        var heroes = Heroes;
        for (int i = 0; i < heroes.Count; i++)
        {
            heroes[i].Health.Value = hearts;
            heroes[i].Health.Total = hearts;
        }
        var hud = Screen<IIngameController>();
        // Passing null first makes the HUD drop its player before it observes the first hero with
        // the new values.
        hud?.ObservePlayer(null);
        if (heroes.Count > 0) hud?.ObservePlayer(heroes[0]);
    }

    public void TestBadge() => Popup(ProgressPopupKind.Badge);

    public void TestChallenge() => Popup(ProgressPopupKind.Challenge);

    void Popup(ProgressPopupKind aKind)
    {
        // With the four entries above, indexes 0 to 3 pass, while -1 or 4 logs the warning and
        // shows nothing.
        if (badgeIndex < 0 || badgeIndex >= _list.Length)
        {
            A.Warning(string.Format("No test badge {0}: there are {1}.", badgeIndex, _list.Length), nameof(UiCommand));
            return;
        }
        var item = _list[badgeIndex];
        Screen<IProgressPopups>()?.SchedulePopup(new ProgressPopup
        {
            kind = aKind, maxValue = maxValue, fromValue = PopupFrom, toValue = value, picture = "",
            title = item.title, description = item.description, delay = PopupDelay, soundId = SoundId.None,
        });
    }

    public void ShowSecretPlace() => Screen<IIngameNotices>()?.ShowSecretPlace();

    public void MainSnapshot() => Service<SnapshotService>()?.ToAllSounds(SnapshotTime);

    public void UiSoundsOnly() => Service<SnapshotService>()?.ToUiSoundsOnly(SnapshotTime);
}
