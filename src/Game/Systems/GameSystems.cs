using Grell;

namespace Scripts;

/// <summary>
/// Every system, service and controller the game makes at start-up, in one place and in order. A new
/// system goes where its comment stands, with the priority the comment gives: within a scenario the
/// highest priority runs first and, among equals, the one added later.
/// </summary>
public static class GameSystems
{
    /// <summary>The four scenarios on the engine's root, in order of addition.</summary>
    public static void AddScenarios()
    {
        YelmEngine.Add(new Menu(), Priority.Menu);
        YelmEngine.Add(new Service(), Priority.Services);
        YelmEngine.Add(new Gameplay(), Priority.Gameplay);
        YelmEngine.Add(new Player(), Priority.Player);
    }

    /// <summary>The systems of a running level, in order of addition.</summary>
    public static readonly SystemEntry[] Gameplay =
    {
        SystemEntry.Of<TriggerSystem>(146),
        SystemEntry.Of<CreatureHealthBarSystem>(145),
        SystemEntry.Of<CreatureSystem>(140),
        SystemEntry.Of<CreatureVisionSystem>(135),
        SystemEntry.Of<ReviveOrbSystem>(130),
        SystemEntry.Of<MusicSystem>(120),
        SystemEntry.Of<MagnetSystem>(110),
        SystemEntry.Of<DropSystem>(100),
        SystemEntry.Of<YelmEffectSystem>(90),
        SystemEntry.Of<BulletDamageSystem>(80),
        SystemEntry.Of<MeleeDamageSystem>(75),
        SystemEntry.Of<VisualStateSystem>(70),
        SystemEntry.Of<ExplosiveImpulseSystem>(65), // added before the bullet impulses, runs after them
        SystemEntry.Of<BulletImpulseSystem>(66),
        SystemEntry.Of<ExplosiveDamageSystem>(60),
        SystemEntry.Of<SpawnRagdollSystem>(50),
        SystemEntry.Of<EliminateSystem>(40),
        SystemEntry.Of<RagdollSystem>(30),
        SystemEntry.Of<SpawnPointSystem>(20),
        SystemEntry.Of<InstantSoundSystem>(10),
        SystemEntry.Of<PlayerActionSystem>(7),
        SystemEntry.Of<CreatureMovementSystem>(5),
        SystemEntry.Of<MonsterMovementSystem>(5), // added after the creature movement, runs before it
        SystemEntry.Of<HealingSystem>(2),
        SystemEntry.Of<CacheSystem>(1),
        SystemEntry.Of<LayerSorterSystem>(0),
    };

    /// <summary>The hero's systems that stay for the whole run.</summary>
    public static readonly SystemEntry[] Player =
    {
        SystemEntry.Of<PlayerMovementSystem>(0),
    };

    /// <summary>The hero's systems present only while playing, in order of addition (equipment then runs before input).</summary>
    public static readonly SystemEntry[] HeroControl =
    {
        SystemEntry.Of<PlayerInputSystem>(0),
        SystemEntry.Of<PlayerEquipSystem>(0),
    };

    /// <summary>The twelve services, in order of creation.</summary>
    public static Service CreateServices(Service aService)
    {
        aService.Create<GameStateService>();
        aService.Create<TimeScaleService>();
        aService.Create<LutEffectService>();
        aService.Create<VignetteService>();
        aService.Create<PhraseService>();
        aService.Create<AwesomeService>();
        aService.Create<SnapshotService>();
        aService.Create<ShakeService>();
        aService.Create<AchievementsService>();
        aService.Create<TrackService>();
        aService.Create<ChallengesService>();
        aService.Create<TutorialService>();
        return aService;
    }

    /// <summary>The screen controllers, in order of creation; each makes its view when it is added.</summary>
    public static Menu CreateControllers(Menu aMenu)
    {
        aMenu.Create<WideScreenController>();
        aMenu.Create<IngameWideScreenController>();
        aMenu.Create<BlurController>();
        aMenu.Create<TransitionController>();
        aMenu.Create<LobbyController>();
        aMenu.Create<DebriefingController>();
        aMenu.Create<IngameController>();
        aMenu.Create<HealthBarController>();
        aMenu.Create<PauseController>();
        aMenu.Create<FlyingLabelsController>();
        aMenu.Create<FlyingThingsController>();
        aMenu.Create<TouchInputController>();
        // aMenu.Create<ReviveController>();
        aMenu.Create<DialogueController>();
        aMenu.Create<SettingsController>();
        // aMenu.Create<AchievementsController>();
        aMenu.Create<CursorController>();
        aMenu.Create<NotificationsController>();
        // aMenu.Create<ChapterFinalController>();
        // aMenu.Create<GiveThingController>();
        // aMenu.Create<AuthorsController>();
        aMenu.Create<PopupController>();
        aMenu.Create<MobileControlsEditorController>();
        return aMenu;
    }
}
