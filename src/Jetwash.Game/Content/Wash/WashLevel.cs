using System.Globalization;
using System.Numerics;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.Wash;

/// <summary>
/// Turns one level's definition into its scene object, hidden until the set-up shows it: the start point,
/// the scenery, the dirt objects (tagged "Dirt", named by number, each with its dirt mask, counter, dirt-check
/// clip and clean twin), the clean models with their pop, the counters, and the progress tracker wired to them.
/// Masks are made only when the level is shown, so hidden levels cost no dirt memory; where the level was
/// got ready ahead, its dirt objects take their washable texels from that.
/// </summary>
internal static class WashLevel
{
    public static GameObject Build(Engine engine, LevelDefinition definition, int index, WashHud hud, IReadOnlyList<ChartCoverage>? prepared = null) =>
        Build(engine, definition, index, hud, new Placement("Level" + (index + 1).ToString(CultureInfo.InvariantCulture), null, Pose.At(0f, 0f, 0f),
            new LevelReach(engine.Physics, LevelReach.StartEye(definition))), prepared);

    /// <summary>
    /// A level standing somewhere in a bigger scene: under <see cref="Placement.Parent"/> at <see cref="Placement.Where"/>, its dirt laid
    /// where <see cref="Placement.Reach"/> says the jet can land.
    /// </summary>
    public static GameObject Build(Engine engine, LevelDefinition definition, int index, WashHud hud, Placement placement,
        IReadOnlyList<ChartCoverage>? prepared = null)
    {
        var level = engine.Create(placement.Name, placement.Parent);
        level.SetActive(false);
        Place(level.Transform, placement.Where, Vector3.One);
        level.AddComponent<LevelLook>().Sky = definition.Sky;
        var details = level.AddComponent<Level_Details>();

        var start = engine.Create("PlayerPos", level.Transform);
        start.Tag = WashTags.PlayerPos;
        Place(start.Transform, definition.Start, Vector3.One);

        var props = engine.Create("Props", level.Transform);
        foreach (var prop in definition.Props)
        {
            var piece = engine.Create(prop.Name, props.Transform);
            Place(piece.Transform, prop.Pose, prop.Scale);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = prop.Mesh;
            renderer.Material = prop.Material;
            if (prop.Solid)
            {
                piece.AddComponent<MeshCollider>().Mesh = prop.Mesh;
            }
        }

        var dirtGroup = engine.Create("Dirt", level.Transform);
        dirtGroup.AddComponent<DirtLevelCounter>().Total = hud.TotalWash;
        var cleanGroup = engine.Create("Clean", level.Transform);

        var reach = placement.Reach;
        var count = definition.DirtObjects.Count;
        var counters = new GameObject[count];
        var dirtObjects = new GameObject[count];
        var cleanModels = new Animator[count];
        for (var i = 0; i < count; i++)
        {
            var dirtObject = definition.DirtObjects[i];
            var counter = WashHud.ObjectCounter(hud.Counters, i, dirtObject.Label);
            counters[i] = counter.GameObject;

            var clean = engine.Create("Clean" + i.ToString(CultureInfo.InvariantCulture), cleanGroup.Transform);
            Place(clean.Transform, dirtObject.Pose, dirtObject.Scale);
            var cleanRenderer = clean.AddComponent<MeshRenderer>();
            cleanRenderer.Mesh = dirtObject.Mesh;
            cleanRenderer.Material = dirtObject.CleanMaterial;
            cleanRenderer.Enabled = false;
            var cleanCollider = clean.AddComponent<MeshCollider>();
            cleanCollider.Mesh = dirtObject.Mesh;
            cleanCollider.Enabled = false;
            var pop = clean.AddComponent<Animator>();
            pop.Motion = new CleanPop(clean.Transform, Sparkle(engine, clean.Transform, dirtObject)).Play;
            pop.Enabled = false;
            cleanModels[i] = pop;

            var dirt = engine.Create(i.ToString(CultureInfo.InvariantCulture), dirtGroup.Transform);
            dirt.Tag = WashTags.Dirt;
            Place(dirt.Transform, dirtObject.Pose, dirtObject.Scale);
            var renderer = dirt.AddComponent<MeshRenderer>();
            renderer.Mesh = dirtObject.Mesh;
            renderer.Material = dirtObject.CleanMaterial;
            dirt.AddComponent<MeshCollider>().Mesh = dirtObject.Mesh;
            var surface = dirt.AddComponent<PaintableSurface>();
            surface.MaskSize = dirtObject.MaskSize;
            surface.Look = dirtObject.Look;
            surface.Tint = dirtObject.Tint;
            surface.Coverage = dirtObject.Coverage;
            surface.Seed = index * 37 + i;
            surface.Counter = counter;
            surface.Reachable = reach.CanReach;
            surface.Covered = reach.Covered;
            surface.PreparedCoverage = prepared?[i];
            dirt.AddComponent<Animator>().Motion = new DirtHighlight(surface, WashTags.DirtTrigger).Play;
            var twin = dirt.AddComponent<CleanTwin>();
            twin.CleanRenderer = cleanRenderer;
            twin.CleanCollider = cleanCollider;
            dirtObjects[i] = dirt;
        }

        details.OBJTxt = counters;
        details.OBJs = dirtObjects;
        details.OriginalOBJ = cleanModels;
        details.TotalWash = hud.TotalWash;
        details.ComTotalWash = definition.ComTotalWash;
        details.WashComPercent = definition.WashComPercent;
        return level;
    }

    /// <summary>Where a level is made: its object's name, parent and pose there, and the reach its dirt is laid by.</summary>
    internal sealed record Placement(string Name, Transform? Parent, Pose Where, LevelReach Reach);

    /// <summary>Puts a level's piece where its definition says, under its parent.</summary>
    internal static void Place(Transform t, Pose pose, Vector3 scale)
    {
        t.LocalPosition = pose.Position;
        t.LocalEulerAngles = pose.EulerDegrees;
        t.LocalScale = scale;
    }

    private static ParticleSystem Sparkle(Engine engine, Transform model, DirtDefinition dirtObject)
    {
        var sparkle = engine.Create("Sparkle", model);
        sparkle.Transform.LocalPosition = (dirtObject.Mesh.BoundsMin + dirtObject.Mesh.BoundsMax) * 0.5f;
        // Upwards: the emitter's forward is its -Z, turned to point at the sky.
        sparkle.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var system = sparkle.AddComponent<ParticleSystem>();
        system.EmissionRate = 0f;
        system.StartSpeed = 3.5f;
        system.StartLifetime = 0.9f;
        system.StartSize = 0.05f;
        system.SpreadX = 60f;
        system.SpreadY = 60f;
        system.GravityModifier = 0.5f;
        system.StartColor = Palette.Sun;
        system.EndColor = Palette.Foam.WithAlpha(0f);
        return system;
    }
}
