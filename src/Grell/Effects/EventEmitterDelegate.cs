/*
 * Handler type for effect events, such as the completion YelmEffectMediator listens for.
 */
namespace Grell;

public delegate void EventEmitterDelegate(YelmEffect aEffect);
