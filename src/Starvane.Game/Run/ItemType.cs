namespace Starvane.Run;

/// <summary>The kinds of pick-up items; the numbers are fixed.</summary>
public enum ItemType
{
    ItemMissile = 1,
    ItemShield = 2,
    ItemMagneticField = 3,
    ItemFeverTime = 4,
    ItemLife = 5,
}
