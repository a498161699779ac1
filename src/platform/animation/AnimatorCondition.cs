/*
 * Describes a single rule test as plain data; Animator looks the parameter up by name each time it
 * checks the rule.
 */
namespace Zanty.Platform.Animation;

/// <summary>One test of a parameter in an <see cref="AnimatorRule"/>; ints and floats compare with the threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorTest Test, float Threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorTest.If);
    /// <summary>
    /// Fails for a parameter that was never set, since Animator rejects unknown names before
    /// testing.
    /// </summary>
    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorTest.IfNot);
    public static AnimatorCondition Greater(string parameter, float value) => new(parameter, AnimatorTest.Greater, value);
    public static AnimatorCondition Less(string parameter, float value) => new(parameter, AnimatorTest.Less, value);
    /// <summary>
    /// The int becomes a float, so above 16777216 neighbouring values can compare equal.
    /// </summary>
    public static AnimatorCondition Is(string parameter, int value) => new(parameter, AnimatorTest.Equals, value);
    public static AnimatorCondition IsNot(string parameter, int value) => new(parameter, AnimatorTest.NotEqual, value);
}
