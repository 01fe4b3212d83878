/*
 * Covers the lookup tables that turn an id into an effect or a vibration. The effect tests check
 * which entry wins, replacing it, and copying the table from a parent when an object is made from
 * a template. The haptic test sends requests to a recording output, so what was played can be
 * compared exactly, with the blocked requests absent from the list.
 */
using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class PresetTests : CombatTest
{
    [Fact]
    public void An_effect_preset_spawns_the_first_entry_of_a_kind_and_answers_false_without_one()
    {
        var first = EffectPool("fx_first");
        var second = EffectPool("fx_second");
        var preset = new SceneObject("Crate").AddComponent<EffectPreset>();
        // Two entries share one id on purpose: the lookup stops at the first, so the second pool
        // stays unused until ReplaceEffect swaps it in.
        preset.effects = new[] { new EffectItem { template = first, effectId = EffectId.Kill }, new EffectItem { template = second, effectId = EffectId.Kill } };

        Assert.False(preset.MakeEffect(EffectId.Pickup, Vector3.Zero, 0f));
        Assert.True(preset.MakeEffect(EffectId.Kill, Vector3.Zero, 0f));
        Assert.Equal((1, 0), (Spawned("fx_first"), Spawned("fx_second")));

        preset.ReplaceEffect(EffectId.Kill, second);
        Assert.True(preset.GetEffect(EffectId.Kill, out var name));
        Assert.Equal("fx_second", name);
    }

    [Fact]
    public void A_piece_copies_its_parents_effect_table_or_reports_that_it_has_none()
    {
        var parent = new SceneObject("Zombie");
        var table = parent.AddComponent<EffectPreset>();
        table.effects = new[] { new EffectItem { template = EffectPool("fx_blood"), effectId = EffectId.ImpactBullet } };
        // The template is set up dormant, with no parent to copy from yet; the copy is due when an
        // instance is activated. The arm already has its parent then, while the orphan has none
        // and must log an error instead of throwing.
        var template = SceneObject.CreateDormant("Arm");
        template.AddComponent<EffectPreset>().getFromRoot = true;
        template.SetActive(false);

        var arm = SceneObject.Instantiate(template, parent.Transform);
        arm.SetActive(true);
        var orphan = SceneObject.Instantiate(template);
        orphan.SetActive(true);

        Assert.True(arm.GetComponent<EffectPreset>()!.GetEffect(EffectId.ImpactBullet, out var name));
        Assert.Equal("fx_blood", name);
        Assert.Contains(Errors, e => e.Contains("Can't copy settings from parent because Preset is not found for object `Arm`."));
    }

    static HapticPresetData.Item Buzz(bool aEnabled = true) => new() { kind = HapticKind.Constant, amplitude = 0.5f, frequency = 0.25f, duration = 0.1f, enabled = aEnabled };

    [Fact]
    public void Vibrations_play_only_with_the_setting_on_for_enabled_items_once_a_preset_exists()
    {
        var output = new RecordingHapticOutput();
        Haptics.Output = output;

        // No HapticPreset exists yet, so this request ends in a warning and leaves no call in the
        // output.
        HapticPreset.MakeHaptic(Buzz());
        Assert.Contains(Warnings, w => w.Contains("HapticPreset not initialized yet!"));

        var preset = new SceneObject("Barrel").AddComponent<HapticPreset>();
        preset.haptics = new[] { new HapticItem { hapticId = HapticId.Explosion, preset = new HapticPresetData { nonHaptic = Buzz() } } };
        preset.MakeHaptic(HapticId.Explosion);
        preset.MakeHaptic(HapticId.Kill);
        HapticPreset.MakeHaptic(Buzz(aEnabled: false));
        // The object returned by Read is the live one, so changing it affects the next request. It
        // has to come after the others, since it silences them all.
        SettingsBoxLoader.Read(SaveConst.SettingsSaveKey).vibrations = false;
        HapticPreset.MakeHaptic(Buzz());

        // One of five requests gets through: the others fail for want of a preset, of an item with
        // the id Kill, of the enabled flag and of the setting.
        Assert.Equal(new[] { new HapticCall(HapticCallKind.Constant, default, 0.5f, 0.25f, 0.1f) }, output.Calls);
    }
}
