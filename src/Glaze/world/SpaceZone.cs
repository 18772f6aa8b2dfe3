namespace Glaze.World;

/// <summary>Space: the camera comes in through the station's airlock.</summary>
public sealed class SpaceZone : DoorZoneControl
{
    public const string EntranceTrigger = "NewStoreAnimationSpace";

    protected override string Entrance => EntranceTrigger;
}
