namespace Trials.Engine;

/// <summary>What a transition's condition asks of a parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true.</summary>
    True,
    /// <summary>A bool is false.</summary>
    False,
    /// <summary>A float or int is above the threshold.</summary>
    Greater,
    /// <summary>A float or int is below the threshold.</summary>
    Less,
    /// <summary>An int (or float) equals the threshold.</summary>
    Equals,
    NotEquals,
    /// <summary>A trigger is set; taking the transition consumes it.</summary>
    Trigger,
}
