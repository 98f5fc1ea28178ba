using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The outfit rule: an outfit dresses a hero skeleton through the default attachments of its slots "head" and
/// "cover". Shared by the hero, the screens and every creature that swallows him.
/// </summary>
public static class VorkoOutfit
{
    public const string HeadSlot = "head";
    public const string CoverSlot = "cover";
    public const string DefaultOutfit = "default";
    public const string EasyOutfit = "easy";
    public const string EasyCover = "parts/vorko/skin/cover/cover_easy";

    /// <summary>The head attachment of an outfit: none for "default".</summary>
    public static string HeadOf(string outfit) => outfit switch
    {
        DefaultOutfit or "" => "",
        EasyOutfit => "parts/vorko/skin/head/head_easy_1",
        _ => "parts/vorko/skin/head/head_" + outfit,
    };

    /// <summary>The cover attachment of an outfit.</summary>
    public static string CoverOf(string outfit) => outfit is DefaultOutfit or EasyOutfit or "" ? EasyCover : "parts/vorko/skin/cover/cover_" + outfit;

    /// <summary>Sets the outfit's attachments as the defaults of the skeleton's source; they show from its next reset.</summary>
    public static void dress(SkeletonAnimation skeleton, string outfit)
    {
        if (skeleton == null) return;
        skeleton.SetSlotDefaultAttachment(HeadSlot, HeadOf(outfit));
        skeleton.SetSlotDefaultAttachment(CoverSlot, CoverOf(outfit));
    }
}
