using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The privacy step that limits the analytics service's user tracking.</summary>
public static class DataPrivacyOptInFlow
{
    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): tracking is not limited.</summary>
    public static void Forget() => LimitUserTracking = false;

    /// <summary>True once user tracking is to be limited; the analytics bridge reads it.</summary>
    public static bool LimitUserTracking { get; private set; }

    /// <summary>Switches on the limit on user tracking.</summary>
    public static void InitStepOne()
    {
        LimitUserTracking = true;
        Log.Info("DataPrivacyOptInFlow: user tracking is limited.");
    }
}
