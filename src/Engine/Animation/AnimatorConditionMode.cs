namespace Kerbside.Animation;

public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    If,

    /// <summary>Bool is clear.</summary>
    IfNot,

    /// <summary>Float is above the threshold.</summary>
    Greater,

    /// <summary>Float is below the threshold.</summary>
    Less,
}
