using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// A short fight of the shipped zombies of every kind and a turret against a stand-in hero, written down
/// frame by frame: where each creature is, what it touches and sees, its plan, state and health, and the
/// order of the creature, effect and bullet lists. The record was taken before the creatures' frame work
/// was made cheaper; any change to what they sense, decide or do, or to the order they do it in, shows.
/// </summary>
public sealed class CreatureFightRecordTests : CreatureTest
{
    static readonly string[] Presets = { "Data/ammunition_pool", "Data/effects_pool", "Data/particles_pool", "Data/sounds_pool", "Data/things_pool" };

    static readonly string[] Kinds =
    {
        "Creatures/Zombies/zombie_walker", "Creatures/Zombies/zombie_biter", "Creatures/Zombies/zombie_helmet",
        "Creatures/Zombies/zombie_shield", "Creatures/Zombies/zombie_sword", "Creatures/Zombies/zombie_bomber",
    };

    static void LoadPools()
    {
        foreach (var path in Presets)
            foreach (var item in Resources.Load<YelmPoolPreset>(path)!.items)
                if (YelmPool.GetContainer(item.template!.Name) == null) YelmPool.Add(item);
    }

    static SceneObject Place(string aTemplate, Vector2 aPosition, int aIndex)
    {
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>(aTemplate)!, new Vector3(aPosition, 0f), Quaternion.Identity);
        copy.Name = aIndex.ToString(CultureInfo.InvariantCulture) + ":" + copy.Name;
        YelmEngine.AddEntity(copy, true);
        return copy;
    }

    static string F(float aValue) => aValue.ToString("F3", CultureInfo.InvariantCulture);

    static string NameOf(SceneObject? aObject) => aObject == null ? "-" : aObject.IsDestroyed ? "x" : aObject.Name;

    static void Write(StringBuilder aText, int aFrame)
    {
        aText.Append('#').Append(aFrame).Append('\n');
        var creatures = YelmEngine.GetNodes<CreatureNode>();
        for (int i = 0; i < creatures.Count; i++)
        {
            var node = creatures[i];
            var o = node.Entity.SceneObject;
            var p = o.Transform.Position;
            aText.Append(o.Name).Append(' ').Append(F(p.X)).Append(',').Append(F(p.Y));
            aText.Append(" hp ").Append(F(node.Health.Value));
            aText.Append(" fsm ").Append(node.State.CurrentStateId);
            var agent = node.AiAgent;
            aText.Append(" ai ").Append(agent.State?.SceneObject.Name ?? "-").Append(" plan");
            for (int a = 0; a < agent.currentPlan.Count; a++) aText.Append(' ').Append(agent.currentPlan[a]);
            aText.Append(agent.currentPlan.isSuccess ? " ok" : " no");
            aText.Append(" world ").Append(agent.worldState.values.ToString("x", CultureInfo.InvariantCulture));
            aText.Append(" touch");
            var touches = node.Sense.touchState;
            for (int t = 0; t < TouchState.NUM_TOUCHES; t++)
                aText.Append(' ').Append(touches[t].IsTouched ? NameOf(touches[t].touchedObject) : ".");
            var sensor = o.GetComponentInChildren<RangeSensor>();
            if (sensor != null)
            {
                aText.Append(" sees");
                for (int s = 0; s < sensor.Detected.Count; s++) aText.Append(' ').Append(NameOf(sensor.Detected[s]));
            }
            aText.Append('\n');
        }
        var effects = YelmEngine.GetNodes<YelmEffectNode>();
        aText.Append("effects");
        for (int i = 0; i < effects.Count; i++) aText.Append(' ').Append(effects[i].Entity.SceneObject.Name);
        var bullets = YelmEngine.GetNodes<BulletNode>();
        aText.Append("\nbullets");
        for (int i = 0; i < bullets.Count; i++)
        {
            var p = bullets[i].Entity.SceneObject.Transform.Position;
            aText.Append(' ').Append(F(p.X)).Append(',').Append(F(p.Y));
        }
        aText.Append('\n');
    }

    static string Digest(string aText) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(aText)))[..16];

    string Fight(int aFrames)
    {
        LoadPools();
        Ground(-40f, 40f);
        var hero = Thing("Hero", new Vector2(0f, 0.75f), 400f, SceneObjectKind.Player, aLayer: "Player", aSize: new Vector2(0.45f, 1.5f));
        hero.creatureGroup = CreatureGroup.Player;
        hero.friends = CreatureGroup.Player;
        hero.enemies = CreatureGroup.Zombie;
        int index = 0;
        for (int i = 0; i < Kinds.Length; i++) Place(Kinds[i], new Vector2(2.5f + i * 1.3f, 0.7f), index++);
        for (int i = 0; i < Kinds.Length; i++) Place(Kinds[i], new Vector2(-3f - i * 1.7f, 0.7f), index++);
        Place("Creatures/Turret/Turret", new Vector2(-16f, 0.5f), index++);
        Place("Creatures/Turret/Turret", new Vector2(15f, 0.5f), index);

        var text = new StringBuilder();
        for (int f = 1; f <= aFrames; f++)
        {
            // The hero walks off toward the left turret after a while, with the zombies after it.
            if (f > 150) hero.Transform.Position += new Vector3(-0.04f, 0f, 0f);
            Tick();
            if (f % 5 != 0) continue;
            Write(text, f);
            text.Append("hero ").Append(F(hero.Value)).Append('\n');
        }
        return text.ToString();
    }

    const string Recorded = "0D227F429CACE4B5";

    [Fact]
    public void A_fight_of_every_zombie_kind_and_turrets_plays_out_as_recorded()
    {
        var record = Fight(500);
        // The fight must be a fight: creatures moved, planned and touched the hero for this record to mean something.
        Assert.Contains(" sees ", record);
        Assert.Contains("Hero", record);
        string digest = Digest(record);
        if (digest == Recorded) return;
        // The whole record, to compare with one taken on the old code.
        string path = Path.Combine(Path.GetTempPath(), "creature-fight-" + digest + ".txt");
        File.WriteAllText(path, record);
        Assert.Fail("the fight went differently (" + digest + "); its record is in " + path);
    }
}
