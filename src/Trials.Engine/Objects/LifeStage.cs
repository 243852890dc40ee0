namespace Trials.Engine;

/// <summary>
/// Where an object is in its life. Scene objects only go from <see cref="Created"/> to
/// <see cref="Destroyed"/>; components walk the whole way. Whether a component is switched on is
/// kept beside the stage (it goes on and off many times), and so is a behaviour's own enabled flag.
/// </summary>
internal enum LifeStage : byte
{
    /// <summary>Built (or copied), no engine call yet; templates stay here.</summary>
    Created,
    /// <summary>Awake ran (an engine component was first switched on).</summary>
    Awoken,
    /// <summary>A behaviour was switched on and waits for the next start pass.</summary>
    StartQueued,
    /// <summary>Start ran; the per-frame hooks reach it while it is switched on.</summary>
    Started,
    /// <summary>Gone for good; compares equal to null.</summary>
    Destroyed,
}
