using Jetwash.Game.Services;
using Jetwash.Runtime;

namespace Jetwash.Game.Content.Hub;

/// <summary>Gives a scene its analytics wrapper, which starts the service when the scene starts.</summary>
public static class SceneAnalytics
{
    /// <summary>Adds the wrapper on an object of its own; create it before the scene's controls that report to it.</summary>
    public static analytics_custom Place(Engine engine) => engine.Create("analytics_custom").AddComponent<analytics_custom>();
}
