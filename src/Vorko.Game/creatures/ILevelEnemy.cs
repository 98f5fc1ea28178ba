namespace Vorko.Game;

/// <summary>A creature that catches the hero: the delay, in seconds, between its catch and the level's restart.</summary>
public interface ILevelEnemy
{
    float getDelayForLevelFail();
    void setDelayForLevelFail(float value);
}
