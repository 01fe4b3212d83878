/*
 * Takes no arguments and returns nothing, so a handler must get level state elsewhere.
 */
namespace Scripts;

public delegate void LevelManagerDelegate();
