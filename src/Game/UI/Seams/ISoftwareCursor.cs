namespace Scripts;

/// <summary>The software cursor as the screens use it; the cursor controller of the Menu scenario implements it.</summary>
public interface ISoftwareCursor : IController
{
    void SetCursor(CursorId aCursorId);
}
