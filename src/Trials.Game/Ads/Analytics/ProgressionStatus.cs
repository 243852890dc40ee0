/*
 * Labels a progression event as a start, a completion or a failure.
 */
namespace Trials.Game.Ads;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
