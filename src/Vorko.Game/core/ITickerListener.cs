namespace Vorko.Game;

/// <summary>Something that shows timers and wants a refresh about once per real second.</summary>
public interface ITickerListener
{
    /// <summary>Refresh now.</summary>
    void UpdateListener();

    /// <summary>The timer of that id was removed.</summary>
    void RemoveListener(string id);
}
