namespace Zanty.Game.Vehicle;

/// <summary>The oil-change station: <see cref="clean"/> gives the car back at once; its job is level 8's.</summary>
public sealed class OIL_CHANGE : ServiceBay
{
    public const int Level = 8;

    public override int ServedLevel => Level;

    public override void clean() => GiveBack();

    private void service() { }
}
