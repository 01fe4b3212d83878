namespace Scripts;

/// <summary>What the hero's systems ask of the software cursor; the cursor's controller implements it.</summary>
public interface ICursorController
{
    void Show();
    void Hide();
    void SetCursor(CursorId aCursor);
    /// <summary>A weapon shows its attack cursor; anything else leaves the cursor as it is.</summary>
    void SetCursor(ThingPreset aPreset);
    /// <summary>The shown cursor's shot animation.</summary>
    void AniamteCursor();
    /// <summary>The shown cursor's timed animation over that many seconds (the reload's progress).</summary>
    void AniamteCursor(float aDuration);
}
