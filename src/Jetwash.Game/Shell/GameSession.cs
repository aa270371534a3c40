using Jetwash.Runtime;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Shell;

/// <summary>
/// What the game publishes for every behaviour to reach by name (the managers' <c>instance</c> members, the city the
/// washing part is held in, the reward routes), kept per engine: each engine owns one session, made with its first
/// use and gone with it, so two games in one process (tests side by side) never see each other's and a new game
/// starts with none. The class-wide members are properties over it; they find it through <see cref="Current"/>.
/// Like all game state it is read and written on the main thread only (workers hand their callbacks over first).
/// </summary>
public sealed class GameSession
{
    private readonly Dictionary<Type, object?> slots = [];

    /// <summary>
    /// The session of the engine running on this flow of control (<see cref="Engine.Current"/>): the one stepping
    /// now, or for code outside a frame (a test between its steps) the one loaded or stepped last; null before any.
    /// </summary>
    public static GameSession? Current => Engine.Current?.Session<GameSession>();

    /// <summary>The session of this engine.</summary>
    public static GameSession Of(Engine engine) => engine.Session<GameSession>();

    /// <summary>The published <typeparamref name="T"/> of the current session, or null.</summary>
    public static T? Find<T>() where T : class => Current?.Get<T>();

    /// <summary>
    /// Publishes <paramref name="value"/> as the <typeparamref name="T"/>: in its own engine's session when it is a
    /// component, so a behaviour always lands in its own game's; a null (clearing it) goes to the current session.
    /// </summary>
    public static void Publish<T>(T? value) where T : class
    {
        var session = value is Component c ? Of(c.Engine) : Current;
        if (session is null)
        {
            throw new InvalidOperationException($"No engine runs on this thread to publish a {typeof(T).Name} in");
        }

        session.Set(value);
    }

    /// <summary>The <typeparamref name="T"/> published in this session, or null.</summary>
    public T? Get<T>() where T : class => slots.TryGetValue(typeof(T), out var value) ? (T?)value : null;

    /// <summary>Publishes <paramref name="value"/> as this session's <typeparamref name="T"/> (null clears it).</summary>
    public void Set<T>(T? value) where T : class => slots[typeof(T)] = value;

    /// <summary>This session's <typeparamref name="T"/>, for state of the run that is not a published object; made on first use.</summary>
    public T State<T>() where T : class, new()
    {
        if (Get<T>() is { } kept)
        {
            return kept;
        }

        var made = new T();
        Set(made);
        return made;
    }
}
