using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A tube whose mouth is the door on its own object: the door takes the hero in and lets him out.</summary>
public class LevelDoorPortal : LevelPortal
{
    public LevelEnterExit? door;

    public override void configurate() => base.configurate();

    public override void specialSetup()
    {
        door = GetComponent<LevelEnterExit>();
        if (door == null)
        {
            Log.Error($"LevelDoorPortal '{Owner.Path}' has no door on its object; it takes nobody in");
            return;
        }
        door.onDoorIn_evnt += onDoorIn;
    }

    public void onDoorIn(VorkoController vorko_in)
    {
        vorko = vorko_in;
        hideVorko(vorko_in);
    }

    public override void showVorko(VorkoController? vorko_in, LevelVorkoShadow? shadowVorko)
    {
        vorko = vorko_in;
        if (vorko_in != null) door?.vorkoMustGoesOutFromPortal(vorko_in);
    }
}
