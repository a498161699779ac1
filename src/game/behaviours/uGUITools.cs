using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>A named component with no behaviour of its own: scene data may carry it as a marker.</summary>
public sealed class uGUITools : Behaviour
{
}
