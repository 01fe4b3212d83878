/*
 * Plays shock waves over the camera picture: Animate starts a wave at a world point, and
 * OnCameraImage updates and draws the active ones. Both work on the shared _waves list, where an
 * inactive wave stays until it is reused. OnBegin must find the shader first; until then Animate
 * by preset starts nothing and images are copied through unchanged.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Rings of distortion spreading from world points; waves are pooled and drawn one after another.</summary>
public class YelmShockWaveFilter : Component
{
    public float unitsSize = 1f;
    public List<YelmShockwavePreset> presets = new();

    readonly List<YelmShockWave> _waves = new();
    Shader? _shader;
    Camera? _camera;
    bool _initialized;

    /// <summary>The filter that started last.</summary>
    public static YelmShockWaveFilter? Current { get; private set; }

    public IReadOnlyList<YelmShockWave> Waves => _waves;

    protected override void OnBegin()
    {
        _shader = Shader.Find("Grell/ShockWave");
        if (_shader != null)
        {
            _camera = Camera.Main;
            _initialized = true;
        }
        else
        {
            A.Warning("YelmShockWaveFilter can't find `Grell/ShockWave` shader!", this);
            Enabled = false;
        }
        Current = this;
    }

    public void Animate(string aPresetName, Vector3 aPosition)
    {
        for (int i = 0; i < presets.Count; i++)
        {
            // Null entries are skipped, and of several presets with the same name the first in the
            // list wins.
            if (presets[i] == null || presets[i].Name != aPresetName) continue;
            Animate(presets[i], aPosition);
            return;
        }
        A.Warning("Preset `" + aPresetName + "` not found!", this);
    }

    public void Animate(YelmShockwavePreset aPreset, Vector3 aPosition)
    {
        if (_shader == null) return;
        var wave = GetAvail();
        if (wave == null)
        {
            wave = new YelmShockWave(_shader, _camera);
            _waves.Add(wave);
        }
        wave.Reset(aPosition, aPreset.startDepth, aPreset.startRadius);
        wave.Start(aPreset.endDepth, aPreset.endRadius, aPreset.duration, aPreset.animation);
    }

    public bool IsActiveAny()
    {
        for (int i = 0; i < _waves.Count; i++) if (_waves[i].IsActive) return true;
        return false;
    }

    /// <summary>
    /// Null means that the pool is empty or all its waves are running; Animate then adds a wave, so
    /// overlapping waves make the list grow.
    /// </summary>
    public YelmShockWave? GetAvail()
    {
        for (int i = 0; i < _waves.Count; i++) if (!_waves[i].IsActive) return _waves[i];
        return null;
    }

    protected override void OnCameraImage(RenderImage source, RenderImage destination)
    {
        if (!_initialized || !IsActiveAny())
        {
            Graphics.Blit(source, destination);
            return;
        }
        var image = RenderImage.GetTemporary(source.Width, source.Height);
        Graphics.Blit(source, image);
        float aspect = _camera != null ? _camera.Aspect : 1f;
        // Half of unitsSize divided by the aspect: with unitsSize 1 and an aspect of 2 the scale
        // is 0.25.
        float scale = 1f / aspect * unitsSize * 0.5f;
        for (int i = 0; i < _waves.Count; i++)
        {
            var wave = _waves[i];
            if (!wave.IsActive) continue;
            wave.Update(source.Width, source.Height, scale);
            // A blit should not read and write the same image, so the wave is drawn into a second
            // one and copied back. The next wave then distorts this result, which makes list order
            // matter.
            var drawn = RenderImage.GetTemporary(source.Width, source.Height);
            Graphics.Blit(image, drawn, wave.Material);
            Graphics.Blit(drawn, image);
            RenderImage.ReleaseTemporary(drawn);
        }
        Graphics.Blit(image, destination);
        RenderImage.ReleaseTemporary(image);
    }

    protected override void OnDestroyed()
    {
        // If another filter has since become Current, it must stay registered when this one goes.
        if (Current == this) Current = null;
    }

    /// <summary>Forgets the current filter (tests and scene resets).</summary>
    public static void ResetState() => Current = null;
}
