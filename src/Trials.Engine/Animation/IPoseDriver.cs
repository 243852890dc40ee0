namespace Trials.Engine;

/// <summary>
/// Implemented by the art layer: moves a character's parts to show the animator's current state.
/// Called after every evaluation of an enabled animator.
/// </summary>
public interface IPoseDriver
{
    void ApplyPose(in AnimatorPose pose);
}
