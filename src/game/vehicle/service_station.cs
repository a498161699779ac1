namespace Zanty.Game.Vehicle;

/// <summary>The service station: the car is given back 10 s after its service scene calls <see cref="clean"/>; its job is level 3's.</summary>
public sealed class service_station : ServiceBay
{
    public const float HandBackDelay = 10f;
    public const int Level = 3;

    public override int ServedLevel => Level;

    public override void clean() => Invoke(nameof(service), HandBackDelay);

    private void service() => GiveBack();
}
