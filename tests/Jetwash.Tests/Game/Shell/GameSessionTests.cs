using System.Reflection;
using System.Runtime.CompilerServices;
using Jetwash.Game.CarMode;
using Jetwash.Game.Menu;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.Shell;

public sealed class GameSessionTests
{
    /// <summary>What is one per process by nature: the code of the game is compiled once, whichever game asks first.</summary>
    private static readonly string[] ProcessWide = ["LevelWarmUp.compiled", "LevelWarmUp.collidersReady"];

    /// <summary>
    /// Every class-wide member the game publishes, found by looking rather than listed by hand: none is a field (a field
    /// is one value for every game in the process), and each keeps what one game put in it to that game, so that a new
    /// one cannot leak one test's game into another's running beside it.
    /// </summary>
    [Fact]
    public void Every_class_wide_member_of_the_game_belongs_to_the_engine_it_was_set_in()
    {
        var fields = ClassWideFields();
        Assert.True(fields.Count == 0, "Class-wide fields shared by every game in the process: " + string.Join(", ", fields));
        var published = PublishedMembers();
        Assert.Contains(published, p => p.Name == $"{nameof(CarWash_Manager)}.{nameof(CarWash_Manager.instance)}");
        Assert.Contains(published, p => p.Name == $"{nameof(WashingCity)}.{nameof(WashingCity.Current)}");
        Assert.Contains(published, p => p.Name == $"{nameof(RewardRoutes)}.{nameof(RewardRoutes.TripleReward)}");

        using var first = new GameHarness();
        var firsts = PlantAll(first, published);
        using var second = new GameHarness();
        foreach (var p in published)
        {
            Assert.True(p.Property.GetValue(null) is null, $"{p.Name} of the first game shows in a new one");
        }

        var seconds = PlantAll(second, published);
        first.Frame();
        AssertAll(published, firsts, "the first game");
        second.Frame();
        AssertAll(published, seconds, "the second game");
    }

    [Fact]
    public async Task Two_games_stepped_side_by_side_on_two_threads_each_see_their_own_managers()
    {
        static void Play(GameHarness h)
        {
            h.Open(SceneNames.MainMenu);
            for (var frame = 0; frame < 120; frame++)
            {
                h.Frame();
                Assert.Same(h.Engine, Menu_Manager.instance?.Engine);
            }
        }

        using var left = new GameHarness();
        using var right = new GameHarness();
        var both = new[] { left, right }.Select(h => Task.Factory.StartNew(() => Play(h), TaskCreationOptions.LongRunning)).ToArray();
        await Task.WhenAll(both);

        // Outside their steps, the test's own flow sees the game it made last.
        Assert.Same(right.Engine, Menu_Manager.instance?.Engine);
        using var third = new GameHarness().Open(SceneNames.MainMenu);
        Assert.Same(third.Engine, Menu_Manager.instance?.Engine);
    }

    private static List<string> ClassWideFields()
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        return [.. typeof(GameSession).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(flags).Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute)))
                .Select(f => $"{t.Name}.{f.Name}"))
            .Where(name => !ProcessWide.Contains(name))];
    }

    private static List<Published> PublishedMembers()
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        return [.. typeof(GameSession).Assembly.GetTypes()
            .SelectMany(t => t.GetProperties(flags).Where(p => p.SetMethod is { IsPublic: true }).Select(p => new Published($"{t.Name}.{p.Name}", p)))];
    }

    /// <summary>Sets every member to a value made for this game (a component on an inactive object of its engine), as a running game would.</summary>
    private static Dictionary<string, object> PlantAll(GameHarness h, List<Published> published)
    {
        var planted = new Dictionary<string, object>();
        foreach (var p in published)
        {
            object value;
            if (p.Property.PropertyType == typeof(Action))
            {
                value = new Action(() => { });
            }
            else
            {
                var type = Concrete(p.Property.PropertyType);
                var holder = h.Engine.Create("Planted " + p.Name);
                holder.SetActive(false);
                value = holder.AddComponent((Component)RuntimeHelpers.GetUninitializedObject(type));
            }

            p.Property.SetValue(null, value);
            planted[p.Name] = value;
        }

        return planted;
    }

    private static void AssertAll(List<Published> published, Dictionary<string, object> planted, string whose)
    {
        foreach (var p in published)
        {
            Assert.True(ReferenceEquals(planted[p.Name], p.Property.GetValue(null)), $"{p.Name} does not read {whose}'s value while it runs");
        }
    }

    /// <summary>The type itself, or for an interface the game's first class that implements it.</summary>
    private static Type Concrete(Type type) =>
        type.IsInterface ? typeof(GameSession).Assembly.GetTypes().First(t => t.IsClass && !t.IsAbstract && type.IsAssignableFrom(t)) : type;

    private sealed record Published(string Name, PropertyInfo Property);
}
