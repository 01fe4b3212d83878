using System.Numerics;

namespace Scripts;

/// <summary>One kind of software cursor as its view drives it.</summary>
public interface ICursorView
{
    /// <summary>The kind is the one shown.</summary>
    bool IsActive { get; }
    CursorId Id { get; }
    void SetPosition(Vector3 aPosition);
    void Show();
    void Hide();
    void Execute(float aDeltaTime);
    /// <summary>The shot's animation (recoil).</summary>
    void Animate();
    /// <summary>A timed animation over that many seconds (the reload ring).</summary>
    void Animate(float aDuration);
    void Down(bool aValue);
    void Stop();
    void Reset();
}
