using Vorko.Platform;

// Two components that share a short name, for the documents' ambiguity rule.
namespace Vorko.Tests.Platform.Engine.Left
{
    public class Twin : Component { }
}

namespace Vorko.Tests.Platform.Engine.Right
{
    public class Twin : Component { }
}
