/*
 * Assembles the whole scene in code and registers its root objects with the runtime. GameManager
 * is created first because the interface is wired to it, and the interface is built before the
 * track because the track's links carry the counters' pop-ups. The world's characters are handed
 * to GameManager as they are made, and the shop receives the links last, once both it and the
 * dragon exist.
 */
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
        systems.AddComponent<RunRecorder>();
        var tutorial = systems.AddComponent<Tutorial>();
        var gm = systems.AddComponent<GameManager>();
        gm.animationDuration = InterfaceScene.SlideTime;
        var ui = new InterfaceScene(gm);
        ui.Build();
        // The panel field stays null until ui.Build() has run, so this cannot move above it.
        tutorial.tutorial = ui.tutorialPanel;
        // Replay objects exist only when the platform supplies a replay service.
        if (runtime.Services.Replay != null) ReplayScene.Build(systems, ui.canvas);

        runtime.AddRoot(Sounds.Build());
        runtime.AddRoot(systems);
        BuildWorld(runtime, gm);
        var links = BuildTrack(runtime, ui);
        ShopScene.GiveRunners(ui.shop, links);
        runtime.AddRoot(ui.canvas);
    }

    /// <summary>
    /// Needs ui.Build() to have run: before that, gemsAdded and coinsAdded are still null and would
    /// be copied into the links as such.
    /// </summary>
    static SceneLinks BuildTrack(SceneRuntime runtime, InterfaceScene ui)
    {
        runtime.AddRoot(HazardScene.Spawner());
        runtime.AddRoot(HazardScene.PowerUps());
        runtime.AddRoot(HazardScene.Collectibles());
        var dragon = HazardScene.Dragon();
        runtime.AddRoot(dragon.gameObject);
        return new SceneLinks { dragon = dragon, gemsAdded = ui.gemsAdded, coinsAdded = ui.coinsAdded };
    }

    static void BuildWorld(SceneRuntime runtime, GameManager gm)
    {
        runtime.AddRoot(WorldScene.Sky());
        runtime.AddRoot(WorldScene.MenuClouds());
        runtime.AddRoot(WorldScene.Clouds());
        // The far bands keep a fixed ratio to the track. Hills move at 0.6 against 7, so their
        // growth is 0.6 / 7 of TrackGrowth and their boosted speed about 0.6 / 7 of 15, or 1.3.
        // Fields do the same with 2.6 and 5.6. Change a speed and the other two figures must
        // follow, or the depth effect drifts as the run speeds up.
        runtime.AddRoot(WorldScene.Band("Hills", WorldArt.Hills, -0.9f, WorldScene.HillsOrder, 0.6f, 0.6f / 7f * HazardScene.TrackGrowth, 1.3f));
        runtime.AddRoot(WorldScene.Band("Fields", WorldArt.Fields, -1.9f, WorldScene.FieldsOrder, 2.6f, 2.6f / 7f * HazardScene.TrackGrowth, 5.6f));
        runtime.AddRoot(WorldScene.Props());
        // A band is placed by its centre, so half the height is taken off to bring its upper edge
        // to GroundTop, where the obstacles stand.
        runtime.AddRoot(WorldScene.Band("Ground", WorldArt.Ground, WorldScene.GroundTop - WorldArt.Ground.size.Y / 2, WorldScene.GroundOrder,
            HazardScene.TrackSpeed, HazardScene.TrackGrowth, HazardScene.BoostedTrackSpeed));
        runtime.AddRoot(WorldScene.GroundCollider());
        runtime.AddRoot(WorldScene.Shadow());
        runtime.AddRoot(RunnerScene.Ghost());
        var burglar = WorldScene.Burglar();
        runtime.AddRoot(burglar.gameObject);
        gm.burglarAnim = burglar;
        var (child, bubble) = WorldScene.Child();
        runtime.AddRoot(child.gameObject);
        gm.childAnim = child;
        gm.chatBubble = bubble;
    }
}
