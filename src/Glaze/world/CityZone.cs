namespace Glaze.World;

/// <summary>The city: the camera comes in through the street door.</summary>
public sealed class CityZone : DoorZoneControl
{
    public const string EntranceTrigger = "NewStoreAnimation";

    protected override string Entrance => EntranceTrigger;
}
