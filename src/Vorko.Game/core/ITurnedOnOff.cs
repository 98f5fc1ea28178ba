namespace Vorko.Game;

/// <summary>Something that can be switched off so that it no longer acts, and on again.</summary>
public interface ITurnedOnOff
{
    void TurnOn();
    void TurnOff();
}
