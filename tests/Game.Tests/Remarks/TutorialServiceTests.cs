/*
 * Checks that TutorialService tells the signs the hero's control scheme half a second after the
 * engine is initialized, passes on later changes, and stops once it is deinitialized. The
 * constructor prepares the service, two signs and the hero but leaves YelmEngine.Initialize to
 * each test, because the half second starts there.
 */
using Grell;
using Platform;
using Scripts;
using Game.Tests.Hero;

namespace Game.Tests.Remarks;

/// <summary>The tutorial service keeping two signs on the shipped hero's control scheme, the scheme switched by scripted devices.</summary>
public class TutorialServiceTests : HeroTest
{
    readonly TutorialView[] _signs = new TutorialView[2];

    public TutorialServiceTests()
    {
        Container.RegisterMissing<TextLoader>();
        var service = (Service)YelmEngine.Add(new Service(), Priority.Services);
        service.Add(new TutorialService(), 0);
        for (int i = 0; i < _signs.Length; i++)
        {
            var o = new SceneObject("Sign " + i);
            o.SetActive(false);
            _signs[i] = o.AddComponent<TutorialView>();
            // Each input kind has its own text, so a sign's Description reveals which scheme it
            // was told, and an empty one that it was told none.
            _signs[i].items = new[]
            {
                new TutorialView.TutorialItem { kind = InputKind.KeyboardAndMouse, textKey = "KEY-MOU" },
                new TutorialView.TutorialItem { kind = InputKind.Gamepad, textKey = "PAD-PAD" },
            };
            o.SetActive(true);
            YelmEngine.AddEntity(o.AddComponent<YelmEntity>());
        }
        SpawnHero(new System.Numerics.Vector2(0f, 0f));
        StartPlaying();
    }

    void ToGamepad() => Script.Connect(Ahead()).Press(Ahead(2), GamepadButton.FaceLeft);

    [Fact]
    public void The_signs_learn_the_scheme_current_half_a_second_after_the_load_and_every_change_after_that()
    {
        YelmEngine.Initialize();
        ToGamepad();
        Run(6);
        Assert.Equal(InputKind.Gamepad, Hero.Input.Kind);
        // The hero is already on the gamepad, but only 6 frames have passed; 24 more complete the
        // 30 that make half a second.
        Assert.All(_signs, s => Assert.Equal("", s.Description));

        Run(24);
        Assert.All(_signs, s => Assert.Equal("%PAD-PAD%", s.Description));

        Script.Press(Ahead(), Key.E);
        Run(3);
        Assert.All(_signs, s => Assert.Equal("%KEY-MOU%", s.Description));

        YelmEngine.Deinitialize();
        ToGamepad();
        Run(4);
        Assert.Equal(InputKind.Gamepad, Hero.Input.Kind);
        // The hero's input still switches after the unload, while the signs keep the last text
        // they were given.
        Assert.All(_signs, s => Assert.Equal("%KEY-MOU%", s.Description));
    }

    [Fact]
    public void An_unload_within_the_first_half_second_leaves_the_signs_untold_and_a_new_load_starts_again()
    {
        YelmEngine.Initialize();
        Run(10);
        YelmEngine.Deinitialize();
        // Long enough for the interrupted half second to run out, so a wait that survived the
        // unload would show on the signs.
        Run(60);
        Assert.All(_signs, s => Assert.Equal("", s.Description));

        YelmEngine.Initialize();
        Run(31);
        Assert.All(_signs, s => Assert.Equal("%KEY-MOU%", s.Description));
    }
}
