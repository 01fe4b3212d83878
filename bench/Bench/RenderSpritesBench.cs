using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Raylib;
using Raylib_cs;

namespace Bench;

/// <summary>
/// 5,000 sprites of one atlas at 1280 × 720: a frame through our renderer (collect, sort, project, draw list,
/// backend) against plain raylib drawing the very quads that frame holds, from the same texture with the same
/// filter, after one clear. Frames are uncapped (no vsync, no target rate), so the ratio is the renderer's cost.
/// </summary>
[NeedsDisplay]
public class RenderSpritesBench
{
    const int Count = 5000;
    RaylibBackend _backend = null!;
    Texture2D _plainTexture;
    Rectangle[] _sources = Array.Empty<Rectangle>();
    Rectangle[] _destinations = Array.Empty<Rectangle>();

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.Reset();
        _backend = DrawBenchWindow.Open("sprites");
        var atlas = Resources.Load<SpriteAtlas>("Sprites/Sandbox")!;
        var sprite = atlas.GetSprite("ball")!;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var random = new Random(7);
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("s");
            o.Transform.Position = new Vector3((float)random.NextDouble() * 20f - 10f, (float)random.NextDouble() * 11f - 5.5f, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = random.Next(0, 8);
        }

        // The baseline draws what our frame draws, in its order.
        var frame = Renderer.BuildFrame();
        var sources = new List<Rectangle>();
        var destinations = new List<Rectangle>();
        for (int i = 0; i < frame.Count; i++)
        {
            var c = frame[i];
            if (c.Kind != DrawKind.Quad || c.Texture != sprite.Texture) continue;
            sources.Add(new Rectangle(c.Source.x, c.Source.y, c.Source.width, c.Source.height));
            destinations.Add(new Rectangle(c.P0.X, c.P0.Y, c.P2.X - c.P0.X, c.P2.Y - c.P0.Y));
        }
        if (sources.Count != Count) throw new InvalidOperationException($"the frame holds {sources.Count} sprite quads, not {Count}");
        _sources = sources.ToArray();
        _destinations = destinations.ToArray();
        Renderer.BeginFrame();

        _plainTexture = Raylib_cs.Raylib.LoadTexture(Path.Combine(ContentPaths.Resources, "Sprites", "Sandbox.png"));
        Raylib_cs.Raylib.SetTextureFilter(_plainTexture, sprite.Texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(_plainTexture, TextureWrap.Clamp);
        OurRenderer();
        PlainRaylib();
    }

    [Benchmark, Goal(MaxRatio = 1.2, MaxBytes = 0)]
    public void OurRenderer()
    {
        _backend.Present(Renderer.BuildFrame());
        Renderer.BeginFrame();
    }

    [Benchmark(Baseline = true)]
    public void PlainRaylib()
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < _destinations.Length; i++)
            Raylib_cs.Raylib.DrawTexturePro(_plainTexture, _sources[i], _destinations[i], Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Raylib_cs.Raylib.UnloadTexture(_plainTexture);
        _backend.Dispose();
    }
}
