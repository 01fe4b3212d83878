using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Raylib;
using Raylib_cs;

namespace Bench;

/// <summary>
/// 5,000 sprites of one atlas at 1280 × 720: a frame through our renderer (collect, sort, project,
/// draw list, backend) against a plain raylib loop drawing the same quads. Goal: a ratio within 1.2
/// and no bytes allocated per frame. Needs a display (a virtual one will do); without one each
/// benchmark prints a line and returns.
/// </summary>
[MemoryDiagnoser]
public class RenderSpritesBench
{
    const int Count = 5000;
    RaylibBackend? _backend;
    Texture2D _plainTexture;
    Vector2[] _positions = Array.Empty<Vector2>();
    bool _skipped;

    [GlobalSetup]
    public void Setup()
    {
        if (!RaylibBackend.DisplayAvailable())
        {
            Console.WriteLine("RenderSpritesBench: no display (DISPLAY and WAYLAND_DISPLAY unset); skipped");
            _skipped = true;
            return;
        }
        PlatformState.Reset();
        _backend = new RaylibBackend(vsync: false);
        if (!_backend.Open(new HostOptions { Width = 1280, Height = 720, Title = "bench" }, out var problem))
        {
            Console.WriteLine($"RenderSpritesBench: {problem}; skipped");
            _skipped = true;
            return;
        }
        var atlas = Resources.Load<SpriteAtlas>("Sprites/Sandbox")!;
        var sprite = atlas.GetSprite("ball")!;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var random = new Random(7);
        _positions = new Vector2[Count];
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("s");
            var p = new Vector3((float)random.NextDouble() * 20f - 10f, (float)random.NextDouble() * 11f - 5.5f, 0);
            o.Transform.Position = p;
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = random.Next(0, 8);
            _positions[i] = new Vector2(640 + p.X * 62.35f, 360 - p.Y * 62.35f);
        }
        _plainTexture = Raylib_cs.Raylib.LoadTexture(Path.Combine(ContentPaths.Resources, "Sprites", "Sandbox.png"));
        OurRenderer();
        PlainRaylib();
    }

    [Benchmark]
    public void OurRenderer()
    {
        if (_skipped) return;
        _backend!.Present(Renderer.BuildFrame());
        Renderer.BeginFrame();
    }

    [Benchmark(Baseline = true)]
    public void PlainRaylib()
    {
        if (_skipped) return;
        var source = new Rectangle(124, 2, 64, 64);
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < _positions.Length; i++)
        {
            var p = _positions[i];
            Raylib_cs.Raylib.DrawTexturePro(_plainTexture, source, new Rectangle(p.X - 20, p.Y - 20, 40, 40), Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        Raylib_cs.Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_skipped) return;
        Raylib_cs.Raylib.UnloadTexture(_plainTexture);
        _backend?.Dispose();
    }
}
