/*
 * Types the entity callbacks; the engine subscribes to component changes to keep node families
 * current.
 */
namespace Grell;

public delegate void ComponentChangeDelegate(YelmEntity aEntity, Type aComponentType);

public delegate void EntityDelegate(YelmEntity aEntity);
