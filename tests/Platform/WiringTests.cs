using System.Reflection;
using System.Text.Json;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

/// <summary>
/// What the code states by hand so that it runs compiled ahead of time (no reflection in the game): each plain record's
/// list of fields, and which components run every frame or physics step. A field or a hook left out of it is found here.
/// </summary>
public class WiringTests
{
    static readonly Assembly[] Ours = [typeof(Component).Assembly, typeof(ZumbletonGame).Assembly, typeof(Zumbleton.Fuzz.FuzzTarget).Assembly, typeof(WiringTests).Assembly];

    static IEnumerable<Type> Types() => Ours.SelectMany(a => a.GetTypes()).Where(t => t is { IsClass: true, IsAbstract: false, IsGenericTypeDefinition: false });

    [Fact]
    public void Every_plain_record_writes_each_public_field_once_in_declaration_order()
    {
        var records = Types().Where(typeof(IPlainRecord).IsAssignableFrom).ToList();
        Assert.True(records.Count >= 12, $"found only {records.Count} plain records");
        foreach (var type in records)
        {
            var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.MetadataToken).Select(f => f.Name);
            using var written = JsonDocument.Parse(PlainJson.ToJson((IPlainRecord)Activator.CreateInstance(type)!));
            Assert.Equal([.. fields], written.RootElement.EnumerateObject().Select(m => m.Name).ToArray());
        }
    }

    [Fact]
    public void A_component_with_an_update_or_fixed_update_method_runs_it()
    {
        foreach (var type in Types().Where(typeof(Component).IsAssignableFrom))
            foreach (var (hook, runs) in new[] { ("Update", typeof(IUpdate)), ("FixedUpdate", typeof(IFixedUpdate)) })
            {
                var declared = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                Assert.False(declared != null && !runs.IsAssignableFrom(type), $"{type.Name} has {hook}() but is not an {runs.Name}, so it is never called");
            }
    }
}
