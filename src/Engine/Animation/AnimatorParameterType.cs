namespace Kerbside.Animation;

public enum AnimatorParameterType
{
    Bool,
    Float,

    /// <summary>A bool that a transition using it clears as it fires.</summary>
    Trigger,
}
