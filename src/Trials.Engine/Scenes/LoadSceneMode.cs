/*
 * Decides whether a scene load first unloads the loaded scenes.
 */
namespace Trials.Engine;

/// <summary>
/// Single also makes the new scene active.
/// </summary>
public enum LoadSceneMode { Single, Additive }
