using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Platform.Raylib.Tests;

/// <summary>
/// The revive, item-received, chapter final, achievements, credits, ad countdown and consent screens opened
/// one after another in a real window at four window shapes: every text and button that shows lies inside
/// the window, and a picture of each is kept.
/// </summary>
public sealed class ScreenLayoutWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("screen-layout-window-tests-").FullName;

    static readonly (int Width, int Height)[] Sizes = { (960, 540), (960, 720), (1260, 540), (800, 600) };

    /// <summary>What the driver saw: the window size and screen, and each widget that showed outside the window.</summary>
    sealed record Sight(int Width, int Height, string Screen, string[] Outside, string Shot);

    sealed class LayoutDriver : Component
    {
        public static readonly List<Sight> Seen = new();
        public static string Dir = "";
        public static string? Failure;
        IEnumerator<float>? _steps;
        float _wakeAt;

        protected override void OnFrame()
        {
            if (Failure != null) return;
            if (_steps == null)
            {
                if (YelmEngine.Get<Service>()?.Get<GameStateService>()?.State != GameState.Lobby) return;
                _steps = Steps();
                _wakeAt = Time.UnscaledTime + 0.5f;
            }
            if (Time.UnscaledTime < _wakeAt) return;
            try
            {
                if (_steps.MoveNext()) _wakeAt = Time.UnscaledTime + _steps.Current;
                else Application.Quit();
            }
            catch (Exception e)
            {
                Failure = e.ToString();
                Application.Quit();
            }
        }

        static Menu Menu => YelmEngine.Get<Menu>()!;

        static IEnumerator<float> Steps()
        {
            var lobby = Menu.Get<LobbyController>()!;
            while (lobby.View?.IsVisible != true) yield return 0.05f;
            yield return 0.7f;
            lobby.Hide();
            yield return 0.7f;
            // Not made at start-up: the game has no interstitials or consent question on the desktop.
            Menu.Create<AdPopupController>().Create<GDPRPopupController>();
            var consent = Menu.Get<GDPRPopupController>()!.LoadView();
            var heart = Resources.Load<ImprovementPreset>("Data/Improvements/extra_heart");
            var screens = new (string Name, Func<UIElement?> View, Action Show, Action Hide, float Settle)[]
            {
                ("revive", () => Menu.Get<ReviveController>()!.View, () => Menu.Get<ReviveController>()!.Show(), () => Menu.Get<ReviveController>()!.Hide(), 1f),
                ("item", () => Menu.Get<GiveThingController>()!.View,
                    () => { var s = Menu.Get<GiveThingController>()!; s.Preset = heart; s.Show(); },
                    () => Menu.Get<GiveThingController>()!.Hide(), 3.2f),
                ("final", () => Menu.Get<ChapterFinalController>()!.View, () => Menu.Get<ChapterFinalController>()!.Show(),
                    () => Menu.Get<ChapterFinalController>()!.Hide(), 14f),
                ("achievements", () => Menu.Get<AchievementsController>()!.View, () => Menu.Get<AchievementsController>()!.Show(),
                    () => Menu.Get<AchievementsController>()!.Hide(), 1.5f),
                ("credits", () => Menu.Get<AuthorsController>()!.View, () => Menu.Get<AuthorsController>()!.Show(), () => Menu.Get<AuthorsController>()!.Hide(), 3.2f),
                ("countdown", () => Menu.Get<AdPopupController>()!.View, () => Menu.Get<AdPopupController>()!.InterstitialOpenHandler(), () => Menu.Get<AdPopupController>()!.Hide(), 1f),
                ("consent", () => consent.View, () => consent.Show(), () => consent.Hide(), 1f),
            };
            // Each screen opens at another shape and is then taken through the other three while it shows, so both the
            // opening and the re-layout on a resize are seen at every shape: in the edition's own language, whose
            // glyphs are the widest, and in the one whose texts are the longest.
            var texts = SceneObject.Find("Game")!.GetComponent<TextLoader>()!;
            var languages = new[] { LanguageId.Chinese, LanguageId.Spanish };
            for (int j = 0; j < languages.Length; j++)
            {
                texts.Language = languages[j];
                for (int i = 0; i < screens.Length; i++)
                {
                    var (name, view, show, hide, settle) = screens[i];
                    for (int k = 0; k < Sizes.Length; k++)
                    {
                        var (w, h) = Sizes[(i + 2 * j + k) % Sizes.Length];
                        Screen.SetResolution(w, h, false);
                        float until = Time.UnscaledTime + 5f;
                        while ((Screen.Width, Screen.Height) != (w, h) && Time.UnscaledTime < until) yield return 0.05f;
                        if (k == 0) show();
                        yield return k == 0 ? settle : 0.4f;
                        var shot = Path.Combine(Dir, $"{name}-{languages[j]}-{Screen.Width}x{Screen.Height}.png");
                        ((RaylibBackend)GameHost.Backend!).SaveScreenshot(shot);
                        Seen.Add(new Sight(Screen.Width, Screen.Height, languages[j] + " " + name, Outside(view()), shot));
                    }
                    hide();
                    yield return 0.7f;
                }
            }
        }

        /// <summary>
        /// The texts and buttons of the view that show and stand beyond the window's edges (a pixel's grace). A
        /// button that covers the whole window is the screen's tap area and may reach past it; the cards of the
        /// achievements' scrolling row come and go at its sides by design.
        /// </summary>
        static string[] Outside(UIElement? aView)
        {
            if (aView == null) return new[] { "no view" };
            var root = UIRoot.Main!;
            var row = aView.SceneObject.GetComponentInChildren<AchievementsScollListView>();
            var outside = new List<string>();
            foreach (var widget in aView.SceneObject.GetComponentsInChildren<UIWidget>())
            {
                if (!widget.SceneObject.ActiveInHierarchy || widget.FinalAlpha < 0.02f) continue;
                bool button = widget.SceneObject.GetComponent<UIButtonTrigger>() != null;
                if (widget is not UILabel && !button) continue;
                if (row != null && widget.Transform.IsChildOf(row.Transform) && widget.SceneObject != row.sprRoller?.SceneObject) continue;
                if (widget is UILabel label && label.PlainText.Trim().Length == 0) continue;
                widget.GetWorldCorners(out var bl, out _, out var tr, out _);
                Vector2 a = root.WorldToScreen(bl), b = root.WorldToScreen(tr);
                float left = MathF.Min(a.X, b.X), right = MathF.Max(a.X, b.X), top = MathF.Min(a.Y, b.Y), bottom = MathF.Max(a.Y, b.Y);
                if (button && left <= 1f && top <= 1f && right >= Screen.Width - 1 && bottom >= Screen.Height - 1) continue;
                if (left < -1f || top < -1f || right > Screen.Width + 1 || bottom > Screen.Height + 1)
                    outside.Add($"{widget.SceneObject.Name} ({left:0}, {top:0})-({right:0}, {bottom:0})");
            }
            return outside.ToArray();
        }
    }

    public ScreenLayoutWindowTests()
    {
        PlatformState.Reset();
        YelmEngine.ResetState();
        YelmDelayed.ResetState();
        YelmTaskManager.ResetState();
        YelmTweening.ResetState();
        YelmPool.ResetState();
        YelmInject.Reset();
        Analyst.ResetState();
        AdWrapper.ResetState();
        WexaStaticManager.ResetState();
        VuskSDK.PublisherState.Reset();
        SettingsBoxLoader.Reset();
        LayoutDriver.Seen.Clear();
        LayoutDriver.Failure = null;
        LayoutDriver.Dir = _dir;
        TypeRegistry.Register(typeof(Desktop.Program).Assembly);
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        TypeRegistry.Register(typeof(VuskSDK.VuskSDKManager).Assembly);
    }

    [WindowFact]
    public void Each_late_screen_keeps_its_texts_and_buttons_inside_the_window_at_every_shape()
    {
        var options = new HostOptions { Frames = 60 * 400, DataDirectory = Path.Combine(_dir, "data"), Width = 960, Height = 540 };
        int code = GameHost.Run(new RaylibBackend(), options, () =>
        {
            var driver = new SceneObject("Layout Driver");
            driver.KeepAcrossLoads();
            driver.AddComponent<LayoutDriver>();
        });

        Assert.Equal(0, code);
        Assert.Null(LayoutDriver.Failure);
        // Every screen was seen at every shape.
        foreach (var group in LayoutDriver.Seen.GroupBy(s => s.Screen))
            Assert.Equal(Sizes.OrderBy(z => z), group.Select(s => (s.Width, s.Height)).OrderBy(z => z));
        Assert.Equal(14, LayoutDriver.Seen.Select(s => s.Screen).Distinct().Count()); // seven screens in two languages
        var faults = LayoutDriver.Seen.Where(s => s.Outside.Length > 0).Select(s => $"{s.Screen} at {s.Width} x {s.Height}: {string.Join("; ", s.Outside)}").ToArray();
        Assert.True(faults.Length == 0, "outside the window:\n" + string.Join("\n", faults));
        foreach (var sight in LayoutDriver.Seen)
        {
            var image = Raylib_cs.Raylib.LoadImage(sight.Shot);
            try { Assert.Equal((sight.Width, sight.Height), (image.Width, image.Height)); }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
