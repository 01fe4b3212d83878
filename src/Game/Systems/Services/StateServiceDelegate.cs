/*
 * Gives callbacks a shape: one GameState in, no result back.
 */
namespace Scripts;

public delegate void StateServiceDelegate(GameState aState);
