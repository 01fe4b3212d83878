using System.Numerics;

namespace Scripts;

/// <summary>The UI's virtual screen size changed.</summary>
public delegate void ResizeScreenHandlerDelegate(Vector2 aScreenSize, float aScale);
