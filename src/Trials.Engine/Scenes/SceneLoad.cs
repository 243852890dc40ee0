namespace Trials.Engine;

/// <summary>
/// An asynchronous scene load or unload. Progress rises to 0.9 while loading and holds there
/// until <see cref="AllowSceneActivation"/> is true; activation then takes it to 1 and fires Completed.
/// </summary>
public sealed class SceneLoad
{
    /// <summary>Where a load's progress holds until its activation is allowed.</summary>
    public const float ActivationGate = 0.9f;
    /// <summary>Frames-loading mark of a plain (not asynchronous) load: it happens at the end of the frame, no waiting.</summary>
    internal const int PlainLoad = int.MaxValue;

    internal int FramesLoading;
    internal readonly SceneEntry Entry;
    internal readonly LoadSceneMode Mode;
    internal readonly bool IsUnload;
    internal readonly Scene UnloadTarget;

    internal SceneLoad(SceneEntry entry, LoadSceneMode mode) { Entry = entry; Mode = mode; }
    internal SceneLoad(Scene unload) { UnloadTarget = unload; IsUnload = true; AllowSceneActivation = true; }

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public Scene Scene { get; internal set; }
    public event Action<SceneLoad> Completed;

    internal void FireCompleted() => Completed?.Invoke(this);
}

internal sealed record SceneEntry(string Name, int Index, Action<Scene> Builder);
