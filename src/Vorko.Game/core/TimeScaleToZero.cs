using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Stops game time while enabled, when time ran normally; gives it back only if it stopped it.</summary>
public sealed class TimeScaleToZero : Component
{
    /// <summary>Set when this component set the time scale to 0.</summary>
    public bool setByMe;

    protected override void OnEnable()
    {
        setByMe = false;
        if (Time.TimeScale == 1)
        {
            Time.TimeScale = 0;
            setByMe = true;
        }
    }

    protected override void OnDisable()
    {
        if (setByMe) Time.TimeScale = 1;
    }
}
