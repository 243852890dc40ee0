namespace Trials.Engine;

/// <summary>A behaviour whose own state (a level's result, a score) belongs in the per-frame state hash.</summary>
public interface IReplayState
{
    void AddTo(ref StateHasher hash);
}
