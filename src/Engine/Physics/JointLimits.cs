namespace Kerbside.Physics;

/// <summary>The angle range of a hinge, in degrees relative to the pose in which the joint was made (−180 to 180).</summary>
public readonly record struct JointLimits(float Min, float Max);
