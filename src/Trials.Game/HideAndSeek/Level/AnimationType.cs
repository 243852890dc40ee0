namespace Quarry;

/// <summary>The two animations a character plays; the names are the animator's state names.</summary>
public enum AnimationType
{
    Idle = 0,
    Walk = 1,
}
