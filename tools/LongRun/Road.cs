using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace LongRun;

/// <summary>
/// The screens between the levels, played as a player does: the lobby's first card, the tap to start, the
/// debriefing's continue (with the unlock panel's video where a level asks for one), the revive screen
/// when the hero falls, and the chapter final's way back to the lobby.
/// </summary>
public sealed class Road
{
    /// <summary>Frames a level may take before it counts as not finished (six minutes).</summary>
    public static int LevelFrames => Driver.FramesOf(60 * 6);
    /// <summary>Frames a screen may take to come up (half a minute).</summary>
    public static int ScreenFrames => Driver.FramesOf(30);
    /// <summary>Frames without headway before the hero is set on the next way point by the debug hand (twelve seconds).</summary>
    public static int NudgeFrames => Driver.FramesOf(12);
    /// <summary>Deaths in one level after which the debug hand makes the hero immortal for the rest of it.</summary>
    public const int DeathsBeforeImmortal = 3;
    /// <summary>Frames of play after which the debug hand carries the hero to the exit (four minutes).</summary>
    public static int CarryFrames => Driver.FramesOf(60 * 4);

    readonly TextWriter _out;
    readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    readonly List<LevelOutcome> _outcomes = new();

    public Road(TextWriter aOut) => _out = aOut;

    public IReadOnlyList<LevelOutcome> Outcomes => _outcomes;
    public string? Failure { get; private set; }
    public bool ReachedChapterFinal { get; private set; }
    /// <summary>Frames run so far (the driver's steps).</summary>
    public int Frame { get; private set; }
    public Action<int>? EveryFrame { get; set; }
    /// <summary>The level (from 0) the first lap starts at; a later one is loaded by the debug command.</summary>
    public int From { get; set; }
    /// <summary>Prints where the hero is every five seconds of play.</summary>
    public bool Trace { get; set; }
    /// <summary>No debug hand at all: no nudge, no immortality, no ammunition drop, no carry; the pilot plays alone.</summary>
    public bool NoHelp { get; set; }

    static LevelManager? Levels => SceneObject.Find("Game")?.GetComponent<Scripts.Game>()?.LevelManager;
    static PlayerNode? Hero => YelmEngine.GetNodes<PlayerNode>().Count > 0 ? YelmEngine.GetNodes<PlayerNode>()[0] : null;

    IEnumerable<object?> Tick()
    {
        Frame++;
        EveryFrame?.Invoke(Frame);
        yield return null;
    }

    /// <summary>Runs frames until the condition holds; false after the limit, with the failure noted.</summary>
    IEnumerable<object?> Until(Func<bool> aCondition, int aLimit, string aWhat, Action<bool> aResult)
    {
        for (int i = 0; i < aLimit; i++)
        {
            if (aCondition()) { aResult(true); yield break; }
            foreach (var t in Tick()) yield return t;
        }
        bool ok = aCondition();
        if (!ok) Failure ??= $"{aWhat}: not reached after {aLimit} frames";
        aResult(ok);
    }

    IEnumerable<object?> Wait(int aFrames)
    {
        for (int i = 0; i < aFrames; i++) foreach (var t in Tick()) yield return t;
    }

    /// <summary>Boot to the lobby, then every level from the first card to the chapter final, <paramref name="aLaps"/> times (0: until stopped).</summary>
    public IEnumerable<object?> Play(int aLaps, Func<bool> aStop)
    {
        bool ok = false;
        foreach (var t in Until(() => Screen<LobbyController>()?.View?.IsVisible == true, ScreenFrames * 2, "the lobby", r => ok = r)) yield return t;
        if (!ok) yield break;
        for (int lap = 1; aLaps == 0 || lap <= aLaps; lap++)
        {
            foreach (var t in Lap(lap, aStop)) yield return t;
            if (Failure != null || aStop()) yield break;
        }
    }

    IEnumerable<object?> Lap(int aLap, Func<bool> aStop)
    {
        bool ok = false;
        var lobby = Screen<LobbyController>()!;
        foreach (var t in Wait(Driver.FramesOf(0.5))) yield return t;
        int first = aLap == 1 ? From : 0;
        if (first > 0)
        {
            // The debug load: straight into a later level, with no tap to start.
            GiveArrival(first);
            var load = new LevelLoadCommand { levelIndex = first };
            load.Execute();
            if (Trace) _out.WriteLine($"  debug load of level {first + 1}: level manager {(load.LevelManager != null ? "found" : "missing")}, state {Driver.State}, time scale {Time.TimeScale}");
        }
        else
        {
            var card = lobby.View?.levelScrollList?.Items.FirstOrDefault()?.buttonTrigger;
            if (card == null) { Failure = "the lobby has no level card"; yield break; }
            card.Widget?.UpdateAnchors();
            Driver.Click(card);
        }
        foreach (var t in Wait(Driver.FramesOf(4 / 60.0))) yield return t;

        for (int level = first; ; level++)
        {
            if (level == first && first > 0)
            {
                foreach (var t in Until(() => { if (Trace && Frame % Driver.FramesOf(3.3) == 0) _out.WriteLine($"  state {Driver.State} scene {Levels?.LastScene} hero {Hero != null} transition {Screen<TransitionController>()?.View?.SceneObject.ActiveSelf}"); return Driver.State == GameState.Gameplay && Hero != null; }, ScreenFrames, $"level {level + 1}'s play", r => ok = r)) yield return t;
                // The debug load leaves the hero as he was made: dressed from his start record as the lobby's start does.
                if (level == first && first > 0 && ok && Levels?.LastScene is { } scene)
                    LevelLoadSequence.Dress(SaveBoxLoader.Load(scene + SaveConst.SlotPostFix));
            }
            else
                foreach (var t in TapToStart(level)) yield return t;
            if (Failure != null) yield break;
            var outcome = new LevelOutcome(aLap, level, Levels?.LastScene ?? "?");
            _outcomes.Add(outcome);
            foreach (var t in PlayLevel(outcome)) yield return t;
            _out.WriteLine(outcome);
            if (!outcome.Finished) { Failure ??= $"{outcome.Scene} was not finished"; yield break; }
            if (aStop()) yield break;
            if (outcome.ChapterFinal)
            {
                ReachedChapterFinal = true;
                foreach (var t in Wait(Driver.FramesOf(1.5))) yield return t;
                Press(Key.Space); // the final's jump goes back to the lobby
                foreach (var t in Until(() => Screen<LobbyController>()?.View?.IsVisible == true, ScreenFrames, "the lobby after the chapter final", r => ok = r)) yield return t;
                yield break;
            }
            foreach (var t in Continue()) yield return t;
            if (Failure != null) yield break;
        }
    }

    /// <summary>
    /// A level reached by the debug load has no start record on a fresh data folder, and its hero would come
    /// with nothing: he is given the record of what a player reaching it carries (the guns, wearables and belts
    /// the levels before hand out), the arrival kit of its direct-start scene, as the exit before would write it.
    /// </summary>
    void GiveArrival(int aLevel)
    {
        string scene = Levels?.GetSceneName(aLevel) ?? "";
        if (scene.Length == 0 || Preferences.HasKey(scene + SaveConst.SlotPostFix)) return;
        string path = System.IO.Path.Combine(ContentPaths.Root, "Scenes", "Play" + scene + ".json");
        string? kit = null;
        try
        {
            if (File.Exists(path)) kit = FindText(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path)), "arrival");
        }
        catch (System.Text.Json.JsonException e) { _out.WriteLine($"  {path} can't be read: {e.Message}"); }
        if (kit == null) { _out.WriteLine($"  {scene}: no arrival kit in {path}; the hero starts with the new game's things"); return; }
        Preferences.SetString(scene + SaveConst.SlotPostFix, SaveBoxLoader.NewRecordWith(kit));
        if (Trace) _out.WriteLine($"  {scene}: starts with the arrival kit of Play{scene}");
    }

    /// <summary>The first text under the name anywhere in the tree.</summary>
    static string? FindText(System.Text.Json.Nodes.JsonNode? aNode, string aName)
    {
        switch (aNode)
        {
            case System.Text.Json.Nodes.JsonObject o:
                foreach (var (key, value) in o)
                {
                    if (key == aName && value is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var text)) return text;
                    if (FindText(value, aName) is { } found) return found;
                }
                return null;
            case System.Text.Json.Nodes.JsonArray a:
                foreach (var item in a)
                    if (FindText(item, aName) is { } found) return found;
                return null;
            default: return null;
        }
    }

    IEnumerable<object?> TapToStart(int aLevel)
    {
        bool ok = false;
        foreach (var t in Until(() => Screen<TransitionController>()?.View?.IsTapToStartShown == true, ScreenFrames, $"level {aLevel + 1}'s tap to start", r => ok = r)) yield return t;
        if (!ok) yield break;
        Press(Key.Space);
        foreach (var t in Until(() => Driver.State == GameState.Gameplay && Hero != null, ScreenFrames, $"level {aLevel + 1}'s play", r => ok = r)) yield return t;
    }

    /// <summary>The debriefing's continue; a level behind the unlock gate asks for the panel's video first.</summary>
    IEnumerable<object?> Continue()
    {
        bool ok = false;
        foreach (var t in Wait(Driver.FramesOf(4))) yield return t;
        AsyncSaves.Flush();
        Press(Key.E);
        var edition = SceneObject.Find("Wexa")?.GetComponent<Wexa.WexaUIManager>();
        // The unlock panel comes up a frame after the key: waited for briefly, as a few frames are little time at a low rate.
        for (int i = 0; i < Driver.FramesOf(0.25) + 2 && edition?.unlockLevelPanel?.ActiveSelf != true; i++)
            foreach (var t in Tick()) yield return t;
        // Each video opens one level more: after the debug load the counter is behind the level played, so
        // the panel comes back after the continue until enough videos were watched (once on the lobby road).
        for (int videos = 0; videos <= WexaUnlockCounter.Max && edition?.unlockLevelPanel?.ActiveSelf == true && edition.unlockAdsBtn != null; videos++)
        {
            Driver.Click(edition.unlockAdsBtn);
            // The click takes its own frames (the move, the press, the release): the continue comes after them at any frame rate.
            foreach (var t in Wait(Math.Max(Driver.FramesOf(0.1), 4))) yield return t;
            Press(Key.E);
            for (int i = 0; i < Driver.FramesOf(0.25) + 2 && edition.unlockLevelPanel?.ActiveSelf != true; i++)
                foreach (var t in Tick()) yield return t;
        }
        foreach (var t in Until(() => Screen<DebriefingController>()?.View?.IsVisible != true, ScreenFrames, "the debriefing's continue", r => ok = r)) yield return t;
    }

    IEnumerable<object?> PlayLevel(LevelOutcome aOutcome)
    {
        // What the level holds as play begins: the same level in a later lap must hold as much, or something stays behind.
        aOutcome.StartObjects = MemoryTable.SceneObjects();
        if (Environment.GetEnvironmentVariable("LONGRUN_OBJECTS") != null) CompareObjects(aOutcome);
        var pilot = Pilot.ForLevel(out var problem);
        if (pilot == null) { aOutcome.Problem = problem; yield break; }
        if (Trace) _out.WriteLine($"  {aOutcome.Scene}: carriers and deadly strips: {pilot.Known}");
        int start = Frame, lastAmmo = -Driver.FramesOf(1000);
        bool carried = false;
        Vector2 lastAt = default;
        float lastHealth = 0f;
        while (Frame - start < LevelFrames)
        {
            if (Screen<DebriefingController>()?.View?.IsVisible == true) { aOutcome.Finished = true; break; }
            if (Screen<ChapterFinalController>()?.View?.IsVisible == true) { aOutcome.Finished = aOutcome.ChapterFinal = true; break; }
            var revive = Screen<ReviveController>();
            if (revive?.View?.IsVisible == true)
            {
                aOutcome.Deaths++;
                if (Trace) _out.WriteLine($"  death {aOutcome.Deaths} at +{Frame - start}: hero last at ({lastAt.X:0.0}, {lastAt.Y:0.0}), health {lastHealth}");
                foreach (var t in Revive(revive)) yield return t;
                pilot.Moved();
                continue;
            }
            var hero = Hero;
            if (hero != null && Driver.State == GameState.Gameplay && hero.Entity.SceneObject.ActiveInHierarchy)
            {
                if (!NoHelp && aOutcome.Deaths >= DeathsBeforeImmortal && !hero.Health.isImmortal)
                {
                    hero.Health.isImmortal = true;
                    aOutcome.Hand.Add($"immortal after {aOutcome.Deaths} deaths");
                }
                // Blasts and kill zones reach even an immortal hero; the hand keeps it standing.
                if (hero.Health.isImmortal && hero.Health.Value < 1f) hero.Health.Value = hero.Health.Total;
                var gun = hero.Equipment.CurrentWeapon;
                if (gun?.preset != null && gun.preset.IsGun() && gun.magazine == 0 && hero.Equipment.GetSupply() == 0 && Frame - lastAmmo > Driver.FramesOf(20) && !NoHelp)
                {
                    // The console's ammunition drop: the levels hand out less than a hero that misses this much spends.
                    lastAmmo = Frame;
                    new WeaponCommand().DropAmmo();
                    aOutcome.Hand.Add("ammunition");
                }
                if (Frame - start > CarryFrames && !carried && !NoHelp)
                {
                    carried = true;
                    var exit = pilot.Exit.Transform.Position;
                    aOutcome.Hand.Add($"carried from ({hero.Entity.Position.X:0.#}, {hero.Entity.Position.Y:0.#}) to the exit");
                    hero.Entity.Position = new Vector3(exit.X, exit.Y + 1f, 0f);
                    if (hero.Input.Body != null) hero.Input.Body.Velocity = Vector2.Zero;
                    pilot.Moved();
                }
                if (Trace && hero.Health.Value < lastHealth && lastHealth > 0f)
                    _out.WriteLine($"    hurt at +{Frame - start} ({hero.Entity.Position.X:0.0}, {hero.Entity.Position.Y:0.0}): {lastHealth:0.##} -> {hero.Health.Value:0.##}, nearest {NearestCreature(hero)}, {pilot.Mode}, gun {hero.Equipment.CurrentWeapon?.preset?.icon} {hero.Equipment.CurrentWeapon?.magazine}+{hero.Equipment.GetSupply()}");
                pilot.Step(hero);
                lastAt = new Vector2(hero.Entity.Position.X, hero.Entity.Position.Y);
                lastHealth = hero.Health.Value;
                if (Environment.GetEnvironmentVariable("LONGRUN_WATCH") is { } w && w.Split(',') is [var x0, var x1, var scene] && scene == aOutcome.Scene && hero.Entity.Position.X > float.Parse(x0) && hero.Entity.Position.X < float.Parse(x1))
                    _out.WriteLine($"    {Frame - start}: ({hero.Entity.Position.X:0.00}, {hero.Entity.Position.Y:0.00}) v {hero.Input.Body?.Velocity} g {hero.Input.IsGrounded} t {pilot.Target} {pilot.Mode} {NearestCreature(hero)} gun {hero.Equipment.CurrentWeapon?.magazine}+{hero.Equipment.GetSupply()}");
                if (Trace && ((Frame - start) % Driver.FramesOf(5) == 0 || (Environment.GetEnvironmentVariable("LONGRUN_ALL") != null && Frame - start < Driver.FramesOf(13.3) && (Frame - start) % Driver.FramesOf(1 / 3.0) == 0)))
                {
                    var things = YelmEngine.GetNodes<CollectableNode>();
                    for (int i = 0; i < things.Count; i++)
                        if (!things[i].Collectable.autoCollect || Environment.GetEnvironmentVariable("LONGRUN_ALL") != null) _out.WriteLine($"    thing {things[i].Collectable.preset?.icon} auto {things[i].Collectable.autoCollect} at {things[i].Collectable.Transform.Position} collected {things[i].Collectable.IsCollected} active {things[i].Collectable.SceneObject.ActiveInHierarchy}");
                }
                if (Trace && (Frame - start) % Driver.FramesOf(5) == 0)
                    _out.WriteLine($"  {aOutcome.Scene} +{Frame - start}: hero ({hero.Entity.Position.X:0.0}, {hero.Entity.Position.Y:0.0}) to ({pilot.Target.X:0.0}, {pilot.Target.Y:0.0}) goal {pilot.Goal} health {hero.Health.Value:0.#} gun {hero.Equipment.CurrentWeapon?.preset?.icon} {hero.Equipment.CurrentWeapon?.magazine}+{hero.Equipment.GetSupply()} aim {pilot.Blocker} unlock panel {SceneObject.Find("Wexa")?.GetComponent<Wexa.WexaUIManager>()?.unlockLevelPanel?.ActiveSelf} {_watch.Elapsed.TotalSeconds:0.0} s{Bosses()}");
                if (pilot.StuckFor > NudgeFrames && !NoHelp)
                {
                    // The debug hand: the hero is set on the way a little past the point it could not reach.
                    var to = pilot.Beyond;
                    aOutcome.Hand.Add($"nudged from ({hero.Entity.Position.X:0.#}, {hero.Entity.Position.Y:0.#}) to ({to.X:0.#}, {to.Y:0.#})");
                    hero.Entity.Position = new Vector3(to.X, to.Y + 0.3f, 0f);
                    if (hero.Input.Body != null) hero.Input.Body.Velocity = Vector2.Zero;
                    pilot.Moved();
                }
            }
            foreach (var t in Tick()) yield return t;
        }
        aOutcome.Frames = Frame - start;
    }

    /// <summary>
    /// The revive screen as a player works it: a tap, the edition's video panel, then the revive button; each
    /// step is tried again every half second until the screen is gone.
    /// </summary>
    IEnumerable<object?> Revive(ReviveController aScreen)
    {
        var view = aScreen.View!;
        var edition = SceneObject.Find("Wexa")?.GetComponent<Wexa.WexaUIManager>();
        foreach (var t in Wait(Driver.FramesOf(0.5))) yield return t;
        for (int i = 0; i < ScreenFrames / Driver.FramesOf(0.5) && view.IsVisible; i++)
        {
            if (edition?.revivePanel?.ActiveSelf == true && edition.reviewBtn != null) Driver.Click(edition.reviewBtn);
            else if (view.IsReviveButtonShown && view.btnRevive != null) Driver.Click(view.btnRevive);
            else if (!view.IsTapped && view.btnTap != null) Driver.Click(view.btnTap);
            if (Trace && i < 3) _out.WriteLine($"    revive try {i}: tapped {view.IsTapped} tap button {view.btnTap?.SceneObject.ActiveInHierarchy} at {UIRoot.Main?.WorldToScreen(view.btnTap!.Transform.Position)} panel {edition?.revivePanel?.ActiveSelf} state {Driver.State} scale {Time.TimeScale} mouse {Platform.Input.MousePosition} hit {Path(UICamera.Raycast(UIRoot.Main!.WorldToScreen(view.btnTap!.Transform.Position)))}");
            foreach (var t in Wait(Driver.FramesOf(0.5))) yield return t;
        }
        if (view.IsVisible)
            Failure ??= $"the revive screen stays (tapped {view.IsTapped}, panel {edition?.revivePanel?.ActiveSelf}, button {view.IsReviveButtonShown})";
    }

    readonly Dictionary<int, Dictionary<string, int>> _objectsAt = new();

    /// <summary>Prints which objects the loaded scenes hold more of than at the same level's start a lap before.</summary>
    void CompareObjects(LevelOutcome aOutcome)
    {
        var now = new Dictionary<string, int>();
        var roots = new List<SceneObject>();
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            roots.Clear();
            SceneManager.GetSceneAt(i).GetRootObjects(roots);
            foreach (var r in roots) Tally(r.Transform, r.Name, now);
        }
        if (_objectsAt.TryGetValue(aOutcome.Index, out var before))
            foreach (var (key, n) in now.OrderByDescending(p => p.Value - before.GetValueOrDefault(p.Key)).Take(12))
                if (n > before.GetValueOrDefault(key)) _out.WriteLine($"    more {aOutcome.Scene}: {key} {before.GetValueOrDefault(key)} -> {n}");
        _objectsAt[aOutcome.Index] = now;
    }

    static void Tally(Transform aTransform, string aPath, Dictionary<string, int> aCounts)
    {
        string name = new string(aTransform.SceneObject.Name.Where(c => !char.IsDigit(c)).ToArray()).Trim();
        var parts = aPath.Split('/');
        string key = string.Join("/", parts.Take(3)) + ".../" + name;
        aCounts[key] = aCounts.GetValueOrDefault(key) + 1;
        for (int i = 0; i < aTransform.ChildCount; i++)
        {
            var child = aTransform.GetChild(i);
            Tally(child, aPath.Count(c => c == '/') < 2 ? aPath + "/" + child.SceneObject.Name : aPath, aCounts);
        }
    }

    /// <summary>The bosses' health, for the trace.</summary>
    static string Bosses()
    {
        var monsters = YelmEngine.GetNodes<MonsterNode>();
        string text = "";
        for (int i = 0; i < monsters.Count; i++) text += $" {monsters[i].Entity.SceneObject.Name} {monsters[i].Health.Value:0.#}/{monsters[i].Health.Total:0.#}";
        return text;
    }

    /// <summary>The nearest living creature's name and distance, for the trace of a hurt.</summary>
    static string NearestCreature(PlayerNode aHero)
    {
        var at = aHero.Entity.Position;
        string best = "none";
        float bestD = float.MaxValue;
        var creatures = YelmEngine.GetNodes<CreatureNode>();
        for (int i = 0; i < creatures.Count; i++)
        {
            if (creatures[i].Health.Value <= 0f) continue;
            float d = Vector3.Distance(creatures[i].Entity.Position, at);
            if (d < bestD) { bestD = d; best = $"{creatures[i].Entity.SceneObject.Name} at {d:0.0} ({creatures[i].Health.Value:0.##} hp)"; }
        }
        var monsters = YelmEngine.GetNodes<MonsterNode>();
        for (int i = 0; i < monsters.Count; i++)
        {
            if (monsters[i].Health.Value <= 0f) continue;
            float d = Vector3.Distance(monsters[i].Entity.Position, at);
            if (d < bestD) { bestD = d; best = $"{monsters[i].Entity.SceneObject.Name} at {d:0.0}"; }
        }
        return best;
    }

    static string Path(SceneObject? aObject)
    {
        var names = new List<string>();
        for (var t = aObject?.Transform; t != null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return names.Count == 0 ? "nothing" : string.Join("/", names);
    }

    static void Press(Key aKey) => Driver.Press(aKey);
    static T? Screen<T>() where T : class => Driver.Screen<T>();
}
