/*
 * Declares the callback signature that hands subscribers the behaviour concerned.
 */
namespace Scripts;

public delegate void ActivityChangedDelegate(InteractiveBehaviour aBehaviour);
