/*
 * Decides which value field of a property the conditions read.
 */
namespace Grell;

public enum PropertyKind { Bool = 0, Int = 1, Float = 2, Trigger = 3 }
