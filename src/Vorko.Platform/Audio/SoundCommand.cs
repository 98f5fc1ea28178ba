namespace Vorko.Platform;

/// <summary>What a command entry of the sound table does instead of playing a tone.</summary>
public enum SoundCommandKind { PauseAll, ResumeAll, StopAll, StopGroup }

/// <summary>A command entry of the sound table, such as "stop_group:ui".</summary>
public sealed record SoundCommand(SoundCommandKind Kind, string Group = "")
{
    /// <summary>Reads "pause_all", "resume_all", "stop_all" or "stop_group:&lt;name&gt;"; null when it is none of them.</summary>
    public static SoundCommand? Parse(string text)
    {
        text = text.Trim();
        switch (text)
        {
            case "pause_all": return new SoundCommand(SoundCommandKind.PauseAll);
            case "resume_all": return new SoundCommand(SoundCommandKind.ResumeAll);
            case "stop_all": return new SoundCommand(SoundCommandKind.StopAll);
        }
        const string stopGroup = "stop_group:";
        if (text.StartsWith(stopGroup, StringComparison.Ordinal) && text.Length > stopGroup.Length)
            return new SoundCommand(SoundCommandKind.StopGroup, text[stopGroup.Length..].Trim());
        return null;
    }
}
