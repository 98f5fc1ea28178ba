using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Keeps its object on a bone of the skeleton on its parent object, keeping its own depth, so a text laid over
/// the skeleton's picture moves in and out with it.
/// </summary>
public sealed class FollowBone : Component
{
    public string bone = "";

    SkeletonAnimation? skeleton;
    bool reported;

    protected override void Start()
    {
        skeleton = Transform.Parent?.Owner.GetComponent<SkeletonAnimation>();
        Follow();
    }

    // After the skeleton has posed itself for the frame.
    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (skeleton?.BonePosition(bone) is { } at)
        {
            Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
            return;
        }
        if (reported) return;
        reported = true;
        Log.Error($"FollowBone '{Owner.Path}': no bone '{bone}' on a skeleton of the parent object.");
    }
}
