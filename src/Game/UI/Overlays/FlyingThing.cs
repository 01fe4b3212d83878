using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// An icon flying from a world point to a place on the HUD (a challenge's badge). It is an entity while
/// it flies; its controller steers it. On arrival its callback runs once, and a moment later (for its
/// trail to fade) it is free again.
/// </summary>
public class FlyingThing : UIElement
{
    /// <summary>Seconds an arrived icon stays taken, so its trail can fade.</summary>
    public const float FreeDelay = 0.45f;

    public UISprite? sprite;
    public UITrail? trail;
    public UIParticles? particles;

    Action? _callback;
    bool _isHasSprite, _isHasTrail, _isHasParticles;
    int _flight;

    public FlyingThingKing Kind { get; set; }
    public bool IsVisible { get; set; }
    public bool IsFree { get; set; } = true;
    public Vector3 WorldPosition { get; set; }
    /// <summary>The flight so far, UI units.</summary>
    public Vector3 Offset { get; set; }
    public Vector3 TargetPosition { get; set; }
    /// <summary>Heading, degrees.</summary>
    public float Rotation { get; set; }
    /// <summary>Seconds in the air since the last show.</summary>
    public float FlightTime { get; set; }

    /// <summary>The icon's tilt: its object's z rotation, degrees.</summary>
    public float SpriteAngle
    {
        get => YelmAngle.Normalize(Rotations.ToAngle(Transform.LocalRotation));
        set => Transform.LocalRotation = Rotations.FromAngle(value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _isHasSprite = sprite != null;
        _isHasTrail = trail != null;
        _isHasParticles = particles != null;
    }

    /// <summary>The action run once when the icon arrives (or is called back at a level's end).</summary>
    public FlyingThing OnHide(Action aCallback)
    {
        _callback = aCallback;
        return this;
    }

    public void Show()
    {
        _flight++;
        if (_isHasSprite) sprite!.Alpha = 1f;
        if (_isHasTrail) trail!.Clear();
        if (_isHasParticles) particles!.Play();
        IsVisible = true;
        IsFree = false;
        FlightTime = 0f;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        IsVisible = false;
        if (_isHasSprite) sprite!.Alpha = 0f;
        if (_isHasParticles) particles!.Stop();
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        int flight = _flight;
        YelmDelayed.Call(FreeDelay, () =>
        {
            // A show in the meantime took the icon again: it is not to be freed under its new flight.
            if (flight != _flight || SceneObject.IsDestroyed) return;
            IsFree = true;
            SceneObject.SetActive(false);
        });
    }
}
