using Starvane.Engine.Core;

namespace Starvane.Run;

/// <summary>Marks an object as a pick-up item of a kind; the ship's pick-up trigger turns it into its effect.</summary>
public sealed class ItemPickUp : Component
{
    public ItemType ItemType = ItemType.ItemMissile;
}
