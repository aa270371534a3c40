namespace Jetwash.Game.Content.City;

/// <summary>
/// One of the city's six vehicles: its index (the vehicle list's entry and the washing part's vehicle number), what it
/// is, its paint, and the measures its body is built and its wheels placed from, lengthwise along x.
/// </summary>
public sealed record VehicleKind(int Index, string Name, string Colour, float Length, float Width, float BodyHeight, float CabinLength,
    float CabinHeight, float CabinShift, float WheelBase, float Tyre, bool PanelVan = false, bool OpenBed = false)
{
    /// <summary>Height of the floor above the ground: the body sits on three quarters of a tyre.</summary>
    public float Floor => Tyre * 0.75f;

    /// <summary>Top of the roof.</summary>
    public float Height => Floor + BodyHeight + CabinHeight;

    /// <summary>The six, by index.</summary>
    public static IReadOnlyList<VehicleKind> All { get; } =
    [
        new(0, "Hatchback", "#E5484D", 3.9f, 1.7f, 0.62f, 2.1f, 0.6f, -0.3f, 2.5f, 0.32f),
        new(1, "Van", "#F4F1EA", 4.9f, 1.9f, 0.75f, 3.9f, 1.25f, -0.45f, 3.1f, 0.35f, PanelVan: true),
        new(2, "SUV", "#2EBD59", 4.5f, 1.85f, 0.8f, 2.7f, 0.72f, -0.35f, 2.8f, 0.38f),
        new(3, "Coupe", "#FFC93C", 4.2f, 1.8f, 0.5f, 1.7f, 0.48f, -0.35f, 2.6f, 0.3f),
        new(4, "Saloon", "#1E90FF", 4.6f, 1.75f, 0.6f, 2.3f, 0.58f, -0.2f, 2.75f, 0.32f),
        new(5, "Pickup", "#FF8A3D", 5.0f, 1.9f, 0.8f, 1.7f, 0.75f, 0.75f, 3.1f, 0.4f, OpenBed: true),
    ];
}
