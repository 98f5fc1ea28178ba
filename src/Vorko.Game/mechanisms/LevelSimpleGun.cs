using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A gun that fires a ball to the left every <see cref="step"/> seconds from <see cref="delayStart"/> on, until the hero has failed.</summary>
public sealed class LevelSimpleGun : Component
{
    public const string DefaultBall = "prefabs/level/Fireball 3";

    /// <summary>The ball template; empty takes the built-in one.</summary>
    public string fireballPrefab = "";
    public float delayStart;
    public float step = 1f;
    public float speed = 15f;
    public VorkoController? vorko;

    protected override void Awake()
    {
        vorko = SceneObject.FindOfType<VorkoController>();
        Invoke(nameof(shot), delayStart);
    }

    public void shot()
    {
        if (vorko is { isFailed: true }) return;
        addFireball();
        Invoke(nameof(shot), step);
    }

    public void addFireball()
    {
        if (fireballPrefab.Length == 0) fireballPrefab = DefaultBall;
        var ball = SceneObject.Instantiate(fireballPrefab);
        ball.GetComponent<LevelFireballChapter4>()?.go(Owner, speed);
    }
}
