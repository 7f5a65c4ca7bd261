/*
 * Checks that the sprites the game uses are in ZumbletonGame.Sprites, the list made before the
 * menu. One test gathers what the scene shows while the built-in player plays, another searches
 * the assembly's static fields by reflection, and both compare by reference, so an equal-looking
 * sprite built later still counts as missing. A third checks the set of sprites belonging to each
 * pet.
 */
using System.Reflection;
using Zumbleton.Desktop;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class ArtTests
{
    /// <summary>
    /// Buffers that Shown clears and refills for each root, to avoid new lists at every sample.
    /// They are shared, so Shown must not run on two threads at once.
    /// </summary>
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
        // Equal counts mean that no sprite is in the list twice.
        Assert.Equal(ZumbletonGame.Sprites.Count, made.Count);
        Assert.Contains(made, s => s.space == DrawSpace.Interface);
        using var game = new GameHarness(tutorialSeen: false);
        var session = new AutoplaySession(game.Runtime, 4);
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        // 5,400 frames, looked at every fifth one, which makes 1,080 samples. A sprite shown for
        // fewer than five frames can slip through; the search of static fields does not depend on
        // timing.
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            session.Frame(HeadlessHost.FrameTime);
            game.Runtime.Input.state.EndFrame();
            if (frame % 5 == 0)
                foreach (var root in game.Runtime.Roots) Shown(root, seen);
        }
        // Guards against an empty pass: a session that got stuck early would show few sprites and
        // miss none.
        Assert.True(seen.Count > 40, $"only {seen.Count} sprites seen");
        Assert.Empty(seen.Where(s => !made.Contains(s)).Select(s => s.name));
    }

    [Fact]
    public void Every_sprite_a_static_field_holds_is_in_the_list_made_before_the_menu()
    {
        var made = new HashSet<Sprite>(ZumbletonGame.Sprites, ReferenceEqualityComparer.Instance);
        var missing = new List<string>();
        foreach (var type in typeof(ZumbletonGame).Assembly.GetTypes())
        {
            // Static fields of an open generic type have no value to read until its type arguments
            // are known.
            if (type.IsGenericTypeDefinition) continue;
            // Private fields count too. Held yields nothing for a field of another type or one
            // that is null.
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                foreach (var sprite in Held(field))
                    if (!made.Contains(sprite)) missing.Add($"{type.Name}.{field.Name}: {sprite.name}");
        }
        Assert.Empty(missing);
    }

    // a single sprite, or a set of them such as a run's frames or a pet's look
    static IEnumerable<Sprite> Held(FieldInfo field) =>
        field.FieldType == typeof(Sprite) || typeof(IEnumerable<Sprite>).IsAssignableFrom(field.FieldType)
            ? field.GetValue(null) switch { Sprite one => [one], IEnumerable<Sprite> many => many, _ => [] }
            : [];

    [Fact]
    public void Every_pet_has_its_own_runner_frames_and_a_shop_portrait()
    {
        // Shared by all the pets, so a name used by two of them fails as surely as one repeated
        // within a pet.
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
