using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Builds every object of the game's one scene.</summary>
public sealed class GameScene : ISceneDefinition
{
    /// <inheritdoc/>
    public void Build(SceneRuntime runtime)
    {
    }
}
