using Brindlewick.Engine.Core;

namespace Brindlewick.App;

/// <summary>Marks the name of the first scene; it does nothing at run time.</summary>
public sealed class LoadFirstScene : Component
{
    public string SceneName = GameScenes.FirstSceneName;
}
