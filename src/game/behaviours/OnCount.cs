using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>
/// A counter that fires at its bounds. The count is never clamped: it may run past either bound, and an event
/// fires only when the count lands exactly on a bound, and only in the direction of the step (a decrease can only
/// reach the lower bound, an increase only the upper one; a step of 0 tests the lower bound first).
/// </summary>
public sealed class OnCount : Behaviour
{
    public int valueMin = 0;
    public int valueMax = 1;
    public int valueCurrent = 0;
    public SceneEvent eventMin = new();
    public SceneEvent eventMax = new();

    protected override void OnCreate() => Add(0);

    public void Add(int value)
    {
        valueCurrent += value;
        if (value <= 0 && valueCurrent == valueMin)
        {
            eventMin.Fire();
            return;
        }
        if (value >= 0 && valueCurrent == valueMax) eventMax.Fire();
    }
}
