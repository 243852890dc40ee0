namespace Trials.Engine;

/// <summary>The parts of a frame, in the order they run (see <see cref="GameEngine.Frame"/>).</summary>
public enum FramePhase
{
    Input,
    FixedSteps,
    Update,
    /// <summary>Timed routines and delayed calls.</summary>
    Routines,
    Tweens,
    AgentsAndAnimation,
    LateUpdate,
    /// <summary>Destroys, due scene loads, audio bookkeeping.</summary>
    EndOfFrame,
    /// <summary>The backend's drawing (timed by the frame pump; zero headless).</summary>
    Draw,
}
