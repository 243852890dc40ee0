/*
 * Describes one parameter with its default in float, int and bool form, of which an animator picks
 * the one its type calls for. The index is the slot that parameter occupies in each animator's
 * value array.
 */
namespace Trials.Engine;

/// <summary>A parameter a controller declares, with the value each animator starts from.</summary>
public sealed class AnimatorControllerParameter
{
    public string Name { get; }
    public int NameHash { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }
    internal int Index { get; }

    internal AnimatorControllerParameter(string name, AnimatorParameterType type, float f, int i, bool b, int index)
    {
        Name = name; NameHash = Animator.StringToHash(name); Type = type; DefaultFloat = f; DefaultInt = i; DefaultBool = b; Index = index;
    }
}
