/*
 * Checks the real game content for mistakes that would otherwise show only in play. Part of it is
 * loaded through Resources, as data assets whose lists are compared with each other and with the
 * enums; part is searched as raw JSON text, which also reaches files that are not data assets. The
 * text table is checked last, against the terms that code and content use and then term by term in
 * every language.
 */
using System.Text.RegularExpressions;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>Loads what we ship and checks it holds together: broken content fails here, not in play.</summary>
public class ShippedContentTests : GameTest
{
    /// <summary>
    /// Two groups of three digits or capitals, such as TZH-CQG; the anchors refuse anything before
    /// or after them.
    /// </summary>
    static readonly Regex TermKey = new("^[0-9A-Z]{3}-[0-9A-Z]{3}$");
    /// <summary>
    /// Finds {0} to {9} only; {10} or a placeholder with a format is not matched.
    /// </summary>
    static readonly Regex Placeholder = new(@"\{\d\}");

    /// <summary>
    /// Turns files into the names that Resources.Load takes: without the root, with forward slashes
    /// and without the ending, so Data/levels_preset.asset.json becomes Data/levels_preset. The
    /// ordinal sort gives the same order on every machine.
    /// </summary>
    static IEnumerable<string> AssetPaths()
    {
        var root = ContentPaths.Resources;
        foreach (var file in Directory.EnumerateFiles(root, "*.asset.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            yield return Path.GetRelativePath(root, file).Replace('\\', '/')[..^".asset.json".Length];
    }

    [Fact]
    public void Every_data_asset_and_the_text_table_load_without_an_error()
    {
        var paths = AssetPaths().ToList();
        // Without this an empty or misplaced content folder would pass, as the loop would have
        // nothing to load.
        Assert.NotEmpty(paths);
        foreach (var path in paths)
            Assert.True(Resources.Load<DataAsset>(path) != null, path);
        Assert.NotEmpty(Localization.Terms);
        // Comes after the loading, so it also catches an asset that loads but complains. Selecting
        // the messages makes a failure print them.
        Assert.Empty(Log.Errors.Concat(Log.Warnings).Select(e => e.Message));
    }

    [Fact]
    public void The_catalogue_lists_the_guns_in_the_console_order_each_with_its_ammunition()
    {
        var db = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;
        var weapons = db.GetByCategory(ThingCategory.Weapon);
        // Only the first nine places are fixed; weapons after them may be added or reordered
        // freely.
        Assert.Equal(
            new[] { "SubmachineGun01", "Pistol01", "Shotgun01", "Pistol02", "SubmachineGun02", "Shotgun02", "AssaultRifle01", "Machinegun01", "GrenadeLauncher01" },
            weapons.Take(9).Select(w => w.Name));
        Assert.Contains(weapons, w => w.kind == ThingKind.Melee);
        foreach (var gun in weapons.Where(w => w.IsGun()))
        {
            Assert.True(db.GetAmmoBy(gun) != null, gun.Name);
            Assert.True(gun.fireWeapon.fireRate > 0 && gun.fireWeapon.damage > 0 && gun.fireWeapon.magazineCapacity > 0, gun.Name);
        }
        // A coin missing from the catalogue gives null here, and null > 0 is false, so the test
        // fails with the coin's name instead of an exception.
        foreach (var coin in new[] { ConsumableKind.CopperCoin, ConsumableKind.SilverCoin, ConsumableKind.GoldCoin })
            Assert.True(db.Get(ThingKind.Money, coin)?.consumable.quantity > 0, coin.ToString());
        foreach (var slot in new[] { ThingCategory.Suit, ThingCategory.Helmet, ThingCategory.Boots, ThingCategory.Backpack, ThingCategory.Explosive })
            Assert.NotEmpty(db.GetByCategory(slot));
        Assert.NotNull(db.Get("suit_01"));
        Assert.NotNull(db.Get("helmet_01"));
        // A random thing has to stand for some other kind; one that pointed to Random again would
        // name nothing to give.
        Assert.Contains(db.things, t => t.kind == ThingKind.Random && t.randomKind != ThingKind.Random);
        Assert.Equal(db.things.Length, db.things.Select(t => t.Name).Distinct().Count());
    }

    [Fact]
    public void Achievements_levels_and_challenges_agree()
    {
        var achievements = Resources.Load<AchievementsList>(AchievementsList.ResourcePathName)!.achievements;
        // The sorted ids must equal the enum exactly, so an achievement left out and one listed
        // twice both fail.
        Assert.Equal(Enum.GetValues<AchievementId>(), achievements.Select(a => a.achievementId).Order());

        var levels = Resources.Load<LevelsPreset>("Data/levels_preset")!.levels;
        var challenges = Resources.Load<ChallengesList>("Data/challenges_list")!.challenges;
        Assert.InRange(levels.Length, 1, 11);
        // There is one set of challenges for each level, so adding a level means adding its three
        // challenges as well.
        Assert.Equal(levels.Length, challenges.Length);
        Assert.Equal(levels.Length, levels.Select(l => l.sceneName).Distinct().Count());
        Assert.All(challenges, c => Assert.Equal(3, c.challenges.Length));
    }

    /// <summary>
    /// A health that counts for an achievement stat no achievement has logs a warning each time it dies,
    /// so every crate or barrel broken in play would.
    /// </summary>
    [Fact]
    public void Every_thing_that_counts_for_an_achievement_counts_a_stat_an_achievement_has()
    {
        // Names are compared as text because the content files are searched, not loaded.
        var counted = Resources.Load<AchievementsList>(AchievementsList.ResourcePathName)!.achievements.Select(a => a.statId.ToString()).ToHashSet();
        // None marks a thing that counts for nothing, which no achievement needs to have.
        counted.Add(nameof(StatId.None));
        var track = new Regex("\"eliminateStatTrack\":\\s*\"(\\w+)\"");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(ContentPaths.Root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        foreach (Match m in track.Matches(File.ReadAllText(file)))
            if (!counted.Contains(m.Groups[1].Value)) wrong.Add($"{Path.GetRelativePath(ContentPaths.Root, file)}: {m.Groups[1].Value}");
        // A file may repeat the same wrong stat many times; Distinct reports it once, with the
        // file's path.
        Assert.Empty(wrong.Distinct());
    }

    /// <summary>Every term key named by the game's code and content.</summary>
    static IEnumerable<string> UsedTerms()
    {
        foreach (var name in LanguageIdHelper.Names) yield return LanguageIdHelper.GetLanguageKey(name);
        // Keys kept by hand: a term newly used in code has to be added here, or its absence from
        // the table goes unnoticed. The terms from content below are gathered from the data
        // itself.
        foreach (var key in new[]
                 {
                     "TZH-CQG", "VF5-3KE", "VHG-L7F", "ZBU-9CP", "X3X-XLE", "PES-2PI", "FO8-4PG", "6RD-BIQ", "VQD-UQ4", "0Q2-TRH",
                     "US3-01Q", "W2T-3NF", "4LE-7CH", "IXE-2VL", "D6K-96X", "WJ0-JP2", "D6W-CXQ", "RPE-POS", "HA5-ZLY", "PL2-GNH",
                     "ZO9-5FK", "35W-J2G",
                 })
            yield return key;
        foreach (var a in Resources.Load<AchievementsList>(AchievementsList.ResourcePathName)!.achievements)
        {
            yield return a.title;
            yield return a.description;
        }
        foreach (var level in Resources.Load<ChallengesList>("Data/challenges_list")!.challenges)
        foreach (var c in level.challenges)
        {
            yield return c.displayName;
            yield return c.description;
            yield return c.shortDescription;
        }
        foreach (var path in new[] { "Data/Improvements/extra_heart", "Data/Improvements/weapon_belt" })
        {
            var improvement = Resources.Load<ImprovementPreset>(path)!;
            yield return improvement.titleKey;
            yield return improvement.descKey;
        }
        // A thing with no shop name has no term to check, so it is passed over.
        foreach (var thing in Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!.things)
            if (thing.shop.name.Length > 0) yield return thing.shop.name;
    }

    [Fact]
    public void Every_used_term_has_a_text_in_every_language_with_the_same_placeholders()
    {
        var table = Localization.Table;
        // The order counts as well as the names, because the texts below are fetched by language
        // index.
        Assert.Equal(LanguageIdHelper.Names, table.Languages);
        foreach (var term in UsedTerms()) Assert.True(table.HasTerm(term), $"missing term {term}");
        // Goes through the whole table and not just the used terms, so an unused term with a
        // missing translation fails too.
        foreach (var term in table.Terms)
        {
            Assert.Matches(TermKey, term);
            // The language at index 0 is the measure for the others. The placeholders are sorted
            // because a translation may change their order: "{1} of {0}" agrees with "{0}: {1}",
            // but one that is dropped or repeated does not.
            var english = Placeholder.Matches(table.Get(term, 0)).Select(m => m.Value).Order();
            for (int lang = 0; lang < table.Languages.Count; lang++)
            {
                var text = table.Get(term, lang);
                Assert.False(text.Length == 0, $"{term} has no {table.Languages[lang]} text");
                Assert.True(english.SequenceEqual(Placeholder.Matches(text).Select(m => m.Value).Order()), $"{term} in {table.Languages[lang]}: {text}");
            }
        }
        Assert.Equal("DroidSansFallbackFull", Localization.GetFontName("Chinese"));
        Assert.Equal("DejaVuSans", Localization.GetFontName("Russian"));
    }
}
