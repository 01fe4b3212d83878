/*
 * Builds a small world of two levels with their challenges and checks that a hero who touches a
 * loose head or a bag raises the matching challenge stat. The constructor sets up the loader,
 * levels, challenge service and hero, but the engine starts in Load, so each test calls that first
 * and creates its heads or bag afterwards. A test then moves the hero onto the object, lets frames
 * pass, and reads the stat back through the shared service container.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>The challenge objects the hero collects by touching them: loose heads and the pieces of a bag.</summary>
public sealed class CollectByTouchTests : WorldTest
{
    readonly SceneLoader _loader;
    readonly Service _services;
    readonly SceneObject _hero;

    /// <summary>
    /// aCondition is the stat total that completes the challenge: three heads or two bags on the
    /// first level, one weapon on the second.
    /// </summary>
    static ChallengePreset.ChallengeItem Challenge(ChallengeId aId, ChallengeStatId aStat, float aCondition) =>
        new() { challengeId = aId, statId = aStat, condition = aCondition, kind = StatKind.Add, isAutoAchieve = true };

    public CollectByTouchTests()
    {
        var boot = new SceneObject("Boot");
        _loader = boot.AddComponent<SceneLoader>();
        var levels = boot.AddComponent<LevelManager>();
        levels.levelsPreset = new LevelsPreset { levels = new[] { "Level01", "Level02" }.Select(n => new LevelsPreset.LevelItem { sceneName = n }).ToArray() };
        // The presets stand in the same order as the levels above, so Level01 has the head and bag
        // challenges and Level02 has no head challenge at all.
        levels.challengesList = new ChallengesList
        {
            challenges = new[]
            {
                new ChallengePreset
                {
                    challenges = new[]
                    {
                        Challenge(ChallengeId.CollectZombieHeads, ChallengeStatId.CollectZombieHead, 3),
                        Challenge(ChallengeId.CollectBags, ChallengeStatId.CollectBag, 2),
                    },
                },
                new ChallengePreset { challenges = new[] { Challenge(ChallengeId.FindWeapon, ChallengeStatId.FoundWeapon, 1) } },
            },
        };
        Container.RegisterSingleton(levels);
        Container.RegisterMissing<TextLoader>();
        RegisterBootSingletonsAsMissing();
        _services = new Service();
        YelmEngine.Add(_services, Priority.Services);
        _services.Create<ChallengesService>();
        StartFrameworkScenarios();

        _hero = Toucher();
        _hero.Layer = Layers.NameToLayer("Player");
        _hero.AddComponent<PlayerCollectObject>();
    }

    ChallengesService Challenges => _services.Get<ChallengesService>()!;

    /// <summary>
    /// The scene name goes into the history before the engine initialises, so that the level is
    /// known when the systems start. Challenges is used after this call.
    /// </summary>
    void Load(string aScene)
    {
        _loader.scenesHistory.Add(aScene);
        YelmEngine.Initialize();
    }

    /// <summary>A head lying at the origin as a ragdoll piece leaves it: solid, on the ragdoll layer the hero passes through.</summary>
    static CollectableHead Head(CollectableHead.HeadKind aKind)
    {
        // The head is built inactive so that its tag, layer and kind are in place when it wakes,
        // and its entity joins the engine last.
        var o = Inactive("Head");
        o.Tag = PlayerCollectObject.HeadTag;
        o.Layer = Layers.NameToLayer("Ragdoll");
        o.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var head = o.AddComponent<CollectableHead>();
        head.kind = aKind;
        var entity = o.AddComponent<YelmEntity>();
        o.SetActive(true);
        YelmEngine.AddEntity(entity);
        return head;
    }

    /// <summary>
    /// HeadsOpen is Level01 as it starts, HeadsAchieved is Level01 with the head stat already
    /// brought to its target, and NoHeads is Level02.
    /// </summary>
    public enum Level { HeadsOpen, HeadsAchieved, NoHeads }

    [Theory]
    [InlineData(Level.HeadsOpen, CollectableHead.HeadKind.Zombie, true)]
    [InlineData(Level.HeadsOpen, CollectableHead.HeadKind.Robot, false)]
    [InlineData(Level.HeadsAchieved, CollectableHead.HeadKind.Zombie, false)]
    [InlineData(Level.NoHeads, CollectableHead.HeadKind.Zombie, false)]
    public void A_head_is_collected_on_touch_only_while_its_challenge_is_open_and_vanishes_the_next_frame(Level aLevel, CollectableHead.HeadKind aKind, bool aCollected)
    {
        Load(aLevel == Level.NoHeads ? "Level02" : "Level01");
        // The tracked 3 equals the challenge's condition, so the challenge is complete before the
        // head appears.
        if (aLevel == Level.HeadsAchieved) Challenges.Track(ChallengeStatId.CollectZombieHead, Vector3.Zero, -90f, 0f, 3f);
        var head = Head(aKind);
        // One frame lets the head settle on its layer. A zombie head moves to the collectable
        // layer while its challenge is open; otherwise it stays off it.
        Tick();
        bool collectable = head.SceneObject.Layer == Layers.NameToLayer(CollectableHead.CollectableLayer);
        Assert.Equal(aCollected, collectable);

        // Read before the touch, because in the HeadsAchieved case the stat has already been
        // tracked and the test compares the difference.
        float before = Challenges.GetStatValue(ChallengeStatId.CollectZombieHead);
        MoveTo(_hero, 0f);
        var entity = head.GetComponent<YelmEntity>()!;
        // Waits up to eight frames for the head to leave the engine. A head that is not collected
        // uses all eight, which gives a wrong pickup time to show itself.
        for (int i = 0; i < 8 && entity.IsAddedToEngine; i++) Tick();
        Tick();

        Assert.Equal(before + (aCollected ? 1f : 0f), Challenges.GetStatValue(ChallengeStatId.CollectZombieHead));
        Assert.Equal(!aCollected, entity.IsAddedToEngine);
        Assert.Equal(!aCollected, head.SceneObject.ActiveSelf);
        // Holds for the collected head too: the flag does not stay set once the head has left the
        // engine.
        Assert.False(head.IsCollected);
    }

    [Fact]
    public void A_bag_is_collected_once_though_the_hero_touches_two_of_its_pieces_at_once()
    {
        Load("Level01");
        var bag = new SceneObject("Bag") { Tag = PlayerCollectObject.BagTag };
        // Each piece is 0.3 wide and sits 0.15 from the bag's centre, so the two meet exactly
        // there, and a hero at the centre touches both.
        var pieces = new[] { -0.15f, 0.15f }.Select(x =>
        {
            var piece = new SceneObject("Piece");
            piece.Transform.SetParent(bag.Transform, false);
            piece.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            piece.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
            var part = piece.AddComponent<ObjectPart>();
            part.parent = bag;
            return part;
        }).ToArray();
        pieces[0].neighbors.Add(pieces[1]);
        pieces[1].neighbors.Add(pieces[0]);
        bag.Transform.Position = new Vector3(0.2f, 0f, 0f);

        MoveTo(_hero, 0.2f);
        Run(0.25f);

        Assert.Equal(1f, Challenges.GetStatValue(ChallengeStatId.CollectBag));
        // One piece takes the touch for the whole bag, and the parent is switched off with it.
        // Without that, two contacts would count as two bags and the stat would read 2.
        Assert.Equal(1, pieces.Count(p => p.IsCollected));
        Assert.False(bag.ActiveSelf);
    }
}
