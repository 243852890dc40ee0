/*
 * Names the kinds of light; Directional, value zero, is the only one.
 */
namespace Trials.Engine;

public enum LightType { Directional }
