namespace Quarry.Core;

public interface IBehaviourWithModel<T>
{
    T Model { set; }
}
