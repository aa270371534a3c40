using Jetwash.Game.Menu;
using Jetwash.Game.Services;

namespace Jetwash.Game.Content;

/// <summary>The class-wide published instances, cleared between runs of the game in one process (tests).</summary>
public static class GameStatics
{
    public static void Reset()
    {
        RemoteValues.Instance = null;
        Menu_Manager.instance = null;
    }
}
