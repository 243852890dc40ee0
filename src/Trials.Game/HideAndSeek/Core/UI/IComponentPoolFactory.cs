/*
 * Contract for a pool that hands out components by type and takes them back singly or all
 * together.
 */
using Trials.Engine;

namespace Quarry.UI.Pool;

public interface IComponentPoolFactory
{
    Transform Content { get; }
    int CountInstances { get; }
    T Get<T>() where T : Component;
    T Get<T>(int sublingIndex) where T : Component;
    void Release<T>(T component) where T : Component;
    void ReleaseAllInstances();
    void Dispose();
}
