using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Builds every object of the game's one scene, with the values set on each component.</summary>
public sealed class GameScene : ISceneDefinition
{
    /// <inheritdoc/>
    public void Build(SceneRuntime runtime)
    {
        var systems = new GameObject("Systems");
        systems.AddComponent<DataManager>();
        systems.AddComponent<Wallet>();
        systems.AddComponent<InputManager>();
        var gm = systems.AddComponent<GameManager>();
        gm.animationDuration = InterfaceScene.SlideTime;

        runtime.AddRoot(Sounds.Build());
        runtime.AddRoot(systems);
        BuildWorld(runtime, gm);
        var ui = new InterfaceScene(gm);
        ui.Build();
        runtime.AddRoot(ui.canvas);
    }

    static void BuildWorld(SceneRuntime runtime, GameManager gm)
    {
        runtime.AddRoot(WorldScene.Sky());
        runtime.AddRoot(WorldScene.Band("Hills", WorldArt.Hills, -0.9f, 3, WorldScene.HillsOrder));
        runtime.AddRoot(WorldScene.Band("Fields", WorldArt.Fields, -1.9f, 3, WorldScene.FieldsOrder));
        runtime.AddRoot(WorldScene.Band("Ground", WorldArt.Ground, WorldScene.GroundTop - WorldArt.Ground.size.Y / 2, 3, WorldScene.GroundOrder));
        runtime.AddRoot(WorldScene.GroundCollider());
        var burglar = WorldScene.Burglar();
        runtime.AddRoot(burglar.gameObject);
        gm.burglarAnim = burglar;
        var (child, bubble) = WorldScene.Child();
        runtime.AddRoot(child.gameObject);
        gm.childAnim = child;
        gm.chatBubble = bubble;
    }
}
