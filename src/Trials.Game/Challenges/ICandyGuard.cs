namespace Trials.Game.Challenges;

/// <summary>
/// The honeycomb stage's guard as other components see it: the one who shoots the player when the
/// cookie's shape breaks. The honeycomb scene's guard implements it.
/// </summary>
public interface ICandyGuard
{
    void Die();
}
