using Zumbleton.Desktop;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class ArtTests
{
    static readonly List<SpriteRenderer> renderers = new();
    static readonly List<Image> images = new();

    static void Shown(GameObject root, HashSet<Sprite> seen)
    {
        renderers.Clear();
        images.Clear();
        root.GetComponentsInChildren(renderers);
        root.GetComponentsInChildren(images);
        foreach (var r in renderers)
            if (r.sprite != null) seen.Add(r.sprite);
        foreach (var i in images)
            if (i.sprite != null) seen.Add(i.sprite);
    }

    [Fact]
    public void Every_sprite_a_minute_of_play_shows_is_among_those_made_before_the_menu()
    {
        var made = new HashSet<Sprite>(ZumbletonGame.Sprites, ReferenceEqualityComparer.Instance);
        Assert.Equal(ZumbletonGame.Sprites.Count, made.Count);
        Assert.Contains(made, s => s.space == DrawSpace.Interface);
        using var game = new GameHarness(tutorialSeen: false);
        var session = new AutoplaySession(game.Runtime, 4);
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            session.Frame(HeadlessHost.FrameTime);
            game.Runtime.Input.state.EndFrame();
            if (frame % 5 == 0)
                foreach (var root in game.Runtime.Roots) Shown(root, seen);
        }
        Assert.True(seen.Count > 40, $"only {seen.Count} sprites seen");
        Assert.Empty(seen.Where(s => !made.Contains(s)).Select(s => s.name));
    }

    [Fact]
    public void Every_pet_has_its_own_runner_frames_and_a_shop_portrait()
    {
        var names = new HashSet<string>();
        foreach (var pet in Enum.GetValues<PetName>())
        {
            var look = PetArt.For(pet);
            Assert.Equal((2, 4, 2), (look.idle.Length, look.run.Length, look.dead.Length));
            Assert.Equal(DrawSpace.Interface, look.portrait.space);
            foreach (var sprite in look)
            {
                Assert.StartsWith($"char.{pet.ToString().ToLowerInvariant()}.", sprite.name);
                Assert.True(names.Add(sprite.name), $"{sprite.name} is used twice");
                if (sprite != look.portrait) Assert.Equal(DrawSpace.World, sprite.space);
            }
        }
        Assert.NotNull(PetArt.Chick.slam);
    }
}
