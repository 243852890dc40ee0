/*
 * Lets a caller bind a view's model without reading it back.
 */
namespace Core;

public interface IBehaviourWithModel<T>
{
    T Model { set; }
}
