/*
 * Tells which of the four output calls a HapticCall records.
 */
namespace Platform;

public enum HapticCallKind { Pattern, Emphasis, Constant, Stop }
