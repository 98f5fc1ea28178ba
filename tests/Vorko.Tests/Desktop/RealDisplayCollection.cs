namespace Vorko.Tests.Desktop;

/// <summary>
/// Tests that run the game in a real window and time real input. They run alone, after the rest of
/// the suite, so a busy machine cannot starve the window of frames while clicks are being counted.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealDisplayCollection
{
    public const string Name = "Real display";
}
