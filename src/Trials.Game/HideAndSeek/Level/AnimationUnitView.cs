using Trials.Engine;

namespace Quarry;

/// <summary>A body with an animation controller that has the states "Idle" and "Walk".</summary>
public abstract class AnimationUnitView : BaseUnitView
{
    public Animator _animator;
    protected AnimationType _animationType = AnimationType.Idle;

    private static readonly int[] StateHashes =
    {
        Animator.StringToHash(nameof(AnimationType.Idle)),
        Animator.StringToHash(nameof(AnimationType.Walk)),
    };

    public AnimationType AnimationType => _animationType;

    public virtual void Idle() => PlayAnimation(AnimationType.Idle);

    public void Walk() => PlayAnimation(AnimationType.Walk);

    /// <summary>Plays the animation unless it is the one already asked for; the pose changes this frame.</summary>
    public void PlayAnimation(AnimationType animationType)
    {
        if (animationType == _animationType)
            return;
        _animationType = animationType;
        if (_animator == null)
            return;
        _animator.Play(StateHashes[(int)animationType]);
        _animator.Update(0f);
    }
}
