namespace CharacterBuilder;

/// <summary>
/// A skin for every variety with every set of wearables, named as the variety and the worn parts in
/// the order of their mask bits: "Green", "Green+Helmet", "Blue+Helmet+Shield", "Yellow+Bomb+Sword"...
/// So a creature's skin table can name the skin of any mask it can reach.
/// </summary>
public static class ZombieSkins
{
    /// <summary>The wearables in mask-bit order (Helmet 8, Bomb 16, Shield 32, Sword 64).</summary>
    public static readonly string[] Wearables = { "Helmet", "Bomb", "Shield", "Sword" };

    public static string Name(Variety v, IEnumerable<string> worn) => string.Join("+", new[] { v.Name }.Concat(worn));

    public static IEnumerable<string[]> WornSets()
    {
        for (int bits = 0; bits < 1 << Wearables.Length; bits++)
            yield return Wearables.Where((_, i) => (bits & (1 << i)) != 0).ToArray();
    }

    public static void Build(Rig rig)
    {
        var wearable = new Dictionary<string, Part>
        {
            ["Helmet"] = ZombieArt.Helmet(), ["Bomb"] = ZombieArt.Bomb(), ["Shield"] = ZombieArt.Shield(), ["Sword"] = ZombieArt.Sword(),
        };
        foreach (var v in Variety.All)
        {
            var parts = new (string slot, Part part)[]
            {
                ("Head", ZombieArt.Head(v)), ("Jaw", ZombieArt.Jaw(v)), ("Body", ZombieArt.Body(v)), ("Groin", ZombieArt.Groin(v)),
                ("Shoulder_L", ZombieArt.UpperArm(v, true)), ("Forearm_L", ZombieArt.Forearm(v, true)), ("Hand_L", ZombieArt.Hand(v, true)),
                ("Shoulder_R", ZombieArt.UpperArm(v, false)), ("Forearm_R", ZombieArt.Forearm(v, false)), ("Hand_R", ZombieArt.Hand(v, false)),
                ("Hip_L", ZombieArt.Thigh(v, true)), ("Shin_L", ZombieArt.Shin(v, true)), ("Foot_L", ZombieArt.Foot(v, true)),
                ("Hip_R", ZombieArt.Thigh(v, false)), ("Shin_R", ZombieArt.Shin(v, false)), ("Foot_R", ZombieArt.Foot(v, false)),
            };
            foreach (var worn in WornSets())
            {
                string skin = Name(v, worn);
                foreach (var (slot, part) in parts) rig.Region(skin, slot + "_Slot", slot + "_Skin", part);
                foreach (var w in worn) rig.Region(skin, w + "_Slot", w + "_Skin", wearable[w]);
            }
        }
        // Every skin shares the veil; a sleeping zombie shows it until it wakes.
        rig.Region("default", "Veil_Slot", "Veil_Skin", ZombieArt.Veil());
    }
}
