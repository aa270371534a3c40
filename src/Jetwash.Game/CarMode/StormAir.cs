using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.CarMode;

/// <summary>The sky, fog and sunlight of a scene's render settings that the dust storm changes, kept so they can be put back exactly.</summary>
public readonly record struct StormAir(Rgba SkyTop, Rgba SkyHorizon, Rgba FogColor, float FogStart, float FogEnd, Rgba SunColor)
{
    /// <summary>What <paramref name="render"/> holds now.</summary>
    public static StormAir Of(RenderSettings render) =>
        new(render.SkyTop, render.SkyHorizon, render.FogColor, render.FogStart, render.FogEnd, render.SunColor);

    /// <summary>
    /// The air on its way from <paramref name="clear"/> to <paramref name="storm"/>: the horizon, the fog's colour and the
    /// sunlight <paramref name="tint"/> of the way, the top of the sky and the fog's distances <paramref name="density"/>
    /// of the way. A tint ahead of the density shows the storm on the horizon before it closes in.
    /// </summary>
    public static StormAir Lerp(in StormAir clear, in StormAir storm, float tint, float density) => new(
        Rgba.Lerp(clear.SkyTop, storm.SkyTop, density),
        Rgba.Lerp(clear.SkyHorizon, storm.SkyHorizon, tint),
        Rgba.Lerp(clear.FogColor, storm.FogColor, tint),
        clear.FogStart + ((storm.FogStart - clear.FogStart) * density),
        clear.FogEnd + ((storm.FogEnd - clear.FogEnd) * density),
        Rgba.Lerp(clear.SunColor, storm.SunColor, tint));

    /// <summary>Writes this air into <paramref name="render"/>.</summary>
    public void ApplyTo(RenderSettings render)
    {
        render.SkyTop = SkyTop;
        render.SkyHorizon = SkyHorizon;
        render.FogColor = FogColor;
        render.FogStart = FogStart;
        render.FogEnd = FogEnd;
        render.SunColor = SunColor;
    }
}
