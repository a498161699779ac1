namespace Zanty.Platform.Animation;

/// <summary>
/// Moves the animator to state <see cref="To"/> when all conditions hold, from state <see cref="From"/> or,
/// when that is null, from any other state. Rules are checked in the order they were added; the first that
/// matches wins, one change per frame. Triggers tested by the winning rule are used up.
/// Rules are read-only once made, so copies of an animator may share them.
/// </summary>
public sealed class AnimatorRule
{
    private readonly AnimatorCondition[] conditions;

    public AnimatorRule(string? from, string to, params AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        this.conditions = (AnimatorCondition[])conditions.Clone();
    }

    public string? From { get; }
    public string To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
}
