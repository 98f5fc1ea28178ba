using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The outfit rule: the hero wears an outfit through the slots "head" and "cover". "default" leaves the head
/// empty with the easy cover, "easy" adds the knitted cap, any other outfit N takes head_N and cover_N.
/// </summary>
public static class VorkoOutfit
{
    public const string HeadSlot = "head";
    public const string CoverSlot = "cover";
    public const string HeadPrefix = "parts/vorko/skin/head/head_";
    public const string CoverPrefix = "parts/vorko/skin/cover/cover_";

    /// <summary>The head and cover attachments of an outfit (the head empty for none).</summary>
    public static (string Head, string Cover) AttachmentsFor(string? skin) => skin switch
    {
        null or "" or "default" => ("", CoverPrefix + "easy"),
        "easy" => (HeadPrefix + "easy_1", CoverPrefix + "easy"),
        _ => (HeadPrefix + skin, CoverPrefix + skin),
    };

    /// <summary>Dresses a live skeleton; a piece the skeleton lacks is logged by it and the old one kept.</summary>
    public static void apply(SkeletonAnimation? skeleton, string? skin)
    {
        if (skeleton == null) return;
        var (head, cover) = AttachmentsFor(skin);
        skeleton.SetAttachment(HeadSlot, head.Length == 0 ? null : head);
        skeleton.SetAttachment(CoverSlot, cover);
    }
}
