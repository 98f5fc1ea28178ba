namespace Vorko.Platform;

/// <summary>The oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>Random steps; the pitch sets how often the value changes, so a low pitch rumbles and a high one hisses.</summary>
    Noise,
}
