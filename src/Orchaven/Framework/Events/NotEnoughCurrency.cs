namespace Orchaven.Framework.Events;

/// <summary>What the player lacked the currency for.</summary>
public enum NotEnoughCurrency
{
    StartTask = 0,
    Lives = 1,
    SpeedUpTask = 2,
    BombPowerUp = 3,
    RightAnswerPowerUp = 4,
}
