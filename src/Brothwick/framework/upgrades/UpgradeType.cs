/*
 * Identifies upgrades; a member's name becomes part of its save key.
 */
namespace Tavrel;

public enum UpgradeType
{
    None = -1,
    PlayerMovementSpeed = 0,
    PlayerStrength = 1,
    PlayerPickUpTime = 2,
    NurseSpeed = 3,
}
