using Core;

namespace Quarry.Unit;

/// <summary>Whether a character is caught; the gameplay markers watch it.</summary>
public class UnitModel : Observable
{
    public bool IsCaught;
}
