/*
 * Keys the numbers that GameConfig's constructor fills in; looking up a key without an entry
 * throws KeyNotFoundException.
 */
namespace Quarry.Config;

/// <summary>Keys of the fixed gameplay parameter table.</summary>
public enum GameParam
{
    PlayerWalkSpeed = 0,
    AngleLerpFactor = 1,
    UnitWalkSpeed = 2,
    TimeToHide = 3,
    CoinRadius = 4,
    /// <summary>
    /// Stored as an int, 35, which GetValue widens to float.
    /// </summary>
    CameraGameplayZoom = 5,
    CameraMenuZoom = 6,
    CameraSeekZoom = 7,
    CoinsByRescue = 8,
    AudibilityRadius = 9,
    MinDistanceToEnemy = 10,
    RescueReloadDuration = 11,
    SeekerIdleDuration = 12,
    UnitIdleDuration = 13,
}
