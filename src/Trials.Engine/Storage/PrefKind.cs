/*
 * Tells which field of a PrefValue holds its stored value.
 */
namespace Trials.Engine;

public enum PrefKind { Int, Float, String }
