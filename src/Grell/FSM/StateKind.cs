/*
 * Decides whether OnCreate makes a built-in state or copies a template.
 */
namespace Grell;

public enum StateKind { Enter = 0, Exit = 1, AnyState = 2, Custom = 3 }
