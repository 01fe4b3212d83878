/*
 * Checks the progress records (levels, secrets, challenges, level statistics and the start record)
 * from their exact stored text to what is read back when that text is missing, damaged or of
 * another length. Tests fill a record, write it through its loader to Preferences, and often
 * restart before reading, because some loaders cache. KeyOf, Load and AssertNew let one theory run
 * over all five records by name. Start records also need a hero, whose inventory, equipment and
 * health are written from and read into, and a catalogue that turns stored names into presets.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class ProgressRecordTests : ProgressTest
{
    /// <summary>
    /// The presets are shared static instances, so Assert.Same can prove that a stored name was
    /// resolved to the catalogue's own object.
    /// </summary>
    static readonly ThingPreset Suit = Thing("suit_01", ThingCategory.Suit);
    static readonly ThingPreset Helmet = Thing("helmet_01", ThingCategory.Helmet);
    static readonly ThingPreset Pistol = Thing("Pistol01", ThingCategory.Weapon);
    static readonly ThingPreset Shotgun = Thing("Shotgun01", ThingCategory.Weapon);
    static readonly ThingPreset Grenade = Thing("grenade_01", ThingCategory.Explosive);

    /// <summary>
    /// Start records store things by name only, so without this catalogue nothing could be put back
    /// into an inventory.
    /// </summary>
    public ProgressRecordTests() =>
        Container.RegisterSingleton(new ThingsDB { things = new[] { Suit, Helmet, Pistol, Shotgun, Grenade } });

    static ThingPreset Thing(string aName, ThingCategory aCategory) => new() { Name = aName, category = aCategory };

    /// <summary>
    /// Each call makes a separate hero, so a record written from one can be read into another that
    /// carries nothing over.
    /// </summary>
    static (Inventory, Equipment, Health) Hero()
    {
        var hero = new SceneObject("Hero");
        var inventory = hero.AddComponent<Inventory>();
        var equipment = hero.AddComponent<Equipment>();
        var health = hero.AddComponent<Health>();
        return (inventory, equipment, health);
    }

    /// <summary>
    /// These texts are the save format: a change in key order, spacing or number form breaks them.
    /// Fractions are stored as quoted texts ("120.5") and whole numbers bare (10). Levels without a
    /// result hold 9999999 for time and 99999 for revives, large values that any real result beats.
    /// </summary>
    public static TheoryData<string, string> WrittenTexts => new()
    {
        // what is written, the exact stored text
        {
            "levels", "{ \"version\": 1, \"unlocked_levels\": [ 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 ] }"
        },
        {
            "secrets", "{ \"version\": 1, \"secrets\": [ 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 ], " +
                       "\"money\": [ 0, 0, 0, 120, 0, 0, 0, 0, 0, 0, 0 ], " +
                       "\"time\": [ 9999999, 9999999, 9999999, \"120.5\", 9999999, 9999999, 9999999, 9999999, 9999999, 9999999, 9999999 ], " +
                       "\"revives\": [ 99999, 99999, 99999, 2, 99999, 99999, 99999, 99999, 99999, 99999, 99999 ], " +
                       "\"kills\": [ 0, 0, 0, 14, 0, 0, 0, 0, 0, 0, 0 ] }"
        },
        {
            "challenges", "{ \"version\": 1, \"challenges\": [ 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1 ] }"
        },
        {
            "stats", "{ \"version\": 1, \"stats\": { \"count\": 2, " +
                     "\"item_0\": { \"time\": \"75.5\", \"secrets\": 1, \"kills\": 12, \"money\": 300, \"cash\": 100 }, " +
                     "\"item_1\": { \"time\": 10, \"secrets\": 0, \"kills\": 3, \"money\": 350, \"cash\": 290 } } }"
        },
        {
            "save box", "{ \"version\": 1, \"scene_name\": \"Level02\", \"spawn_point\": \"spawn_point_2\", " +
                        "\"inventory\": { \"count\": 3, \"item_0\": { \"preset\": \"suit_01\", \"magazine\": 0, \"quantity\": 1 }, " +
                        "\"item_1\": { \"preset\": \"Pistol01\", \"magazine\": 7, \"quantity\": 1 }, " +
                        "\"item_2\": { \"preset\": \"grenade_01\", \"magazine\": 0, \"quantity\": 3 } }, " +
                        "\"equipment\": { \"avail_slots\": 3, \"current_slot\": \"Weapon3\", " +
                        "\"slots\": [ \"grenade_01\", \"\", \"Pistol01\", \"\", \"suit_01\", \"\", \"\", \"\" ] }, " +
                        "\"health\": { \"value\": \"2.5\", \"total\": 4 } }"
        },
    };

    [Theory, MemberData(nameof(WrittenTexts))]
    public void Records_are_stored_under_their_keys_in_their_exact_texts(string aRecord, string aText)
    {
        string key;
        switch (aRecord)
        {
            case "levels":
                key = SaveConst.LevelsSaveKey;
                var levels = new LevelBox();
                // A new record already has the first level open, hence the two leading ones in the
                // text.
                levels.unlocked[1] = 1;
                LevelBoxLoader.Write(key, levels);
                break;
            case "secrets":
                key = SaveConst.SecretsSaveKey;
                var secrets = new SecretsBox();
                // Secrets are indexed by their own id, while money, time, revives and kills are
                // indexed by level, so level 3 is the fourth entry.
                secrets.SetSecret(5, 1);
                secrets.SetMoney(3, 120);
                secrets.SetTime(3, 120.5f);
                secrets.SetRevives(3, 2);
                secrets.SetKills(3, 14);
                SecretsBoxLoader.Write(key, secrets);
                break;
            case "challenges":
                key = SaveConst.ChallengesSaveKey;
                var challenges = new ChallengesBox();
                // The place is level * 3 + challenge: 2 * 3 + 1 = 7, and 10 * 3 + 2 = 32, the last
                // of the 33 entries.
                challenges.SetValue(2, 1, 1);
                challenges.SetValue(10, 2, 1);
                ChallengesBoxLoader.Write(key, challenges);
                break;
            case "stats":
                key = SaveConst.StatsSaveKey;
                // AddData fills the list, and the closing Write turns it into the JSON that the
                // loader then stores.
                var stats = new SaveStats()
                    .AddData(0, new SaveStats.StatItem { time = 75.5f, secrets = 1, kills = 12, money = 300, cash = 100 })
                    .AddData(1, new SaveStats.StatItem { time = 10f, kills = 3, money = 350, cash = 290 })
                    .Write();
                SaveStatsLoader.Write(key, stats);
                break;
            default:
                key = "Level02" + SaveConst.SlotPostFix;
                var (inventory, equipment, health) = Hero();
                equipment.EquipTo(EquipSlotKind.Suit, inventory.Add(Suit, 1, 1f));
                // A new hero has two weapon slots; this opens the third and gives the
                // "avail_slots": 3 of the text.
                equipment.UnlockWeaponSlot(EquipSlotKind.Weapon3);
                var pistol = inventory.Add(Pistol, 1, 1f);
                pistol.magazine = 7;
                equipment.EquipTo(EquipSlotKind.Weapon3, pistol);
                // Added last but put in the first slot: the inventory is written in the order
                // things were added, the slots in slot order, so the grenade is item_2 yet leads
                // the slots list.
                equipment.EquipTo(EquipSlotKind.Weapon1, inventory.Add(Grenade, 3, 1f));
                equipment.CurrentSlot = EquipSlotKind.Weapon3;
                health.Total = 4f;
                health.Value = 2.5f;
                // The box takes its parts from the hero through chained Write calls; only then can
                // the loader store it whole.
                var box = new SaveBox { sceneName = "Level02", spawnPoint = "spawn_point_2" }.Write(inventory, equipment).Write(health);
                SaveBoxLoader.Write(key, box);
                break;
        }
        Assert.Equal(aText, Preferences.GetString(key));
        // Pins the key names too, since a renamed key would leave existing progress unread even if
        // the text format stayed the same.
        Assert.Equal("levels_slot_0 secrets_slot_0 challenges_slot_0 stats_slot_0 achievements_slot_0 _slot_0",
            string.Join(" ", SaveConst.LevelsSaveKey, SaveConst.SecretsSaveKey, SaveConst.ChallengesSaveKey, SaveConst.StatsSaveKey,
                SaveConst.AchievementsSaveKey, SaveConst.SlotPostFix));
    }

    /// <summary>
    /// Ties the constant defaultSave to the code that writes records: if the format or a default
    /// changes, the constant has to change with it.
    /// </summary>
    [Fact]
    public void The_new_game_text_is_what_a_hero_in_suit_and_helmet_at_full_health_writes()
    {
        var (inventory, equipment, health) = Hero();
        equipment.EquipToEmptySlot(inventory.Add(Suit, 1, 1f));
        equipment.EquipToEmptySlot(inventory.Add(Helmet, 1, 1f));
        health.Total = 3f;
        health.Value = 3f;
        // The key is arbitrary here; only the text matters. The spawn point is left at its
        // default.
        SaveBoxLoader.Write("k", new SaveBox { sceneName = "unknown" }.Write(inventory, equipment).Write(health));

        Assert.Equal(SaveBoxLoader.defaultSave, Preferences.GetString("k"));
    }

    /// <summary>
    /// Only levels and challenges report a missing record; the other three start silently.
    /// </summary>
    public static TheoryData<string, string> MissingRecords => new()
    {
        // record, the one line a first start logs ("" for none)
        { "levels", "LevelsBoxLoader ► Levels `levels_slot_0` data not found." },
        { "challenges", "ChallengesBoxLoader ► Challenges `challenges_slot_0` data not found." },
        { "stats", "" },
        { "secrets", "" },
        { "save box", "" },
    };

    [Theory, MemberData(nameof(MissingRecords))]
    public void A_first_start_reads_new_records_and_says_at_most_one_line(string aRecord, string aLine)
    {
        AssertNew(aRecord, Load(aRecord));

        Assert.Equal(aLine == "" ? Array.Empty<string>() : new[] { aLine }, Lines);
        // Reading must not write: a first start leaves the store empty until something is saved.
        Assert.Empty(Preferences.Store.Keys);
    }

    [Fact]
    public void Cached_records_are_read_once_and_shared_and_the_others_afresh()
    {
        // Cached records are shared, so a change made through one caller is seen by the others
        // before any write.
        Assert.Same(LevelBoxLoader.Load(SaveConst.LevelsSaveKey), LevelBoxLoader.Load(SaveConst.LevelsSaveKey));
        Assert.Same(SecretsBoxLoader.Load(SaveConst.SecretsSaveKey), SecretsBoxLoader.Load(SaveConst.SecretsSaveKey));
        Assert.Same(SaveStatsLoader.Load(SaveConst.StatsSaveKey), SaveStatsLoader.Load(SaveConst.StatsSaveKey));
        // Challenges and start records are parsed at each load, so a change to one loaded copy
        // reaches others only through a write.
        Assert.NotSame(ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey), ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey));
        Assert.NotSame(SaveBoxLoader.Load("Level01_slot_0"), SaveBoxLoader.Load("Level01_slot_0"));
        // Only the first levels load spoke.
        Assert.Single(Lines, l => l.Contains("Levels"));
    }

    /// <summary>
    /// Four texts for each of five records, twenty cases: one cut off in a key, one array and one
    /// bare number where an object is expected, and one sound object with an unknown version.
    /// </summary>
    public static TheoryData<string, string, string> DamagedRecords()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var record in new[] { "levels", "secrets", "challenges", "stats", "save box" })
        {
            data.Add(record, "{ \"version\": 1, \"unlocked", "error");
            data.Add(record, "[ 1, 2 ]", "error");
            data.Add(record, "7", "error");
            data.Add(record, "{ \"version\": 2 }", "other version");
        }
        return data;
    }

    [Theory, MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_or_one_of_another_version_reads_as_new_with_one_message(string aRecord, string aText, string aKind)
    {
        var key = KeyOf(aRecord);
        // Stored before the first Load, since a cached record would not look at the text again.
        Preferences.SetString(key, aText);

        AssertNew(aRecord, Load(aRecord));

        var lines = Lines.ToList();
        if (aKind == "error")
        {
            Assert.Single(lines);
            Assert.Single(Log.Errors);
            // The message has to name the key, so a log shows which record was lost.
            Assert.Contains("`" + key + "`", lines[0]);
        }
        else
        {
            // The loaders say of another version what the record of each says of a missing one; secrets say nothing.
            Assert.Equal(aRecord == "secrets" ? 0 : 1, lines.Count);
            Assert.Empty(Log.Errors);
        }
        // The stored text is left as it was until the record is written again.
        Assert.Equal(aText, Preferences.GetString(key));
    }

    [Fact]
    public void Stored_arrays_of_another_length_are_cut_or_filled_with_new_values_and_said_once_each()
    {
        // Three values where eleven are expected: the missing eight are filled with 0.
        Preferences.SetString(SaveConst.LevelsSaveKey, "{ \"version\": 1, \"unlocked_levels\": [ 1, 1, 1 ] }");
        // The time array is too short and the kills array too long. The money, revives and secrets
        // arrays are absent, which gives no warning.
        Preferences.SetString(SaveConst.SecretsSaveKey, "{ \"version\": 1, \"time\": [ 30, 40 ], \"kills\": [ 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 ] }");
        Preferences.SetString(SaveConst.ChallengesSaveKey, "{ \"version\": 1, \"challenges\": [ ] }");

        var levels = LevelBoxLoader.Load(SaveConst.LevelsSaveKey);
        var secrets = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
        var challenges = ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey);

        // Stored values keep their places, and only the tail is filled.
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0 }, levels.unlocked);
        Assert.Equal(30f, secrets.GetTimeFor(0));
        Assert.Equal(SecretsBox.NoTime, secrets.GetTimeFor(10));
        // The last level keeps the eleventh value; 12 and 13 are cut.
        Assert.Equal(11, secrets.GetKillsFor(10));
        // 1 + 2 + ... + 11 = 66, so the cut values do not slip into the total either.
        Assert.Equal(Enumerable.Range(1, 11).Sum(), secrets.GetTotalKills());
        Assert.Equal(0, challenges.GetValue(10, 2));
        // One each for levels, time, kills and challenges.
        Assert.Equal(4, Log.Warnings.Count());
    }

    [Fact]
    public void Every_record_survives_a_restart()
    {
        var levels = LevelBoxLoader.Load(SaveConst.LevelsSaveKey);
        levels.unlocked[3] = 1;
        LevelBoxLoader.Write(SaveConst.LevelsSaveKey, levels);
        var secrets = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
        secrets.SetSecret(22, 1);
        secrets.SetTime(4, 61.25f);
        SecretsBoxLoader.Write(SaveConst.SecretsSaveKey, secrets);
        var challenges = ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey);
        challenges.SetValue(4, 2, 1);
        ChallengesBoxLoader.Write(SaveConst.ChallengesSaveKey, challenges);
        var stats = SaveStatsLoader.Load(SaveConst.StatsSaveKey);
        // The list has to be turned into JSON by Write before the loader stores it, or the new
        // item would be missing from the text.
        stats.AddData(0, new SaveStats.StatItem { time = 33.5f, secrets = 1, kills = 9, money = 40, cash = 10 }).Write();
        SaveStatsLoader.Write(SaveConst.StatsSaveKey, stats);
        var (inventory, equipment, health) = Hero();
        // The first weapon slot is left empty on purpose, so the stored slots begin with an empty
        // text.
        equipment.EquipTo(EquipSlotKind.Weapon2, inventory.Add(Pistol, 1, 1f));
        health.Total = 5f;
        health.Value = 4f;
        SaveBoxLoader.Write("Level05_slot_0", new SaveBox { sceneName = "Level05", spawnPoint = "checkpoint" }.Write(inventory, equipment).Write(health));

        Restart();

        // Proves that the restart dropped the cache; without that, the checks below would only
        // compare the old objects with themselves.
        Assert.NotSame(levels, LevelBoxLoader.Load(SaveConst.LevelsSaveKey));
        Assert.Equal(new[] { 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0 }, LevelBoxLoader.Load(SaveConst.LevelsSaveKey).unlocked);
        var read = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
        Assert.Equal((1, 61.25f, 1), (read.GetSecret(22), read.GetTimeFor(4), read.GetTotalFoundedSecrets()));
        Assert.Equal(1, ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey).GetAchievedStars(4));
        var item = Assert.Single(SaveStatsLoader.Load(SaveConst.StatsSaveKey).statList!);
        Assert.Equal((33.5f, 1, 9, 40, 10), (item.time, item.secrets, item.kills, item.money, item.cash));
        var box = SaveBoxLoader.Load("Level05_slot_0");
        Assert.Equal(("Level05", "checkpoint"), (box.sceneName, box.spawnPoint));
        // A fresh hero, so whatever it holds afterwards came from the stored record.
        var (inventory2, equipment2, health2) = Hero();
        box.Read(inventory2, equipment2).Read(health2);
        // With the first slot empty the stored list starts with an empty text: the pistol must still come back in
        // the second slot, not the first.
        Assert.Same(Pistol, equipment2.GetThingPreset(EquipSlotKind.Weapon2));
        Assert.Null(equipment2.GetThingPreset(EquipSlotKind.Weapon1));
        Assert.Equal((4f, 5f), (health2.Value, health2.Total));
        Assert.Empty(Log.Warnings);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// For time and revives the lower value wins, for money and kills the higher, whatever the
    /// order they are set in.
    /// </summary>
    public static TheoryData<string, int, float[], float> BestRecords => new()
    {
        // record, level, values set in turn, value read back
        { "time", 3, new[] { 120.5f, 130f }, 120.5f },
        { "time", 3, new[] { 130f, 120.5f }, 120.5f },
        { "revives", 0, new[] { 3f, 5f, 1f }, 1f },
        { "money", 10, new[] { 50f, 20f }, 50f },
        { "kills", 2, new[] { 4f, 9f, 6f }, 9f },
        // outside the levels nothing is kept and 0 is read
        { "money", 11, new[] { 50f }, 0f },
        { "time", -1, new[] { 10f }, 0f },
    };

    /// <summary>
    /// The values are set one after another on the same box, so each is compared with the best so
    /// far: revives 3, 5, 1 keep 3, then 3, then 1.
    /// </summary>
    [Theory, MemberData(nameof(BestRecords))]
    public void Best_records_keep_the_better_value(string aRecord, int aLevel, float[] aValues, float aExpected)
    {
        var box = new SecretsBox();
        foreach (var v in aValues)
        {
            switch (aRecord)
            {
                case "time": box.SetTime(aLevel, v); break;
                case "revives": box.SetRevives(aLevel, (int)v); break;
                case "money": box.SetMoney(aLevel, (int)v); break;
                default: box.SetKills(aLevel, (int)v); break;
            }
        }
        float read = aRecord switch
        {
            "time" => box.GetTimeFor(aLevel),
            "revives" => box.GetRevivesFor(aLevel),
            "money" => box.GetMoneyFor(aLevel),
            _ => box.GetKillsFor(aLevel),
        };
        Assert.Equal(aExpected, read);
    }

    [Fact]
    public void Secrets_and_stars_count_by_their_ids()
    {
        // There are 23 secrets, with ids 0 to 22. Ids 23 and -1 are ignored when set and read as
        // -1, so the total found is 2 and not 4.
        var secrets = new SecretsBox();
        secrets.SetSecret(0, 1);
        secrets.SetSecret(22, 1);
        secrets.SetSecret(23, 1);
        secrets.SetSecret(-1, 1);
        Assert.Equal((1, -1, -1, 2, 23), (secrets.GetSecret(22), secrets.GetSecret(23), secrets.GetSecret(-1), secrets.GetTotalFoundedSecrets(), secrets.GetTotalSecrets()));
        // Levels without a result still add their placeholder, so the total is only meaningful
        // once every level has one.
        Assert.Equal(11 * SecretsBox.NoTime, secrets.GetTotalTime());
        Assert.Equal(11 * SecretsBox.NoRevives, secrets.GetTotalRevives());

        var challenges = new ChallengesBox();
        challenges.SetValue(1, 0, 1);
        challenges.SetValue(1, 2, 1);
        challenges.SetValue(1, 3, 1); // no fourth challenge: it would be level 2's first
        // Level 11 is past the last, 10, so nothing is stored and the total stays at 2.
        challenges.SetValue(11, 0, 1);
        Assert.Equal((2, 0, 2, 33), (challenges.GetAchievedStars(1), challenges.GetAchievedStars(2), challenges.GetTotalAchievedStars(), challenges.GetTotalStars()));
        // Level 1, challenge 2 lies at 1 * 3 + 2 = 5.
        Assert.Equal(1, challenges.challenges[5]);
    }

    [Fact]
    public void Level_statistics_take_the_next_free_place_and_total_time_as_minutes_seconds_and_hundredths()
    {
        var stats = new SaveStats();
        // With no data added the totals read as zero instead of failing.
        Assert.Equal((System.Numerics.Vector3.Zero, 0, 0, 0), (stats.TotalTime, stats.TotalSecrets, stats.TotalKills, stats.TotalMoney));

        // Level 2 finished first takes the first place, level 1 then the second; a replay of level 1 replaces it.
        stats.AddData(2, new SaveStats.StatItem { time = 75.5f, secrets = 2, kills = 5, money = 300, cash = 100 });
        stats.AddData(1, new SaveStats.StatItem { time = 99f });
        stats.AddData(1, new SaveStats.StatItem { time = 10f, secrets = 1, kills = 7, money = 80, cash = 100 });
        // A negative level is ignored; otherwise its 500 seconds would show in the total time.
        stats.AddData(-1, new SaveStats.StatItem { time = 500f });
        stats.Write();

        Assert.Equal(2, stats.statList!.Count);
        // 75.5 + 10 = 85.5 seconds, which is 1 minute and 25.5 seconds. The seconds keep their
        // fraction, and the hundredths, 50, are given separately.
        Assert.Equal(new System.Numerics.Vector3(1f, 25.5f, 50f), stats.TotalTime);
        // Money is counted net of cash: (300 - 100) + (80 - 100) = 180, so a level can lower the
        // total.
        Assert.Equal((3, 12, 180), (stats.TotalSecrets, stats.TotalKills, stats.TotalMoney));
        Assert.Equal("75.5", stats.stats!["item_0"]["time"].Value);
        Assert.Equal(2, stats.stats["count"].AsInt);
    }

    [Fact]
    public void A_start_record_puts_weapons_back_in_their_slots_and_other_things_in_the_first_that_fits()
    {
        // Five things are stored, one of them unknown to the catalogue. The slots name a weapon in
        // its own slot, a helmet in its own slot and a grenade in a slot it does not fit; the
        // pistol is in no slot.
        Preferences.SetString("Level03_slot_0",
            "{ \"version\": 1, \"scene_name\": \"Level03\", \"spawn_point\": \"sp\", " +
            "\"inventory\": { \"count\": 5, \"item_0\": { \"preset\": \"Shotgun01\", \"magazine\": 4, \"quantity\": 1 }, " +
            "\"item_1\": { \"preset\": \"laser_gun\", \"magazine\": 1, \"quantity\": 1 }, " +
            "\"item_2\": { \"preset\": \"helmet_01\", \"magazine\": 0, \"quantity\": 1 }, " +
            "\"item_3\": { \"preset\": \"grenade_01\", \"magazine\": 0, \"quantity\": 2 }, " +
            "\"item_4\": { \"preset\": \"Pistol01\", \"magazine\": 0, \"quantity\": 1 } }, " +
            "\"equipment\": { \"avail_slots\": 3, \"current_slot\": \"Weapon3\", " +
            "\"slots\": [ \"\", \"\", \"Shotgun01\", \"\", \"\", \"helmet_01\", \"\", \"grenade_01\" ] }, " +
            "\"health\": { \"value\": 2, \"total\": 3 } }");
        var (inventory, equipment, health) = Hero();
        var changes = new List<(float, float)>();
        // Subscribed before the read, so the list shows how often restoring health raises the
        // event.
        health.EventHealthChanged += (_, from, to) => changes.Add((from, to));

        SaveBoxLoader.Load("Level03_slot_0").Read(inventory, equipment).Read(health);

        // The unknown thing is skipped without stopping the read: the four others keep their
        // stored order and quantities.
        Assert.Equal(new[] { "Shotgun01 x1", "helmet_01 x1", "grenade_01 x2", "Pistol01 x1" }, inventory.items.Select(i => i.ToString()));
        Assert.Equal(4, inventory.items[0].magazine);
        Assert.Equal(3, equipment.AvailSlots);
        Assert.Same(Shotgun, equipment.GetThingPreset(EquipSlotKind.Weapon3));
        Assert.Same(Helmet, equipment.GetThingPreset(EquipSlotKind.Helmet));
        // The grenade named in the backpack slot goes where a thrown thing fits: the first free weapon slot.
        Assert.Same(Grenade, equipment.GetThingPreset(EquipSlotKind.Weapon1));
        Assert.Null(equipment.GetThingPreset(EquipSlotKind.Backpack));
        // Not named in the slots: carried, not equipped.
        Assert.False(equipment.IsEquippedAnySlot(Pistol));
        Assert.Equal(EquipSlotKind.Weapon3, equipment.CurrentSlot);
        Assert.Equal(new[] { (1f, 2f) }, changes); // from the value the hero was made with
        Assert.Equal(3f, health.Total);
        Assert.Equal("SaveBox ► Saved thing `laser_gun` is not in the catalogue; it is left out.", Assert.Single(Log.Warnings).Message);
    }

    [Fact]
    public void A_damaged_start_record_applies_what_it_can_and_nothing_else()
    {
        // Valid JSON whose contents are wrong: the count claims a billion things where two are
        // stored, item_1 is a number, nine slots are asked for, the slots are a text instead of a
        // list, and health is an array.
        Preferences.SetString("Level04_slot_0",
            "{ \"version\": 1, \"scene_name\": \"Level04\", \"inventory\": { \"count\": 1000000000, \"item_0\": { \"preset\": \"Pistol01\", \"quantity\": 1 }, \"item_1\": 5 }, " +
            "\"equipment\": { \"avail_slots\": 9, \"slots\": \"Pistol01\" }, \"health\": [ 1 ] }");
        var (inventory, equipment, health) = Hero();
        // Set to values other than the ones the hero is made with, so the check below shows that
        // the bad health entry left them alone.
        health.Total = 3f;
        health.Value = 3f;

        var box = SaveBoxLoader.Load("Level04_slot_0");
        box.Read(inventory, equipment).Read(health);

        // The record has no spawn point, so the default name is used.
        Assert.Equal(("Level04", "spawn_point"), (box.sceneName, box.spawnPoint));
        // The read must end despite the count, and keeps the one usable entry; item_1 adds
        // nothing.
        Assert.Equal(new[] { "Pistol01 x1" }, inventory.items.Select(i => i.ToString()));
        Assert.False(equipment.IsEquippedAnySlot(Pistol));
        // The nine slots are refused, not cut to a maximum: the hero keeps the two it started
        // with.
        Assert.Equal((2, EquipSlotKind.Weapon1), (equipment.AvailSlots, equipment.CurrentSlot));
        Assert.Equal((3f, 3f), (health.Value, health.Total));
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Start records have one key per level, so any name that is not listed maps to Level01's.
    /// </summary>
    static string KeyOf(string aRecord) => aRecord switch
    {
        "levels" => SaveConst.LevelsSaveKey,
        "secrets" => SaveConst.SecretsSaveKey,
        "challenges" => SaveConst.ChallengesSaveKey,
        "stats" => SaveConst.StatsSaveKey,
        _ => "Level01" + SaveConst.SlotPostFix,
    };

    /// <summary>
    /// Returns a plain object because the records share no type here; AssertNew picks its checks by
    /// the runtime type.
    /// </summary>
    static object Load(string aRecord) => aRecord switch
    {
        "levels" => LevelBoxLoader.Load(KeyOf(aRecord)),
        "secrets" => SecretsBoxLoader.Load(KeyOf(aRecord)),
        "challenges" => ChallengesBoxLoader.Load(KeyOf(aRecord)),
        "stats" => SaveStatsLoader.Load(KeyOf(aRecord)),
        _ => SaveBoxLoader.Load(KeyOf(aRecord)),
    };

    /// <summary>The record as a new game has it (a damaged start record applies nothing).</summary>
    void AssertNew(string aRecord, object aLoaded)
    {
        // The two SaveBox cases depend on their order: the guarded one takes a record whose key is
        // stored but could not be used, and the unguarded one after it takes a record that was
        // never stored.
        switch (aLoaded)
        {
            case LevelBox levels:
                Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, levels.unlocked);
                break;
            case SecretsBox secrets:
                // Compared as serialised text, which covers every array of the record at once.
                Assert.Equal(YelmJSON.Serialize(new SecretsBox()).ToString(), SecretsBoxLoader.Serialize(secrets));
                break;
            case ChallengesBox challenges:
                Assert.Equal(0, challenges.GetTotalAchievedStars());
                Assert.Equal(33, challenges.challenges.Length);
                break;
            case SaveStats stats:
                // The list may be null when nothing was ever added, and that counts as new as
                // well.
                Assert.Empty(stats.statList ?? new List<SaveStats.StatItem>());
                break;
            case SaveBox box when Preferences.HasKey(KeyOf(aRecord)):
                // A start record that cannot be used does not become the new game's start: it has
                // no scene name and no inventory.
                Assert.Equal(("", "spawn_point"), (box.sceneName, box.spawnPoint));
                Assert.Null(box.inventory);
                break;
            case SaveBox box:
                // Nothing stored: the new game's start.
                Assert.Equal(("unknown", "spawn_point"), (box.sceneName, box.spawnPoint));
                // The box is also read into a hero, which shows that the default text can really
                // be applied: suit and helmet on, health 3 of 3, two weapon slots.
                var (inventory, equipment, health) = Hero();
                box.Read(inventory, equipment).Read(health);
                Assert.Same(Suit, equipment.GetThingPreset(EquipSlotKind.Suit));
                Assert.Same(Helmet, equipment.GetThingPreset(EquipSlotKind.Helmet));
                Assert.Equal((3f, 3f, 2), (health.Value, health.Total, equipment.AvailSlots));
                break;
            // Makes a record type without checks of its own fail, where it would otherwise pass
            // unnoticed.
            default:
                Assert.Fail("not a record: " + aRecord);
                break;
        }
    }
}
