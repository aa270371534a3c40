/*
 * Guards against one test's game surviving in static members and reaching the next test.
 * Reflection lists the public static members with certain names, PlantAll puts blank objects in
 * those that can be written, and AssertAllCleared expects null in the whole list. The test does
 * this around both the creation and the disposal of a GameHarness, planting anew in between.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Jetwash.Game;
using Jetwash.Game.CarMode;
using Jetwash.Game.Menu;
using Jetwash.Game.Washing;

namespace Jetwash.Tests.Game;

public sealed class GameStaticsTests
{
    /// <summary>
    /// Every class-wide instance the game publishes, found by looking rather than listed by hand, so that a new
    /// one that the reset forgets fails here instead of leaking one test's game into the next.
    /// </summary>
    [Fact]
    public void Every_published_instance_of_the_game_is_cleared_when_a_harness_starts_and_ends()
    {
        var published = PublishedInstances();
        // These three known owners show that the search works; with an empty list the later loops
        // would pass without checking anything.
        Assert.Contains(published, p => p.Owner == typeof(CarWash_Manager));
        Assert.Contains(published, p => p.Owner == typeof(Menu_Manager));
        Assert.Contains(published, p => p.Owner == typeof(WashingCity));
        try
        {
            PlantAll(published);
            using (new GameHarness())
            {
                AssertAllCleared(published, "a harness started");
                // Starting the harness has just emptied the members, so they are filled again;
                // otherwise the check after disposal would prove nothing.
                PlantAll(published);
            }

            AssertAllCleared(published, "a harness ended");
        }
        finally
        {
            // Runs after a failed assertion too, so planted blanks do not stay behind for other
            // tests.
            GameStatics.Reset();
        }
    }

    private static List<Published> PublishedInstances()
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<Published>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            // An open generic type has no single static value to read, and reflection throws when
            // asked for one.
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var field in type.GetFields(flags))
            {
                if (IsInstanceName(field.Name) && !field.IsLiteral)
                {
                    // A readonly field gets no setter: it is never planted but is still checked
                    // for null. Constants were left out by IsLiteral.
                    found.Add(new Published(type, field.Name, field.FieldType, field.GetValue, field.IsInitOnly ? null : v => field.SetValue(null, v)));
                }
            }

            foreach (var property in type.GetProperties(flags))
            {
                if (IsInstanceName(property.Name) && property.GetMethod is { IsPublic: true })
                {
                    // SetMethod returns a non-public setter as well, so a property with a private
                    // set is planted too; it is null only when there is no setter.
                    var setter = property.SetMethod is null ? null : (Action<object?>)(v => property.SetValue(null, v));
                    // The ignored argument gives this getter the same shape as FieldInfo.GetValue,
                    // so fields and properties share one record.
                    found.Add(new Published(type, property.Name, property.PropertyType, _ => property.GetValue(null), setter));
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Exact and case-sensitive: a static published under another name is not covered by the test.
    /// </summary>
    private static bool IsInstanceName(string name) => name is "instance" or "Instance" or "Current";

    /// <summary>The type itself, or for an interface the game's first class that implements it.</summary>
    private static Type Concrete(Type type) =>
        type.IsInterface ? typeof(GameStatics).Assembly.GetTypes().First(t => t.IsClass && !t.IsAbstract && type.IsAssignableFrom(t)) : type;

    /// <summary>Sets every published instance that can be set, as a game left running would have.</summary>
    private static void PlantAll(List<Published> published)
    {
        foreach (var p in published)
        {
            // Makes the object without running a constructor, which is enough because it is only
            // compared with null. An interface cannot be made this way, hence the call to
            // Concrete.
            p.Set?.Invoke(RuntimeHelpers.GetUninitializedObject(Concrete(p.Type)));
            // Reads the value back, since a setter that ignored the blank would make the later
            // null check meaningless.
            Assert.True(p.Set is null || p.Get(null) is not null, $"{p.Owner.Name}.{p.Name} could not be set");
        }
    }

    private static void AssertAllCleared(List<Published> published, string when)
    {
        foreach (var p in published)
        {
            Assert.True(p.Get(null) is null, $"{p.Owner.Name}.{p.Name} is still set after {when}");
        }
    }

    /// <summary>
    /// Set is null for a member that cannot be written; Get takes a target that static members
    /// ignore.
    /// </summary>
    private sealed record Published(Type Owner, string Name, Type Type, Func<object?, object?> Get, Action<object?>? Set);
}
