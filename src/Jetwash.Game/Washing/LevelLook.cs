using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>On a level object: its sky, sun and fog become the scene's when the level is shown.</summary>
public sealed class LevelLook : Behaviour
{
    /// <summary>The level's light and air; null keeps the scene's.</summary>
    public RenderSettings? Sky;

    protected override void OnEnable()
    {
        if (Sky is null)
        {
            return;
        }

        var r = Engine.Render;
        r.SkyTop = Sky.SkyTop;
        r.SkyHorizon = Sky.SkyHorizon;
        r.SunDirection = Sky.SunDirection;
        r.SunColor = Sky.SunColor;
        r.Ambient = Sky.Ambient;
        r.FogColor = Sky.FogColor;
        r.FogStart = Sky.FogStart;
        r.FogEnd = Sky.FogEnd;
        r.Background = Sky.Background;
    }
}
