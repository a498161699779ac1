using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>A named component with no behaviour of its own: scene data may carry it as a marker.</summary>
#pragma warning disable CS8981 // the scene data names this component in lower case
public sealed class coinadd : Behaviour
{
}
