using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.CarMode;

/// <summary>The sky, fog and sunlight of a scene's render settings that the dust storm changes, kept so they can be put back exactly.</summary>
public readonly record struct StormAir(Rgba SkyTop, Rgba SkyHorizon, Rgba FogColor, float FogStart, float FogEnd, Rgba SunColor)
{
    /// <summary>What <paramref name="render"/> holds now.</summary>
    public static StormAir Of(RenderSettings render) =>
        new(render.SkyTop, render.SkyHorizon, render.FogColor, render.FogStart, render.FogEnd, render.SunColor);

    /// <summary>The air <paramref name="amount"/> of the way from <paramref name="clear"/> to <paramref name="storm"/>.</summary>
    public static StormAir Lerp(in StormAir clear, in StormAir storm, float amount) => new(
        Rgba.Lerp(clear.SkyTop, storm.SkyTop, amount),
        Rgba.Lerp(clear.SkyHorizon, storm.SkyHorizon, amount),
        Rgba.Lerp(clear.FogColor, storm.FogColor, amount),
        clear.FogStart + ((storm.FogStart - clear.FogStart) * amount),
        clear.FogEnd + ((storm.FogEnd - clear.FogEnd) * amount),
        Rgba.Lerp(clear.SunColor, storm.SunColor, amount));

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
