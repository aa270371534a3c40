namespace Jetwash.Runtime.Rendering;

/// <summary>When a long face or strip is cut into several charts, so no chart stretches the atlas.</summary>
internal static class ChartCuts
{
    /// <summary>Longest side of a chart against its shortest before it is cut.</summary>
    public const float Aspect = 3f;

    /// <summary>Charts up to this long are never cut: many slivers cost more gutter than one strip.</summary>
    public const float UncutLength = 0.6f;
}
